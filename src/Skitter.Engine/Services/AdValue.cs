using System.Globalization;

namespace Skitter.Engine.Services;

/// <summary>How exact a paid value is.</summary>
public enum AdValuePrecision { Unknown, Estimated, PublisherProvided, Precise }

/// <summary>What one ad impression earned: micro-units (1/1,000,000) of an ISO currency.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode, AdValuePrecision Precision = AdValuePrecision.Precise)
{
    /// <summary>The value in whole currency units (1,500,000 micros = 1.5).</summary>
    public double Value => ValueMicros / 1_000_000.0;

    public override string ToString() => $"{Value.ToString(CultureInfo.InvariantCulture)} {CurrencyCode}";
}
