using System.Globalization;

namespace Skitter.Engine.Persistence;

/// <summary>What a preference holds; <see cref="Deleted"/> only appears in a write log.</summary>
public enum PreferenceKind { Int = 0, Float = 1, String = 2, Deleted = 3 }

/// <summary>One typed preference value, compared by kind and value (a float NaN equals NaN).</summary>
public readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(PreferenceKind kind, int i, float f, string? s) { Kind = kind; Int = i; Float = f; String = s; }

    public PreferenceKind Kind { get; }
    public int Int { get; }
    public float Float { get; }

    /// <summary>The text of a string value; null for the other kinds.</summary>
    public string? String { get; }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>Marks a key removed in a write log.</summary>
    public static PreferenceValue Deleted => new(PreferenceKind.Deleted, 0, 0f, null);

    public static implicit operator PreferenceValue(int value) => Of(value);
    public static implicit operator PreferenceValue(float value) => Of(value);
    public static implicit operator PreferenceValue(string value) => Of(value);

    public bool Equals(PreferenceValue other) => Kind == other.Kind && Kind switch
    {
        PreferenceKind.Int => Int == other.Int,
        PreferenceKind.Float => Float.Equals(other.Float),
        PreferenceKind.String => string.Equals(String, other.String, StringComparison.Ordinal),
        _ => true,
    };

    public override bool Equals(object? obj) => obj is PreferenceValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Kind, Int, Float, String);
    public static bool operator ==(PreferenceValue a, PreferenceValue b) => a.Equals(b);
    public static bool operator !=(PreferenceValue a, PreferenceValue b) => !a.Equals(b);

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => Float.ToString("R", CultureInfo.InvariantCulture) + "f",
        PreferenceKind.String => "\"" + String + "\"",
        _ => "(deleted)",
    };
}

/// <summary>One write made to a store, in the order it was made (a delete has kind <see cref="PreferenceKind.Deleted"/>).</summary>
public readonly record struct PreferenceWrite(string Key, PreferenceValue Value)
{
    public override string ToString() => $"{Key}={Value}";
}
