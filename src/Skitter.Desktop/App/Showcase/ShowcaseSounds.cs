using Skitter.Engine.Audio;

namespace Skitter.Desktop.App.Showcase;

/// <summary>Small synthesized clips for the showcase: a light looping tune and a bright pop.</summary>
public static class ShowcaseSounds
{
    public const int SampleRate = 22050;

    /// <summary>Eight soft notes over two seconds; each note fades out, so the loop joins without a click.</summary>
    public static AudioClip Tune()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 880.00f, 783.99f, 659.25f, 587.33f, 523.25f };
        const float noteSeconds = 0.25f;
        int perNote = (int)(noteSeconds * SampleRate);
        var samples = new float[perNote * notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            float w = 2f * MathF.PI * notes[n] / SampleRate;
            for (int i = 0; i < perNote; i++)
            {
                float t = (float)i / perNote;
                float envelope = MathF.Min(1f, t * 40f) * MathF.Pow(1f - t, 2f);
                samples[n * perNote + i] = 0.22f * envelope * (MathF.Sin(w * i) + 0.3f * MathF.Sin(2f * w * i));
            }
        }
        return new AudioClip("showcase-tune", samples, 1, SampleRate);
    }

    /// <summary>A 0.12 s upward blip.</summary>
    public static AudioClip Pop()
    {
        int count = (int)(0.12f * SampleRate);
        var samples = new float[count];
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / count;
            phase += 2 * Math.PI * (600 + 700 * t) / SampleRate;
            samples[i] = 0.5f * MathF.Exp(-5f * t) * MathF.Min(1f, t * 60f) * (float)Math.Sin(phase);
        }
        return new AudioClip("showcase-pop", samples, 1, SampleRate);
    }
}
