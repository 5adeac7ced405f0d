using System.Globalization;

namespace Skitter.Engine.Services;

/// <summary>Where a remote configuration value came from.</summary>
public enum RemoteValueSource
{
    /// <summary>Neither the server nor the defaults know the key: the zero value.</summary>
    Static,
    Default,
    Remote,
}

/// <summary>
/// One remote configuration value, held as text and read as the type the caller wants:
/// "true"/"1"/"yes"/"on" are true (any case); numbers parse in the invariant culture; text that does
/// not parse reads as false or 0.
/// </summary>
public readonly record struct RemoteConfigValue(string StringValue, RemoteValueSource Source)
{
    public static RemoteConfigValue Static => new("", RemoteValueSource.Static);

    public bool BooleanValue
    {
        get
        {
            var t = StringValue.AsSpan().Trim();
            foreach (var yes in TrueWords) if (t.Equals(yes, StringComparison.OrdinalIgnoreCase)) return true;
            return false;
        }
    }

    private static readonly string[] TrueWords = { "true", "1", "yes", "on", "y", "t" };

    public long LongValue =>
        long.TryParse(StringValue.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l
        : double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && Math.Abs(d) < 9.2e18 ? (long)d
        : 0;

    public double DoubleValue =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    /// <summary>The text a default of any supported type is held as ("true", "30", "1.5").</summary>
    public static string TextOf(object value) => value switch
    {
        null => throw new ArgumentNullException(nameof(value)),
        string s => s,
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        float f => ((double)f).ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        decimal m => m.ToString(CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"a remote default must be a string, bool or number, not a {value.GetType().Name}", nameof(value)),
    };
}
