namespace Skitter.Content.Sounds.Synth;

/// <summary>Which band a filter lets through.</summary>
public enum FilterKind
{
    None,
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>A filter setting for one sound: kind, cutoff (or centre) gliding from one value to another in hertz, and resonance.</summary>
public readonly record struct FilterSpec(FilterKind Kind, float From, float To, float Q = 0.707f)
{
    public static readonly FilterSpec None = new(FilterKind.None, 0f, 0f);

    public static FilterSpec Low(float from, float to) => new(FilterKind.LowPass, from, to);
    public static FilterSpec Low(float cutoff) => new(FilterKind.LowPass, cutoff, cutoff);
    public static FilterSpec High(float cutoff) => new(FilterKind.HighPass, cutoff, cutoff);
    public static FilterSpec Band(float from, float to, float q) => new(FilterKind.BandPass, from, to, q);
    public static FilterSpec Band(float centre, float q) => new(FilterKind.BandPass, centre, centre, q);
}

/// <summary>
/// A two-pole state-variable filter in trapezoidal form: it stays stable while its cutoff moves every
/// sample, which is what the sweeps need.
/// </summary>
public struct StateVariableFilter
{
    private float _ic1, _ic2;

    /// <summary>Filters one sample at <paramref name="cutoff"/> Hz for a signal at <paramref name="sampleRate"/> Hz.</summary>
    public float Process(float input, FilterKind kind, float cutoff, float q, int sampleRate)
    {
        if (kind == FilterKind.None) return input;
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        float k = 1f / MathF.Max(q, 0.1f);
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = input - _ic2;
        float v1 = a1 * _ic1 + a2 * v3;
        float v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.BandPass => v1 * k, // unity gain at the centre
            _ => input - k * v1 - v2,
        };
    }
}
