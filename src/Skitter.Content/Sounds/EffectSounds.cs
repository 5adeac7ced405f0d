using Skitter.Content.Sounds.Synth;
using Skitter.Engine.Audio;

namespace Skitter.Content.Sounds;

/// <summary>
/// The game's one-shot sounds, synthesized: each builder makes one named clip of the sound handler's
/// table. Effects are normalised to the same peak so the callers' volumes set their balance.
/// </summary>
public static partial class EffectSounds
{
    /// <summary>Loudest sample of every effect (a little headroom below full scale).</summary>
    public const float Peak = 0.9f;

    /// <summary>The pitch of a MIDI note number in hertz (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static AudioClip Done(SoundBuffer b, string name) => b.ToClip(name, Peak);

    /// <summary>A low thud with a burst of dull noise: running into a hurdle.</summary>
    public static AudioClip Hurdle()
    {
        var b = new SoundBuffer(0.45f, seed: 11);
        b.Tone(0f, 0.42f, 110f, 38f, Wave.Sine, Envelope.Percussive(0.002f, 0.34f), 1f);
        b.Tone(0f, 0.09f, 230f, 90f, Wave.Triangle, Envelope.Percussive(0.001f, 0.06f), 0.45f);
        b.Noise(0f, 0.28f, Envelope.Percussive(0.001f, 0.18f), 0.7f, FilterSpec.Low(1800f, 250f));
        b.Saturate(1.6f);
        return Done(b, "Hurdle");
    }

    /// <summary>A quick bubbly pop with a crisp tick: a bite of food.</summary>
    public static AudioClip Food()
    {
        var b = new SoundBuffer(0.16f, seed: 12);
        b.Tone(0f, 0.13f, 380f, 1150f, Wave.Sine, Envelope.Percussive(0.002f, 0.1f), 1f);
        b.Noise(0f, 0.03f, Envelope.Percussive(0.001f, 0.02f), 0.35f, FilterSpec.Band(3200f, 1.5f));
        return Done(b, "Food");
    }

    /// <summary>Two crunchy bites, each a band of noise over a falling grunt: a chomp.</summary>
    public static AudioClip EnemyEat()
    {
        var b = new SoundBuffer(0.34f, seed: 13);
        for (int i = 0; i < 2; i++)
        {
            float t = i * 0.15f;
            b.Noise(t, 0.11f, Envelope.Percussive(0.002f, 0.08f), 0.9f, FilterSpec.Band(1100f, 450f, 1.8f));
            b.Tone(t, 0.1f, 190f - i * 30f, 70f, Wave.Triangle, Envelope.Percussive(0.002f, 0.08f), 0.55f);
            b.Noise(t, 0.012f, Envelope.Percussive(0.0005f, 0.008f), 0.4f, FilterSpec.High(4000f));
        }
        b.Saturate(1.2f);
        return Done(b, "EnemyEat");
    }

    /// <summary>A bright two-note chime, the second ringing on: a coin.</summary>
    public static AudioClip CoinCollection()
    {
        var b = new SoundBuffer(0.55f, seed: 14);
        b.Note(0f, 0.075f, Hz(83), Wave.Square, Envelope.Held(0.001f, 0.05f, 0.7f, 0.01f), 0.3f, lowPassHz: 6000f);
        b.Bell(0f, 0.08f, Hz(83), 0.5f);
        b.Note(0.07f, 0.48f, Hz(88), Wave.Square, Envelope.Percussive(0.001f, 0.3f), 0.28f, lowPassHz: 7000f);
        b.Bell(0.07f, 0.48f, Hz(88), 0.7f);
        return Done(b, "CoinCollection");
    }

    /// <summary>A two-note drop in a buzzy voice: a stronger spider ahead, "uh-oh".</summary>
    public static AudioClip HighLevel()
    {
        var b = new SoundBuffer(0.46f, seed: 15);
        b.Note(0f, 0.16f, Hz(67), Wave.Square, Envelope.Held(0.005f, 0.05f, 0.7f, 0.03f), 0.5f, lowPassHz: 1600f, vibratoHz: 9f, vibratoDepth: 0.01f);
        b.Note(0.18f, 0.27f, Hz(63), Wave.Square, Envelope.Held(0.005f, 0.08f, 0.6f, 0.08f), 0.5f, lowPassHz: 1400f, vibratoHz: 7f, vibratoDepth: 0.015f);
        return Done(b, "HighLevel");
    }

    /// <summary>A springy rising "boing": a jump.</summary>
    public static AudioClip Jump()
    {
        var b = new SoundBuffer(0.32f, seed: 16);
        b.Tone(0f, 0.3f, 180f, 640f, Wave.Sine, Envelope.Held(0.004f, 0.2f, 0.4f, 0.06f), 1f, vibratoHz: 18f, vibratoDepth: 0.035f);
        b.Tone(0f, 0.3f, 90f, 320f, Wave.Triangle, Envelope.Held(0.004f, 0.15f, 0.3f, 0.06f), 0.3f);
        return Done(b, "Jump");
    }

    /// <summary>A saw sweep climbing over an opening rush of air: a booster taking hold.</summary>
    public static AudioClip Booster()
    {
        var b = new SoundBuffer(0.8f, seed: 17);
        b.Tone(0f, 0.78f, 150f, 900f, Wave.Saw, Envelope.Held(0.02f, 0.3f, 0.8f, 0.14f), 0.45f, lowPassHz: 3000f);
        b.Tone(0f, 0.78f, 300f, 1800f, Wave.Sine, Envelope.Held(0.05f, 0.3f, 0.8f, 0.14f), 0.25f);
        b.Noise(0f, 0.78f, Envelope.Held(0.1f, 0.3f, 0.7f, 0.15f), 0.3f, FilterSpec.Band(500f, 4500f, 1.2f));
        return Done(b, "Booster");
    }

    /// <summary>A hollow knock that drops in pitch: an arena pick-up knocked away.</summary>
    public static AudioClip EndPointEnemy()
    {
        var b = new SoundBuffer(0.22f, seed: 18);
        b.Tone(0f, 0.2f, 330f, 140f, Wave.Triangle, Envelope.Percussive(0.001f, 0.14f), 0.9f);
        b.Noise(0f, 0.045f, Envelope.Percussive(0.001f, 0.03f), 0.4f, FilterSpec.Band(1500f, 1f));
        return Done(b, "EndPointEnemy");
    }

    /// <summary>A heavy boom with a gritty crack: a fight enemy taking a hit.</summary>
    public static AudioClip BossFight()
    {
        var b = new SoundBuffer(0.45f, seed: 19);
        b.Tone(0f, 0.42f, 85f, 44f, Wave.Sine, Envelope.Percussive(0.002f, 0.3f), 1f);
        b.Tone(0f, 0.15f, 170f, 90f, Wave.Square, Envelope.Percussive(0.001f, 0.1f), 0.3f, lowPassHz: 1200f);
        b.Noise(0f, 0.3f, Envelope.Percussive(0.001f, 0.18f), 0.8f, FilterSpec.Low(4500f, 500f));
        b.Saturate(2.4f);
        return Done(b, "BossFight");
    }

    /// <summary>A gulp sliding down with a small bite at its start: a pedestrian eaten.</summary>
    public static AudioClip HumanEat()
    {
        var b = new SoundBuffer(0.36f, seed: 20);
        b.Noise(0f, 0.08f, Envelope.Percussive(0.002f, 0.06f), 0.7f, FilterSpec.Band(900f, 500f, 1.6f));
        b.Tone(0.03f, 0.3f, 330f, 90f, Wave.Sine, Envelope.Held(0.01f, 0.15f, 0.5f, 0.08f), 0.9f, vibratoHz: 11f, vibratoDepth: 0.04f);
        return Done(b, "HumanEat");
    }

    /// <summary>Two big, slow bites over a growl: a boss eating.</summary>
    public static AudioClip BossEat()
    {
        var b = new SoundBuffer(0.62f, seed: 21);
        b.Tone(0f, 0.58f, 72f, 52f, Wave.Saw, Envelope.Held(0.02f, 0.2f, 0.6f, 0.12f), 0.55f, vibratoHz: 12f, vibratoDepth: 0.06f, lowPassHz: 600f);
        for (int i = 0; i < 2; i++)
        {
            float t = i * 0.22f;
            b.Noise(t, 0.16f, Envelope.Percussive(0.003f, 0.12f), 0.9f, FilterSpec.Band(700f, 280f, 1.5f));
            b.Tone(t, 0.14f, 140f, 55f, Wave.Triangle, Envelope.Percussive(0.002f, 0.1f), 0.5f);
        }
        b.Saturate(1.4f);
        return Done(b, "BossEat");
    }

    /// <summary>A short yelp falling in pitch: the spider hurt.</summary>
    public static AudioClip Hurt()
    {
        var b = new SoundBuffer(0.28f, seed: 22);
        b.Tone(0f, 0.26f, 620f, 240f, Wave.Square, Envelope.Held(0.003f, 0.1f, 0.5f, 0.06f), 0.6f, lowPassHz: 2400f);
        b.Noise(0f, 0.05f, Envelope.Percussive(0.001f, 0.04f), 0.35f, FilterSpec.Band(1200f, 1.2f));
        return Done(b, "Hurt");
    }
}
