using System.Numerics;
using Skitter.Desktop.Rendering;

namespace Skitter.Desktop.Overlays;

/// <summary>
/// Maps the overlays' portrait reference space (540 × 960 units, origin top-left) onto the game's
/// letterboxed picture, so the panels keep their shape and sit over the game in any window or fullscreen.
/// </summary>
public readonly record struct OverlayLayout(float Scale, Vector2 Offset)
{
    public const float RefWidth = 540f, RefHeight = 960f;

    /// <summary>The layout for a window of <paramref name="width"/> × <paramref name="height"/> pixels: the panels cover the game's letterboxed picture.</summary>
    public static OverlayLayout For(int width, int height) => For(Letterbox.Fit(width, height, RefWidth / RefHeight));

    /// <summary>The layout over <paramref name="picture"/> (whole pixels, so within a pixel of the reference shape: the panels fit inside it, centred).</summary>
    public static OverlayLayout For(Letterbox picture)
    {
        float s = MathF.Min(picture.Width / RefWidth, picture.Height / RefHeight);
        if (!(s > 0f)) s = 1f;
        return new OverlayLayout(s, new Vector2(picture.X + (picture.Width - RefWidth * s) * 0.5f, picture.Y + (picture.Height - RefHeight * s) * 0.5f));
    }

    public Vector2 ToScreen(Vector2 reference) => Offset + reference * Scale;

    public Vector2 ToReference(Vector2 screen) => (screen - Offset) / Scale;

    /// <summary>Where along a horizontal track a pointer at <paramref name="pointerX"/> (reference units) sits, 0..1.</summary>
    public static float SliderValue(float pointerX, float trackX, float trackWidth)
    {
        if (!(trackWidth > 0f)) return 0f;
        float t = (pointerX - trackX) / trackWidth;
        return t < 0f ? 0f : t > 1f ? 1f : t;
    }
}
