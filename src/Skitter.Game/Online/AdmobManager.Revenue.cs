using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Services;

// Paid impressions are only logged: the game keeps no revenue figures and sends none anywhere.
public partial class AdmobManager
{
    /// <summary>
    /// Logs a paid impression: the raw micro-units and currency (<paramref name="rawLine"/>), the value
    /// in whole units (<paramref name="convertedLine"/>), and, when <paramref name="reportTag"/> is
    /// given, the same converted value under the revenue-report tag.
    /// </summary>
    private static void LogPaid(AdValue value, string rawLine, string convertedLine, string? reportTag)
    {
        var c = CultureInfo.InvariantCulture;
        double units = value.ValueMicros / 1_000_000.0;
        Log.Info(string.Format(c, rawLine, value.ValueMicros, value.CurrencyCode));
        Log.Info(string.Format(c, convertedLine, units, value.CurrencyCode));
        if (reportTag != null) Log.Info(string.Format(c, "[AdRevenue] {0} revenue report: {1} {2}", reportTag, units, value.CurrencyCode));
    }
}
