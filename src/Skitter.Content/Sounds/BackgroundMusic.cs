using Skitter.Content.Sounds.Synth;
using Skitter.Engine.Audio;

namespace Skitter.Content.Sounds;

/// <summary>
/// The light tune under play: eight bars at 120 beats a minute in C major (C, Am, F, G twice) with a
/// plucked melody, offbeat chord stabs, a bouncing bass and a soft drum kit. It is rendered into a
/// looping buffer, so the last bar's tails ring into the first and the loop has no seam, and it
/// peaks well below the effects so they always cut through.
/// </summary>
public static class BackgroundMusic
{
    public const string ClipName = "BackgroundMusic";

    /// <summary>Beats per minute.</summary>
    public const float Tempo = 120f;

    public const int Bars = 8;

    /// <summary>Loudest sample of the tune, about a third of the effects'.</summary>
    public const float Peak = 0.32f;

    private const float Beat = 60f / Tempo;
    private const float Eighth = Beat / 2f;
    private const float Bar = Beat * 4f;

    /// <summary>Seconds of one pass through the loop.</summary>
    public const float Length = Bars * 4f * 60f / Tempo;

    // Melody in eighths, one row per bar: a MIDI note starts there, -1 holds the note before, 0 rests.
    private static readonly int[][] Melody =
    {
        new[] { 76, -1, 79, -1, 84, -1, 79, -1 },
        new[] { 81, -1, 76, -1, 72, -1, 76, -1 },
        new[] { 77, -1, 81, -1, 84, 81, 79, 77 },
        new[] { 79, -1, -1, 74, 79, -1, 83, -1 },
        new[] { 84, -1, 83, 81, 79, -1, 76, -1 },
        new[] { 81, -1, 79, 76, 72, -1, 76, -1 },
        new[] { 77, 79, 81, -1, 84, -1, 81, -1 },
        new[] { 79, -1, 74, -1, 71, -1, 74, 0 },
    };

    // Chord tones of each bar (C, Am, F, G) and the bass root.
    private static readonly int[][] Chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 60, 65, 69 }, new[] { 59, 62, 67 } };
    private static readonly int[] Roots = { 48, 45, 41, 43 };

    /// <summary>Renders the loop as a clip named <see cref="ClipName"/>.</summary>
    public static AudioClip Build()
    {
        var b = new SoundBuffer(Length, looping: true, seed: 101);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * Bar;
            MelodyBar(b, t0, Melody[bar]);
            ChordBar(b, t0, Chords[bar % 4]);
            BassBar(b, t0, Roots[bar % 4]);
            DrumBar(b, t0, fill: bar == Bars - 1);
        }
        return b.ToClip(ClipName, Peak);
    }

    private static void MelodyBar(SoundBuffer b, float t0, int[] row)
    {
        for (int i = 0; i < row.Length; i++)
        {
            if (row[i] <= 0) continue;
            int steps = 1;
            while (i + steps < row.Length && row[i + steps] == -1) steps++;
            float len = steps * Eighth + 0.08f;
            float hz = EffectSounds.Hz(row[i]);
            b.Note(t0 + i * Eighth, len, hz, Wave.Square, Envelope.Held(0.004f, 0.12f, 0.35f, 0.08f), 0.22f, lowPassHz: 2200f);
            b.Note(t0 + i * Eighth, len, hz, Wave.Sine, Envelope.Held(0.004f, 0.15f, 0.4f, 0.08f), 0.3f, vibratoHz: 5f, vibratoDepth: 0.004f);
        }
    }

    private static void ChordBar(SoundBuffer b, float t0, int[] chord)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            float t = t0 + beat * Beat + Eighth; // on the offbeat, for the bounce
            foreach (int note in chord)
                b.Note(t, 0.13f, EffectSounds.Hz(note), Wave.Triangle, Envelope.Percussive(0.003f, 0.1f), 0.09f);
        }
    }

    private static void BassBar(SoundBuffer b, float t0, int root)
    {
        float hz = EffectSounds.Hz(root);
        b.Note(t0, Beat * 0.9f, hz, Wave.Triangle, Envelope.Held(0.004f, 0.2f, 0.5f, 0.05f), 0.42f);
        b.Note(t0 + 1.5f * Beat, Eighth * 0.9f, hz * 2f, Wave.Triangle, Envelope.Percussive(0.004f, 0.15f), 0.25f);
        b.Note(t0 + 2f * Beat, Beat * 0.9f, hz * 1.4983f, Wave.Triangle, Envelope.Held(0.004f, 0.2f, 0.5f, 0.05f), 0.38f);
        b.Note(t0 + 3.5f * Beat, Eighth * 0.9f, hz * 2f, Wave.Triangle, Envelope.Percussive(0.004f, 0.15f), 0.25f);
    }

    private static void DrumBar(SoundBuffer b, float t0, bool fill)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            float t = t0 + beat * Beat;
            if (beat % 2 == 0) b.Tone(t, 0.18f, 120f, 45f, Wave.Sine, Envelope.Percussive(0.002f, 0.14f), 0.45f);
            else
            {
                b.Noise(t, 0.14f, Envelope.Percussive(0.001f, 0.1f), 0.22f, FilterSpec.Band(1900f, 0.8f));
                b.Note(t, 0.08f, 190f, Wave.Triangle, Envelope.Percussive(0.001f, 0.05f), 0.12f);
            }
            b.Noise(t + Eighth, 0.04f, Envelope.Percussive(0.001f, 0.03f), 0.1f, FilterSpec.High(6500f));
        }
        // A little roll leading back to the top of the loop.
        if (fill)
            for (int i = 0; i < 3; i++)
                b.Noise(t0 + 3f * Beat + Eighth + i * Eighth / 3f, 0.06f, Envelope.Percussive(0.001f, 0.05f), 0.12f + 0.04f * i, FilterSpec.Band(2000f, 0.9f));
    }
}
