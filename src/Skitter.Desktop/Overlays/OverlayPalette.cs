using Raylib_cs;

namespace Skitter.Desktop.Overlays;

/// <summary>The overlays' colours: cheerful and saturated, one accent per panel, dark outlines on white text.</summary>
public static class OverlayPalette
{
    public static readonly Color Dim = new(18, 24, 58, 150);
    public static readonly Color Panel = new(255, 250, 240, 255);
    public static readonly Color Ink = new(52, 58, 96, 255);
    public static readonly Color Outline = new(30, 36, 72, 255);
    public static readonly Color Shadow = new(10, 14, 40, 22);
    public static readonly Color Green = new(84, 204, 96, 255);
    public static readonly Color Blue = new(62, 160, 255, 255);
    public static readonly Color Red = new(255, 96, 96, 255);
    public static readonly Color Gold = new(255, 196, 46, 255);
    public static readonly Color Purple = new(150, 104, 255, 255);
    public static readonly Color Track = new(224, 229, 242, 255);
    public static readonly Color ToggleOff = new(196, 202, 218, 255);
    public static readonly Color White = new(255, 255, 255, 255);
    public static readonly Color SkyTop = new(84, 150, 255, 255);
    public static readonly Color SkyHorizon = new(196, 232, 255, 255);

    /// <summary>The colour scaled toward black by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float amount) =>
        new((byte)(c.R * (1 - amount)), (byte)(c.G * (1 - amount)), (byte)(c.B * (1 - amount)), c.A);

    /// <summary>The colour moved toward white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Lighter(Color c, float amount) =>
        new((byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);

    public static Color WithAlpha(Color c, byte alpha) => new(c.R, c.G, c.B, alpha);
}
