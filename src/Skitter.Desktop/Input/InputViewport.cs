using System.Numerics;
using Skitter.Desktop.Rendering;

namespace Skitter.Desktop.Input;

/// <summary>
/// Where the game's picture sits in the window: its top-left corner and size in window pixels
/// (raylib's top-left origin), and the size of the engine's screen it shows (normally the same;
/// larger or smaller when the shell scales the picture into a letterbox).
/// </summary>
public readonly record struct InputViewport(int OffsetX, int OffsetY, int Width, int Height, int ScreenWidth, int ScreenHeight)
{
    /// <summary>A picture drawn 1:1 at an offset.</summary>
    public InputViewport(int offsetX, int offsetY, int width, int height) : this(offsetX, offsetY, width, height, width, height) { }

    /// <summary>The letterboxed picture, whose size the engine's screen follows.</summary>
    public static InputViewport Of(Letterbox picture) => new(picture.X, picture.Y, picture.Width, picture.Height);

    /// <summary>
    /// A window point (top-left origin, y down) in the engine's screen pixels (bottom-left origin,
    /// y up). Row r of the picture from the top is row ScreenHeight - 1 - r from the bottom. Points
    /// outside the picture come out outside 0..size, so a drag off the edge keeps its direction.
    /// </summary>
    public Vector2 WindowToScreen(Vector2 window)
    {
        float sx = Width > 0 ? (float)ScreenWidth / Width : 1f;
        float sy = Height > 0 ? (float)ScreenHeight / Height : 1f;
        float x = (window.X - OffsetX) * sx;
        float y = ScreenHeight - 1 - (window.Y - OffsetY) * sy;
        return new Vector2(x, y);
    }
}
