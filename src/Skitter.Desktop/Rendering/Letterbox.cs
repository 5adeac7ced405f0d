namespace Skitter.Desktop.Rendering;

/// <summary>
/// Where the game's portrait picture sits in a window of any shape: as large as fits, centred, with
/// bars on the sides (a wide window) or top and bottom (a tall one). Pixels, top-left origin. The one
/// description of it: the game view draws into it, pointer input is read relative to it
/// (<see cref="Input.InputViewport.Of"/>), the pause overlay lays its panels out over it
/// (<see cref="Overlays.OverlayLayout.For"/>) and the UI maps the engine's screen onto it.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>The game's own shape: portrait 9 : 16, as on the phones it was made for.</summary>
    public const float GameAspect = 9f / 16f;

    /// <summary>True when the picture fills the window (no bars to draw).</summary>
    public bool FillsWindow(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;

    public static Letterbox Fit(int windowWidth, int windowHeight, float aspect = GameAspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, Math.Max(windowWidth, 1), Math.Max(windowHeight, 1));
        float windowAspect = (float)windowWidth / windowHeight;
        // Within half a percent the window is taken as the game's shape, so 540 x 960 needs no bars.
        if (MathF.Abs(windowAspect - aspect) / aspect < 0.005f) return new Letterbox(0, 0, windowWidth, windowHeight);
        if (windowAspect > aspect)
        {
            int w = Math.Max(1, (int)MathF.Round(windowHeight * aspect));
            return new Letterbox((windowWidth - w) / 2, 0, w, windowHeight);
        }
        int h = Math.Max(1, (int)MathF.Round(windowWidth / aspect));
        return new Letterbox(0, (windowHeight - h) / 2, windowWidth, h);
    }
}
