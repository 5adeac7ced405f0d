using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>
/// The one place the engine's screen space (pixels of <see cref="World.Screen"/>, origin bottom-left,
/// y up) turns into the draw target's pixels (origin top-left, y down): the screen fills the target
/// rectangle at (X, Y) of Width × Height, scaled when that is not the engine's screen size.
/// </summary>
internal readonly struct WindowMap
{
    /// <param name="picture">Where the engine's screen is drawn in the target (the letterboxed picture, or the whole target).</param>
    public WindowMap(ScreenInfo screen, Letterbox picture)
    {
        X = picture.X;
        Y = picture.Y;
        Width = picture.Width;
        Height = picture.Height;
        Sx = screen.Width > 0 ? (float)Width / screen.Width : 1f;
        Sy = screen.Height > 0 ? (float)Height / screen.Height : 1f;
    }

    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Target pixels per screen pixel, horizontally and vertically.</summary>
    public float Sx { get; }
    public float Sy { get; }

    /// <summary>Target pixels per screen pixel for lengths that have no direction (radii, font sizes).</summary>
    public float Uniform => 0.5f * (Sx + Sy);

    public Vector2 ToTarget(Vector2 screen) => new(X + screen.X * Sx, Y + Height - screen.Y * Sy);

    /// <summary>A bottom-left-origin rectangle in screen pixels as a top-left-origin one in target pixels.</summary>
    public Raylib_cs.Rectangle ToTarget(Rect2D screen) =>
        new(X + screen.X * Sx, Y + Height - (screen.Y + screen.Height) * Sy, screen.Width * Sx, screen.Height * Sy);
}
