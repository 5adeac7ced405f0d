namespace Skitter.Content.Sounds.Synth;

/// <summary>
/// Loudness over a note's life, 0..1: a linear attack, a decay towards the sustain level (curved, as
/// struck things fade), the sustain, and a linear release in the note's last seconds. Every envelope
/// starts and ends at 0, so notes never click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: quick rise, then a fade to silence over about <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, MathF.Min(0.01f, decay * 0.25f));

    /// <summary>A held note: rise, settle at <paramref name="sustain"/>, release at the end.</summary>
    public static Envelope Held(float attack, float decay, float sustain, float release) => new(attack, decay, sustain, release);

    /// <summary>Level at <paramref name="t"/> seconds into a note lasting <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float a = MathF.Max(Attack, 0.0005f);
        float level;
        if (t < a) level = t / a;
        else if (Decay <= 0f) level = Sustain > 0f ? Sustain : 1f;
        else
        {
            // Reaches about 1 % of the way to the sustain level after Decay seconds.
            float x = (t - a) / Decay;
            level = Sustain + (1f - Sustain) * MathF.Exp(-4.6f * x);
        }
        float r = MathF.Max(Release, 0.001f);
        float left = length - t;
        if (left < r) level *= left / r;
        return level;
    }
}
