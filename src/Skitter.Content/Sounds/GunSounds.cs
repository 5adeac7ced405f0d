using Skitter.Content.Sounds.Synth;
using Skitter.Engine.Audio;

namespace Skitter.Content.Sounds;

/// <summary>
/// The guns' voices, synthesized like every other clip: a shot per gun ("PistolShot", "AKMShot",
/// "M4Shot") and the click-clack of a reload ("Reload"). Short, so a fast gun never smears them.
/// Built once per run on first use.
/// </summary>
public static class GunSounds
{
    public static readonly IReadOnlyList<string> Names = new[] { "PistolShot", "AKMShot", "M4Shot", "Reload" };

    private const float Peak = 0.8f;
    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(Build);

    public static bool IsSound(string? name) => name != null && Clips.Value.ContainsKey(name);

    /// <summary>The clip called <paramref name="name"/>; an unknown name is an error listing the known ones.</summary>
    public static AudioClip Get(string name) =>
        Clips.Value.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"no gun sound '{name}'; the gun sounds are {string.Join(", ", Names)}");

    private static Dictionary<string, AudioClip> Build()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in new[] { Pistol(), Akm(), M4(), Reload() }) clips.Add(clip.Name, clip);
        return clips;
    }

    /// <summary>A bright pop with a short snap of noise: a toy pistol.</summary>
    private static AudioClip Pistol()
    {
        var b = new SoundBuffer(0.16f, seed: 71);
        b.Noise(0f, 0.09f, Envelope.Percussive(0.0005f, 0.06f), 0.9f, FilterSpec.Band(2400f, 900f, 1.4f));
        b.Tone(0f, 0.08f, 520f, 180f, Wave.Square, Envelope.Percussive(0.001f, 0.05f), 0.3f);
        b.Saturate(1.3f);
        return b.ToClip("PistolShot", Peak);
    }

    /// <summary>A deeper bark with a thump under it: the rifle.</summary>
    private static AudioClip Akm()
    {
        var b = new SoundBuffer(0.2f, seed: 72);
        b.Noise(0f, 0.14f, Envelope.Percussive(0.0005f, 0.09f), 1f, FilterSpec.Low(3200f, 600f));
        b.Tone(0f, 0.12f, 150f, 55f, Wave.Sine, Envelope.Percussive(0.001f, 0.09f), 0.7f);
        b.Saturate(1.7f);
        return b.ToClip("AKMShot", Peak);
    }

    /// <summary>A tight crack with a metallic ring: the carbine.</summary>
    private static AudioClip M4()
    {
        var b = new SoundBuffer(0.18f, seed: 73);
        b.Noise(0f, 0.06f, Envelope.Percussive(0.0005f, 0.04f), 0.9f, FilterSpec.High(1800f));
        b.Noise(0f, 0.12f, Envelope.Percussive(0.001f, 0.08f), 0.6f, FilterSpec.Low(2000f, 400f));
        b.Bell(0f, 0.12f, 1900f, 0.15f, metallic: 1f);
        b.Saturate(1.4f);
        return b.ToClip("M4Shot", Peak);
    }

    /// <summary>Two metal clicks a moment apart: a magazine out, a magazine in.</summary>
    private static AudioClip Reload()
    {
        var b = new SoundBuffer(0.36f, seed: 74);
        for (int i = 0; i < 2; i++)
        {
            float t = i * 0.2f;
            b.Noise(t, 0.03f, Envelope.Percussive(0.0005f, 0.02f), 0.7f, FilterSpec.High(3500f));
            b.Bell(t, 0.1f, 1400f + i * 500f, 0.3f, metallic: 1f);
        }
        return b.ToClip("Reload", Peak);
    }
}
