/*
 * Gates colour text through one format test, which plan validation reports on and the lookup turns
 * into white.
 */
using System.Globalization;
using Skitter.Engine.Core;

namespace Skitter.Content.City;

/// <summary>Reads the plan's "#rrggbb" colours.</summary>
public static class CityColours
{
    public static bool TryParse(string? hex, out Color colour)
    {
        colour = Color.White;
        // Short forms such as "#fff" fail: seven characters means six digits after the hash.
        if (hex == null || hex.Length != 7 || hex[0] != '#') return false;
        if (!int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return false;
        colour = Color.FromHex(hex);
        return true;
    }

    public static Color Of(string hex) => TryParse(hex, out var c) ? c : Color.White;
}
