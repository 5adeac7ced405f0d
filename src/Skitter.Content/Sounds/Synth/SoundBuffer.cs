using Skitter.Engine.Audio;

namespace Skitter.Content.Sounds.Synth;

/// <summary>
/// A mono mixing buffer that sounds are layered into: tones (with pitch sweeps, vibrato and a tone
/// filter), filtered noise, bells, saturation. Times are seconds from the buffer's start. A looping
/// buffer wraps whatever runs past its end back to the start, so a tune's last notes ring into its
/// first bar and the loop has no seam.
/// </summary>
public sealed class SoundBuffer
{
    /// <summary>Samples per second of every built-in sound.</summary>
    public const int SampleRate = 22050;

    private readonly float[] _samples;
    private uint _seed;

    /// <param name="seconds">Length of the buffer.</param>
    /// <param name="looping">Wrap sound past the end back to the start.</param>
    /// <param name="seed">Noise seed, so every build of a sound is the same.</param>
    public SoundBuffer(float seconds, bool looping = false, uint seed = 1)
    {
        _samples = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];
        Looping = looping;
        _seed = seed;
    }

    public bool Looping { get; }

    public int Length => _samples.Length;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>
    /// A tone from <paramref name="start"/> lasting <paramref name="length"/> seconds, its pitch moving
    /// from <paramref name="fromHz"/> to <paramref name="toHz"/>, shaped by <paramref name="envelope"/>.
    /// Vibrato wobbles the pitch by <paramref name="vibratoDepth"/> (a fraction) at
    /// <paramref name="vibratoHz"/>; <paramref name="lowPassHz"/> (0 = off) softens bright waves.
    /// </summary>
    public void Tone(float start, float length, float fromHz, float toHz, Wave wave, Envelope envelope, float gain,
        Sweep sweep = Sweep.Exponential, float vibratoHz = 0f, float vibratoDepth = 0f, float lowPassHz = 0f)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int count = (int)MathF.Round(length * SampleRate);
        double phase = 0;
        float lp = 0f, lpCoeff = lowPassHz > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowPassHz / SampleRate) : 1f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float u = length > 0f ? t / length : 0f;
            float f = sweep == Sweep.Exponential && fromHz > 0f && toHz > 0f
                ? fromHz * MathF.Pow(toHz / fromHz, u)
                : fromHz + (toHz - fromHz) * u;
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            double dt = f / SampleRate;
            float v = Oscillator(wave, phase, dt);
            phase += dt;
            phase -= Math.Floor(phase);
            lp += lpCoeff * (v - lp);
            Add(first + i, lp * envelope.At(t, length) * gain);
        }
    }

    /// <summary>A steady tone: <see cref="Tone"/> without a sweep.</summary>
    public void Note(float start, float length, float hz, Wave wave, Envelope envelope, float gain, float lowPassHz = 0f, float vibratoHz = 0f, float vibratoDepth = 0f) =>
        Tone(start, length, hz, hz, wave, envelope, gain, Sweep.Linear, vibratoHz, vibratoDepth, lowPassHz);

    /// <summary>Noise from <paramref name="start"/> for <paramref name="length"/> seconds through <paramref name="filter"/>, whose cutoff glides over the length.</summary>
    public void Noise(float start, float length, Envelope envelope, float gain, FilterSpec filter, Sweep sweep = Sweep.Exponential)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int count = (int)MathF.Round(length * SampleRate);
        var noise = new NoiseSource(_seed++ * 2654435761u);
        var svf = new StateVariableFilter();
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float u = length > 0f ? t / length : 0f;
            float cutoff = sweep == Sweep.Exponential && filter.From > 0f && filter.To > 0f
                ? filter.From * MathF.Pow(filter.To / filter.From, u)
                : filter.From + (filter.To - filter.From) * u;
            float v = svf.Process(noise.Next(), filter.Kind, cutoff, filter.Q, SampleRate);
            Add(first + i, v * envelope.At(t, length) * gain);
        }
    }

    /// <summary>
    /// A struck bell or chime at <paramref name="hz"/>: a few partials, the higher ones fading sooner,
    /// over <paramref name="length"/> seconds. <paramref name="metallic"/> spreads the partials off the
    /// harmonic series (0 = a clean chime, 1 = a clang).
    /// </summary>
    public void Bell(float start, float length, float hz, float gain, float metallic = 0f)
    {
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 2f, 3f, 4.2f, 5.4f };
        ReadOnlySpan<float> spread = stackalloc float[] { 0f, 0.38f, 0.74f, 0.1f, 0.5f };
        ReadOnlySpan<float> levels = stackalloc float[] { 1f, 0.5f, 0.3f, 0.18f, 0.1f };
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = hz * (ratios[p] + metallic * spread[p]);
            if (f > SampleRate * 0.45f) continue;
            float decay = length / (1f + p * 1.2f);
            Note(start, length, f, Wave.Sine, Envelope.Percussive(0.001f, decay), gain * levels[p]);
        }
    }

    /// <summary>Soft clipping with <paramref name="drive"/> (1 = gentle): thickens thuds and hits.</summary>
    public void Saturate(float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < _samples.Length; i++) _samples[i] = MathF.Tanh(_samples[i] * drive) / norm;
    }

    /// <summary>Loudest absolute sample.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (var s in _samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The buffer scaled so its loudest sample is <paramref name="peak"/>, as a named mono clip.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        float current = Peak();
        if (!(current > 0f)) throw new InvalidOperationException($"sound '{name}' came out silent");
        float scale = peak / current;
        var data = new float[_samples.Length];
        for (int i = 0; i < data.Length; i++) data[i] = _samples[i] * scale;
        return new AudioClip(name, data, 1, SampleRate);
    }

    private void Add(int index, float value)
    {
        if (Looping) index %= _samples.Length;
        else if (index >= _samples.Length) return;
        if (index >= 0) _samples[index] += value;
    }

    private static float Oscillator(Wave wave, double phase, double dt)
    {
        float p = (float)phase;
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(2f * MathF.PI * p);
            case Wave.Triangle: return 1f - 4f * MathF.Abs(p - 0.5f);
            case Wave.Square:
                return (p < 0.5f ? 1f : -1f) + Blep(phase, dt) - Blep((phase + 0.5) % 1.0, dt);
            default:
                return 2f * p - 1f - Blep(phase, dt);
        }
    }

    // Rounds off the jumps of square and saw waves over one sample, which keeps them from aliasing.
    private static float Blep(double t, double dt)
    {
        if (dt <= 0) return 0f;
        if (t < dt) { t /= dt; return (float)(t + t - t * t - 1.0); }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return (float)(t * t + t + t + 1.0); }
        return 0f;
    }
}
