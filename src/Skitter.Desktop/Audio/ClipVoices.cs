using System.Runtime.InteropServices;
using Raylib_cs;
using Skitter.Engine.Audio;

namespace Skitter.Desktop.Audio;

/// <summary>
/// One engine clip uploaded as a device sound, plus aliases that share its samples, so the clip can
/// sound several times at once (rapid pick-ups). Also holds what each voice is playing for whom.
/// </summary>
internal sealed unsafe class ClipVoices : IDisposable
{
    public readonly AudioClip Clip;
    public readonly Sound[] Sounds;
    public readonly AudioSource?[] Owner;
    public readonly bool[] Main, Paused, Looping, Muted, Tracked;
    public readonly float[] SourceVolume, Scale;
    public readonly AudioGroup[] Group;
    private readonly long[] _startedAt;

    private ClipVoices(AudioClip clip, Sound[] sounds)
    {
        Clip = clip;
        Sounds = sounds;
        int n = sounds.Length;
        Owner = new AudioSource?[n];
        Main = new bool[n]; Paused = new bool[n]; Looping = new bool[n]; Muted = new bool[n]; Tracked = new bool[n];
        SourceVolume = new float[n]; Scale = new float[n];
        Group = new AudioGroup[n];
        _startedAt = new long[n];
    }

    /// <summary>Converts the clip to 16-bit PCM and loads it with <paramref name="voices"/> - 1 aliases.</summary>
    public static ClipVoices Upload(AudioClip clip, int voices)
    {
        var samples = clip.Samples.Span;
        var data = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            PcmConverter.ToPcm16(samples, new Span<short>(data, samples.Length));
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            var sounds = new Sound[voices];
            sounds[0] = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
            for (int i = 1; i < voices; i++) sounds[i] = Raylib.LoadSoundAlias(sounds[0]);
            return new ClipVoices(clip, sounds);
        }
        finally { NativeMemory.Free(data); }
    }

    public bool IsValid => Raylib.IsSoundValid(Sounds[0]);

    /// <summary>A free voice, or else the one that started longest ago (it is cut off).</summary>
    public int PickVoice()
    {
        int oldest = 0;
        for (int i = 0; i < Sounds.Length; i++)
        {
            if (!Paused[i] && !Raylib.IsSoundPlaying(Sounds[i])) return i;
            if (_startedAt[i] < _startedAt[oldest]) oldest = i;
        }
        return oldest;
    }

    public void Start(int voice, long playNumber, float volume, float pitch)
    {
        var s = Sounds[voice];
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, SafePitch(pitch));
        Raylib.PlaySound(s);
        Paused[voice] = false;
        _startedAt[voice] = playNumber;
    }

    public void Stop(int voice)
    {
        Raylib.StopSound(Sounds[voice]);
        Paused[voice] = false;
        Owner[voice] = null;
    }

    public bool IsSounding(int voice) => Paused[voice] || Raylib.IsSoundPlaying(Sounds[voice]);

    // The device cannot play at a rate of 0; a held source is silent anyway.
    public static float SafePitch(float pitch) => pitch > 0.01f ? pitch : 0.01f;

    public void Dispose()
    {
        for (int i = Sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(Sounds[i]);
        Raylib.UnloadSound(Sounds[0]);
    }
}
