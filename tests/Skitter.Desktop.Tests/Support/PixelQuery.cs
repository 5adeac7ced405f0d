using Skitter.Desktop.Rendering.World3D;

namespace Skitter.Desktop.Tests.Support;

/// <summary>Questions a render test asks of a picture.</summary>
public static class PixelQuery
{
    public delegate bool PixelTest(byte r, byte g, byte b);

    public static bool Reddish(byte r, byte g, byte b) => r > 120 && r > g * 2 && r > b * 2;
    public static bool Bluish(byte r, byte g, byte b) => b > 120 && b > r * 2 && b > g * 2;
    public static bool Greenish(byte r, byte g, byte b) => g > 120 && g > r * 2 && g > b * 2;

    /// <summary>How many pixels pass, and their mean column and row (from the top-left).</summary>
    public static (int Count, float X, float Y) Find(this FrameCapture frame, PixelTest test)
    {
        int count = 0;
        double sx = 0, sy = 0;
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
            {
                var (r, g, b, _) = frame.At(x, y);
                if (!test(r, g, b)) continue;
                count++;
                sx += x;
                sy += y;
            }
        return count == 0 ? (0, float.NaN, float.NaN) : (count, (float)(sx / count), (float)(sy / count));
    }

    /// <summary>Number of different RGB colours in the picture.</summary>
    public static int DistinctColors(this FrameCapture frame)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < frame.Rgba.Length; i += 4) seen.Add(frame.Rgba[i] | (frame.Rgba[i + 1] << 8) | (frame.Rgba[i + 2] << 16));
        return seen.Count;
    }

    /// <summary>Largest per-channel difference between a pixel and an engine colour, in 0..255 steps.</summary>
    public static int Difference(this FrameCapture frame, int x, int y, Skitter.Engine.Core.Color expected)
    {
        var (r, g, b, _) = frame.At(x, y);
        int dr = Math.Abs(r - (int)MathF.Round(expected.R * 255f));
        int dg = Math.Abs(g - (int)MathF.Round(expected.G * 255f));
        int db = Math.Abs(b - (int)MathF.Round(expected.B * 255f));
        return Math.Max(dr, Math.Max(dg, db));
    }
}
