using System.Collections.Concurrent;
using System.Globalization;

namespace Skitter.Engine.UI;

/// <summary>
/// The text of a number shown in a label ("25", "+25", "x3", "Level 07"), each made once and then
/// shared: labels show the same few numbers again and again (a coin count stepping up, a popup's
/// reward, a level), and a frame that shows one must not build its text again. Invariant culture.
/// </summary>
public static class NumberText
{
    private const int SmallCount = 4096;
    private const int MostCached = 8192;
    private static readonly string?[] Small = new string?[SmallCount];
    private static readonly ConcurrentDictionary<(string Prefix, int Value, string Format), string> Prefixed = new();

    /// <summary>The digits of <paramref name="value"/>.</summary>
    public static string Of(int value)
    {
        if ((uint)value < SmallCount) return Small[value] ??= value.ToString(CultureInfo.InvariantCulture);
        return Of("", value, "");
    }

    /// <summary><paramref name="prefix"/> followed by the digits of <paramref name="value"/> in <paramref name="format"/> ("" for plain, "00" for two digits).</summary>
    public static string Of(string prefix, int value, string format = "")
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(format);
        if (Prefixed.TryGetValue((prefix, value, format), out var text)) return text;
        text = prefix + value.ToString(format, CultureInfo.InvariantCulture);
        if (Prefixed.Count < MostCached) Prefixed.TryAdd((prefix, value, format), text);
        return text;
    }

    /// <summary>A whole-numbered <paramref name="value"/> as <see cref="Of(string, int, string)"/>; any other is written out afresh.</summary>
    public static string Of(string prefix, float value)
    {
        if (value == MathF.Round(value) && MathF.Abs(value) < int.MaxValue) return Of(prefix, (int)value);
        return prefix + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A text a game writes its own way (a balance as "1.25K"), made by <paramref name="write"/> (a
    /// static lambda) once per <paramref name="kind"/> and value and then shared.
    /// </summary>
    public static string Of(string kind, int value, Func<int, string> write)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(write);
        var key = (kind, value, "\u0001");
        if (Prefixed.TryGetValue(key, out var text)) return text;
        text = write(value);
        if (Prefixed.Count < MostCached) Prefixed.TryAdd(key, text);
        return text;
    }

    /// <summary>Makes the texts of 0 … <paramref name="count"/> − 1 now (at a load), so play never makes them.</summary>
    public static void Prepare(int count)
    {
        for (int i = 0; i < Math.Min(count, SmallCount); i++) Of(i);
    }
}
