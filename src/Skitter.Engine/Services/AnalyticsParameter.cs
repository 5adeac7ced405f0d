/*
 * Each value is made through an Of overload, which fills the one slot its type needs, leaves the
 * others null or zero, and sets the Kind that ValueText later switches on to pick the slot.
 */
using System.Globalization;

namespace Skitter.Engine.Services;

/// <summary>One named value sent with an analytics event: a string, a whole number or a real number.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, long whole, double real, AnalyticsParameterKind kind)
    {
        // Rejects a null or empty name, but a name of only spaces passes.
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Text = text;
        Whole = whole;
        Real = real;
        Kind = kind;
    }

    public string Name { get; }
    public AnalyticsParameterKind Kind { get; }
    public string? Text { get; }
    public long Whole { get; }
    public double Real { get; }

    public static AnalyticsParameter Of(string name, string value) => new(name, value ?? throw new ArgumentNullException(nameof(value)), 0, 0, AnalyticsParameterKind.String);
    /// <summary>
    /// An int argument binds here rather than to the double overload, so 3 is stored as Whole and
    /// 3.0 as Real.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, null, value, 0, AnalyticsParameterKind.Whole);
    public static AnalyticsParameter Of(string name, double value) => new(name, null, 0, value, AnalyticsParameterKind.Real);

    /// <summary>The value as written to an event log.</summary>
    public string ValueText => Kind switch
    {
        AnalyticsParameterKind.String => Text!,
        AnalyticsParameterKind.Whole => Whole.ToString(CultureInfo.InvariantCulture),
        _ => Real.ToString("R", CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The kind is not shown: a Real of 2.0 and a Whole of 2 both end in "=2".
    /// </summary>
    public override string ToString() => $"{Name}={ValueText}";
}

public enum AnalyticsParameterKind { String, Whole, Real }
