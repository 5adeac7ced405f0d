using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.City;

/// <summary>
/// The city's shared materials, one per colour, so houses, props and pedestrians of a colour draw
/// as one batch. Nothing changes a shared material's colour after it is made.
/// </summary>
public static class CityMaterials
{
    private static readonly Dictionary<string, Material> Lit = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Material> Glowing = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>A plain lit material of <paramref name="hex"/> ("#rrggbb").</summary>
    public static Material Of(string hex)
    {
        lock (Gate)
        {
            if (!Lit.TryGetValue(hex, out var m)) Lit[hex] = m = new Material(Color.FromHex(hex));
            return m;
        }
    }

    /// <summary>A material glowing in its own colour (lamps, windows at dusk, the arrow).</summary>
    public static Material Glow(string hex, float strength = 0.6f)
    {
        lock (Gate)
        {
            var key = hex + "/" + strength.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!Glowing.TryGetValue(key, out var m))
            {
                var c = Color.FromHex(hex);
                Glowing[key] = m = new Material(c) { Emission = (c * strength) with { A = 1f } };
            }
            return m;
        }
    }

    /// <summary>A colour a little darker, for trims and shaded sides.</summary>
    public static string Darker(string hex, float factor = 0.75f)
    {
        var c = Color.FromHex(hex);
        return Hex(c.R * factor, c.G * factor, c.B * factor);
    }

    private static string Hex(float r, float g, float b) =>
        "#" + Byte(r) + Byte(g) + Byte(b);

    private static string Byte(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture);
}
