using EColor = Skitter.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>Colour conversions and the state looks buttons share.</summary>
internal static class UiColors
{
    public static RColor ToRaylib(EColor c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    public static RColor WithAlpha(RColor c, float alphaScale) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(c.A * alphaScale), 0, 255));

    /// <summary>Moves the colour toward white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static EColor Lighten(EColor c, float amount) =>
        new(c.R + (1f - c.R) * amount, c.G + (1f - c.G) * amount, c.B + (1f - c.B) * amount, c.A);

    /// <summary>Drains the hue toward a flat mid grey, so a disabled control reads as switched off.</summary>
    public static EColor Grey(EColor c, float amount)
    {
        float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        float g = 0.35f + l * 0.4f;
        return new EColor(c.R + (g - c.R) * amount, c.G + (g - c.G) * amount, c.B + (g - c.B) * amount, c.A);
    }

    private static byte To8(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)MathF.Round(v * 255f));
}
