using Skitter.Content.Sounds.Synth;
using Skitter.Engine.Audio;

namespace Skitter.Content.Sounds;

// Blades: swooshes of air through a moving band, and metal that rings off the harmonic series.
public static partial class EffectSounds
{
    /// <summary>A bright metallic clang with a sharp strike: a sword cutting through.</summary>
    public static AudioClip SwordHit()
    {
        var b = new SoundBuffer(0.5f, seed: 31);
        b.Noise(0f, 0.03f, Envelope.Percussive(0.0005f, 0.02f), 0.6f, FilterSpec.High(3000f));
        b.Bell(0f, 0.48f, 1020f, 0.8f, metallic: 1f);
        b.Bell(0f, 0.3f, 1530f, 0.35f, metallic: 0.7f);
        b.Saturate(1.2f);
        return Done(b, "SwordHit");
    }

    /// <summary>Splinters of metal and glassy crackle over a sinking ring: a blade shattering.</summary>
    public static AudioClip SowrdBreak()
    {
        var b = new SoundBuffer(0.72f, seed: 32);
        b.Tone(0f, 0.6f, 1800f, 900f, Wave.Sine, Envelope.Percussive(0.001f, 0.45f), 0.35f);
        ReadOnlySpan<float> shards = stackalloc float[] { 0f, 0.05f, 0.11f, 0.18f, 0.26f, 0.35f };
        for (int i = 0; i < shards.Length; i++)
        {
            float level = 1f - i * 0.13f;
            b.Noise(shards[i], 0.06f, Envelope.Percussive(0.0005f, 0.04f), 0.6f * level, FilterSpec.High(2500f));
            b.Bell(shards[i], 0.2f, 1300f + i * 370f, 0.25f * level, metallic: 1f);
        }
        return Done(b, "SowrdBreak");
    }

    /// <summary>A swoosh of air rising then falling, with a faint ring as the blade settles: a sword picked up.</summary>
    public static AudioClip SwordPick()
    {
        var b = new SoundBuffer(0.4f, seed: 33);
        b.Noise(0f, 0.22f, Envelope.Held(0.12f, 0.05f, 0.8f, 0.02f), 0.9f, FilterSpec.Band(500f, 3500f, 2.2f));
        b.Noise(0.2f, 0.18f, Envelope.Percussive(0.005f, 0.12f), 0.72f, FilterSpec.Band(3500f, 1200f, 2.2f));
        b.Bell(0.2f, 0.2f, 2600f, 0.12f, metallic: 0.5f);
        return Done(b, "SwordPick");
    }

    /// <summary>A quick swoosh into a rising sparkle of two chimes: a gate adding swords.</summary>
    public static AudioClip SwordGate()
    {
        var b = new SoundBuffer(0.58f, seed: 34);
        b.Noise(0f, 0.2f, Envelope.Held(0.08f, 0.05f, 0.8f, 0.05f), 0.7f, FilterSpec.Band(600f, 4000f, 2f));
        b.Bell(0.14f, 0.3f, Hz(91), 0.45f);
        b.Bell(0.25f, 0.33f, Hz(96), 0.5f);
        return Done(b, "SwordGate");
    }

    /// <summary>A heavier, lower swoosh that ends on a dull clank: an enemy's blade.</summary>
    public static AudioClip EnemySword()
    {
        var b = new SoundBuffer(0.45f, seed: 35);
        b.Noise(0f, 0.26f, Envelope.Held(0.12f, 0.05f, 0.8f, 0.04f), 0.9f, FilterSpec.Band(300f, 1500f, 2f));
        b.Bell(0.24f, 0.2f, 700f, 0.5f, metallic: 1f);
        b.Tone(0.24f, 0.12f, 200f, 110f, Wave.Triangle, Envelope.Percussive(0.001f, 0.08f), 0.4f);
        return Done(b, "EnemySword");
    }
}
