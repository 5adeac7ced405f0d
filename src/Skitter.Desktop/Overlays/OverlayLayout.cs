using System.Numerics;

namespace Skitter.Desktop.Overlays;

/// <summary>
/// Maps the overlays' portrait reference space (540 × 960 units, origin top-left) into the window,
/// scaled to fit and centred, so the panels keep their shape in any window or fullscreen.
/// </summary>
public readonly record struct OverlayLayout(float Scale, Vector2 Offset)
{
    public const float RefWidth = 540f, RefHeight = 960f;

    /// <summary>The layout for a drawable of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static OverlayLayout For(int width, int height)
    {
        float s = MathF.Min(width / RefWidth, height / RefHeight);
        if (!(s > 0f)) s = 1f;
        return new OverlayLayout(s, new Vector2((width - RefWidth * s) * 0.5f, (height - RefHeight * s) * 0.5f));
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
