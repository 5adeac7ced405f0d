using Raylib_cs;
using Skitter.Desktop.Rendering.Ui;
using Skitter.Engine.Core;
using RColor = Raylib_cs.Color;

namespace Skitter.Desktop.Tests.Ui;

/// <summary>A frame read back from the window: pixels with the top row first, as a player sees them.</summary>
public sealed class UiFrame
{
    private readonly RColor[] _pixels;

    private UiFrame(int width, int height, RColor[] pixels) { Width = width; Height = height; _pixels = pixels; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixel at column x, row y counted from the top.</summary>
    public RColor At(int x, int y) => _pixels[y * Width + x];

    /// <summary>Pixel at engine screen coordinates (bottom-left origin, y up).</summary>
    public RColor AtScreen(float x, float y) => At((int)x, Height - 1 - (int)y);

    /// <summary>How many pixels of the top-left-origin rectangle pass <paramref name="test"/>.</summary>
    public int Count(int x, int y, int w, int h, Func<RColor, bool> test)
    {
        int n = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (test(At(i, j))) n++;
        return n;
    }

    public static bool Near(RColor a, RColor b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    public static string Show(RColor c) => $"({c.R}, {c.G}, {c.B}, {c.A})";

    /// <summary>
    /// Clears the window to <paramref name="background"/>, draws the world's UI with
    /// <paramref name="renderer"/>, and reads the picture back before it is presented (after the
    /// swap the back buffer is undefined). Saves it under the test output folder as <paramref name="name"/>.png.
    /// </summary>
    public static UiFrame Render(UiWindow window, World world, UiRenderer renderer, string name, RColor? background = null, Action? before = null)
    {
        return window.Run(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background ?? new RColor(0, 0, 0, 255));
            before?.Invoke();
            renderer.Draw(world, window.ActualWidth, window.ActualHeight);
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            var frame = FromImage(img);
            Save(img, name);
            Raylib.UnloadImage(img);
            Raylib.EndDrawing();
            return frame;
        });
    }

    private static UiFrame FromImage(Image img)
    {
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var px = new RColor[img.Width * img.Height];
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                px[y * img.Width + x] = Raylib.GetImageColor(img, x, y);
        return new UiFrame(img.Width, img.Height, px);
    }

    private static void Save(Image img, string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "ui-screens");
        Directory.CreateDirectory(dir);
        Raylib.ExportImage(img, Path.Combine(dir, name + ".png"));
    }
}
