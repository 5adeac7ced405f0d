using Skitter.Content.Sounds.Synth;
using Skitter.Engine.Audio;

namespace Skitter.Content.Sounds;

// Interface and progress sounds: clean tones in C major, so they sit with the background tune.
public static partial class EffectSounds
{
    /// <summary>A tiny tick: a button press (and each swarm spider spawned).</summary>
    public static AudioClip ButtonClick()
    {
        var b = new SoundBuffer(0.06f, seed: 41);
        b.Tone(0f, 0.045f, 1900f, 1200f, Wave.Sine, Envelope.Percussive(0.0005f, 0.025f), 0.8f);
        b.Noise(0f, 0.008f, Envelope.Percussive(0.0003f, 0.005f), 0.5f, FilterSpec.High(3000f));
        return Done(b, "ButtonClick");
    }

    /// <summary>A quick rising major arpeggio over a climbing sweep: levelling up.</summary>
    public static AudioClip Upgrade()
    {
        var b = new SoundBuffer(0.72f, seed: 42);
        ReadOnlySpan<int> notes = stackalloc int[] { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * 0.09f;
            float len = i == notes.Length - 1 ? 0.42f : 0.16f;
            b.Note(t, len, Hz(notes[i]), Wave.Triangle, Envelope.Percussive(0.003f, len * 0.8f), 0.7f);
            b.Note(t, len, Hz(notes[i]), Wave.Square, Envelope.Percussive(0.003f, len * 0.6f), 0.18f, lowPassHz: 4000f);
        }
        b.Tone(0f, 0.5f, 400f, 1600f, Wave.Sine, Envelope.Held(0.05f, 0.2f, 0.6f, 0.1f), 0.2f);
        return Done(b, "Upgrade");
    }

    /// <summary>Two stacked sweeps racing upward, capped by a chime: a faster spider.</summary>
    public static AudioClip SpeedUpgrade()
    {
        var b = new SoundBuffer(0.62f, seed: 43);
        b.Tone(0f, 0.36f, 260f, 1040f, Wave.Square, Envelope.Held(0.01f, 0.1f, 0.7f, 0.05f), 0.3f, lowPassHz: 3500f);
        b.Tone(0f, 0.36f, 520f, 2080f, Wave.Sine, Envelope.Held(0.01f, 0.1f, 0.7f, 0.05f), 0.3f);
        b.Noise(0f, 0.36f, Envelope.Held(0.05f, 0.1f, 0.6f, 0.05f), 0.15f, FilterSpec.Band(800f, 5000f, 1.5f));
        b.Bell(0.34f, 0.28f, Hz(96), 0.55f);
        return Done(b, "SpeedUpgrade");
    }

    /// <summary>A brassy "ta-da-da-daaa" up a major chord, with a drum under the last note: level complete.</summary>
    public static AudioClip GameComplete()
    {
        var b = new SoundBuffer(1.5f, seed: 44);
        ReadOnlySpan<int> notes = stackalloc int[] { 67, 72, 76, 79 };
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float t = i * 0.15f;
            float len = last ? 1.02f : 0.14f;
            var env = last ? Envelope.Held(0.02f, 0.3f, 0.6f, 0.35f) : Envelope.Held(0.01f, 0.06f, 0.7f, 0.03f);
            Brass(b, t, len, Hz(notes[i]), env, 0.5f, last ? 0.012f : 0f);
        }
        // The held chord under the last note.
        Brass(b, 0.45f, 1.02f, Hz(72), Envelope.Held(0.04f, 0.3f, 0.5f, 0.35f), 0.28f, 0f);
        Brass(b, 0.45f, 1.02f, Hz(76), Envelope.Held(0.04f, 0.3f, 0.5f, 0.35f), 0.28f, 0f);
        b.Tone(0.45f, 0.4f, 110f, 80f, Wave.Sine, Envelope.Percussive(0.002f, 0.3f), 0.6f);
        b.Noise(0.45f, 0.6f, Envelope.Percussive(0.003f, 0.5f), 0.12f, FilterSpec.High(5000f));
        return Done(b, "GameComplete");
    }

    /// <summary>Three sagging notes and a long droop with a wobble, "wah-wah-wah-waaah": level failed.</summary>
    public static AudioClip Gamefail()
    {
        var b = new SoundBuffer(1.35f, seed: 45);
        ReadOnlySpan<int> notes = stackalloc int[] { 67, 66, 65 };
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * 0.26f;
            b.Tone(t, 0.24f, Hz(notes[i]), Hz(notes[i]) * 0.96f, Wave.Saw, Envelope.Held(0.02f, 0.08f, 0.7f, 0.05f), 0.4f, lowPassHz: 1300f);
            b.Tone(t, 0.24f, Hz(notes[i]), Hz(notes[i]) * 0.96f, Wave.Triangle, Envelope.Held(0.02f, 0.08f, 0.7f, 0.05f), 0.3f);
        }
        b.Tone(0.78f, 0.56f, Hz(64), Hz(64) * 0.62f, Wave.Saw, Envelope.Held(0.02f, 0.2f, 0.7f, 0.2f), 0.4f, vibratoHz: 6f, vibratoDepth: 0.025f, lowPassHz: 1100f);
        b.Tone(0.78f, 0.56f, Hz(64), Hz(64) * 0.62f, Wave.Triangle, Envelope.Held(0.02f, 0.2f, 0.7f, 0.2f), 0.3f, vibratoHz: 6f, vibratoDepth: 0.025f);
        return Done(b, "Gamefail");
    }

    /// <summary>Plucked notes stepping up the scale: the progression bar filling.</summary>
    public static AudioClip Progression()
    {
        var b = new SoundBuffer(0.92f, seed: 46);
        ReadOnlySpan<int> scale = stackalloc int[] { 72, 74, 76, 77, 79, 81, 83, 84 };
        for (int i = 0; i < scale.Length; i++)
        {
            float t = i * 0.085f;
            float len = i == scale.Length - 1 ? 0.32f : 0.14f;
            b.Note(t, len, Hz(scale[i]), Wave.Triangle, Envelope.Percussive(0.002f, len * 0.7f), 0.6f);
            b.Note(t, len, Hz(scale[i] + 12), Wave.Sine, Envelope.Percussive(0.002f, len * 0.5f), 0.2f);
        }
        return Done(b, "Progression");
    }

    /// <summary>A soft "doo-dah" over a puff of air: a door passed.</summary>
    public static AudioClip InDoor()
    {
        var b = new SoundBuffer(0.46f, seed: 47);
        b.Noise(0f, 0.3f, Envelope.Held(0.08f, 0.1f, 0.5f, 0.08f), 0.25f, FilterSpec.Band(900f, 350f, 1.2f));
        b.Note(0f, 0.18f, Hz(76), Wave.Triangle, Envelope.Percussive(0.004f, 0.15f), 0.7f);
        b.Note(0.15f, 0.3f, Hz(81), Wave.Triangle, Envelope.Percussive(0.004f, 0.25f), 0.7f);
        return Done(b, "InDoor");
    }

    /// <summary>Two quick rising blips: on to the next screen.</summary>
    public static AudioClip NextButton()
    {
        var b = new SoundBuffer(0.16f, seed: 48);
        b.Note(0f, 0.07f, Hz(81), Wave.Sine, Envelope.Percussive(0.001f, 0.05f), 0.8f);
        b.Note(0.07f, 0.09f, Hz(88), Wave.Sine, Envelope.Percussive(0.001f, 0.07f), 0.8f);
        return Done(b, "NextButton");
    }

    /// <summary>Three rising bell strikes: a finishing place announced.</summary>
    public static AudioClip Placement()
    {
        var b = new SoundBuffer(0.78f, seed: 49);
        b.Bell(0f, 0.3f, Hz(84), 0.6f);
        b.Bell(0.15f, 0.3f, Hz(88), 0.6f);
        b.Bell(0.3f, 0.48f, Hz(91), 0.75f);
        return Done(b, "Placement");
    }

    // A brass-like voice: a filtered saw with a little square for bite.
    private static void Brass(SoundBuffer b, float start, float length, float hz, Envelope env, float gain, float vibrato)
    {
        b.Note(start, length, hz, Wave.Saw, env, gain, lowPassHz: 2600f, vibratoHz: 5.5f, vibratoDepth: vibrato);
        b.Note(start, length, hz, Wave.Square, env, gain * 0.25f, lowPassHz: 1800f, vibratoHz: 5.5f, vibratoDepth: vibrato);
    }
}
