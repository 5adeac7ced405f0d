using Raylib_cs;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;

namespace Skitter.Desktop.Audio;

/// <summary>
/// Plays the world's audio events on the sound device. Each clip is uploaded once as a 16-bit sound
/// with aliases for polyphony; a looping main clip (the music) is streamed from its PCM instead. Every
/// voice plays at source volume × one-shot scale × mixer gain of its group × <see cref="WindowFactor"/>.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Copies of one clip that can sound at the same time.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>Frames per refill of a stream; larger than any device period, so a refill is never cut short.</summary>
    public const int StreamChunkFrames = 8192;

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new();
    private readonly Dictionary<AudioClip, short[]> _streamPcm = new();
    private readonly List<(ClipVoices Clip, int Voice)> _active = new();
    private readonly List<StreamVoice> _streams = new();
    private AudioMix _mix = new(1f, 1f, 1f, false);
    private float _windowFactor = 1f;
    private long _plays;
    private bool _disposed;

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the default sound device; null when there is none (logged once), in which case the game
    /// runs silent while the engine keeps its own audio timing.
    /// </summary>
    public static RaylibAudioBackend? Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("no audio device could be opened: the game runs silent");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        Log.Info("audio device opened");
        return new RaylibAudioBackend();
    }

    /// <summary>Extra factor for every voice: quieter while the window is unfocused, silent while minimised.</summary>
    public float WindowFactor
    {
        get => _windowFactor;
        set
        {
            value = AudioSystem.ClampVolume(value);
            if (value == _windowFactor) return;
            _windowFactor = value;
            ApplyVolumes();
        }
    }

    /// <summary>Voices (sounds and streams) currently playing or held.</summary>
    public int ActiveVoices => _active.Count + _streams.Count;

    public void OnMixChanged(in AudioMix mix)
    {
        _mix = mix;
        ApplyVolumes();
    }

    public void OnAudioEvent(in AudioEvent e)
    {
        if (_disposed) return;
        switch (e.Kind)
        {
            case AudioEventKind.Play:
                if (e.Clip == null) return;
                if (e.OneShot) PlayVoice(e, main: false);
                else
                {
                    StopSource(e.Source, mainOnly: true);
                    if (e.Loop) PlayStream(e);
                    else PlayVoice(e, main: true);
                }
                break;
            case AudioEventKind.Stop: StopSource(e.Source, mainOnly: false); break;
            case AudioEventKind.End: StopSource(e.Source, mainOnly: true); break;
            case AudioEventKind.Pause: SetPaused(e.Source, true); break;
            case AudioEventKind.Resume: SetPaused(e.Source, false); break;
            case AudioEventKind.Change: Change(e); break;
        }
    }

    /// <summary>Once a frame: refills the streams, restarts looped sounds, forgets voices that finished.</summary>
    public void Update()
    {
        if (_disposed) return;
        for (int i = 0; i < _streams.Count; i++) if (!_streams[i].Paused) _streams[i].Feed();
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var (clip, v) = _active[i];
            if (clip.IsSounding(v)) continue;
            if (clip.Looping[v] && clip.Owner[v] != null)
            {
                // A main clip switched to looping after it started: start it over on the same voice.
                Raylib.PlaySound(clip.Sounds[v]);
                continue;
            }
            clip.Owner[v] = null;
            clip.Tracked[v] = false;
            _active[i] = _active[^1];
            _active.RemoveAt(_active.Count - 1);
        }
    }

    private void PlayVoice(in AudioEvent e, bool main)
    {
        var clip = VoicesOf(e.Clip!);
        if (clip == null) return;
        int v = clip.PickVoice();
        clip.Owner[v] = e.Source;
        clip.Main[v] = main;
        clip.Looping[v] = false;
        clip.Muted[v] = e.Muted;
        clip.SourceVolume[v] = e.SourceVolume;
        clip.Scale[v] = e.VolumeScale;
        clip.Group[v] = e.Group;
        clip.Start(v, ++_plays, AudioGains.Voice(e.SourceVolume, e.VolumeScale, e.Muted, e.Group, _mix, _windowFactor), e.Pitch);
        if (clip.Tracked[v]) return;
        clip.Tracked[v] = true;
        _active.Add((clip, v));
    }

    private void PlayStream(in AudioEvent e)
    {
        var clip = e.Clip!;
        if (!_streamPcm.TryGetValue(clip, out var pcm))
        {
            pcm = PcmConverter.ToPcm16(clip.Samples.Span);
            _streamPcm[clip] = pcm;
        }
        var s = new StreamVoice(e.Source, clip, pcm, StreamChunkFrames)
        {
            SourceVolume = e.SourceVolume, Muted = e.Muted, Group = e.Group, Looping = true,
        };
        if (!s.IsValid)
        {
            s.Dispose();
            Log.Warning($"the sound device refused a stream for {clip}; it stays silent");
            return;
        }
        s.Start(AudioGains.Voice(e.SourceVolume, 1f, e.Muted, e.Group, _mix, _windowFactor), e.Pitch);
        _streams.Add(s);
    }

    private ClipVoices? VoicesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices)) return voices;
        voices = ClipVoices.Upload(clip, VoicesPerClip);
        if (!voices.IsValid)
        {
            Log.Warning($"the sound device refused {clip}; it stays silent");
            return null;
        }
        _clips[clip] = voices;
        return voices;
    }

    private void StopSource(AudioSource source, bool mainOnly)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var (clip, v) = _active[i];
            if (!ReferenceEquals(clip.Owner[v], source) || (mainOnly && !clip.Main[v])) continue;
            clip.Looping[v] = false;
            clip.Stop(v);
        }
        for (int i = _streams.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_streams[i].Source, source)) continue;
            _streams[i].Dispose();
            _streams.RemoveAt(i);
        }
    }

    private void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var (clip, v) = _active[i];
            if (!ReferenceEquals(clip.Owner[v], source) || !clip.Main[v] || clip.Paused[v] == paused) continue;
            if (paused) Raylib.PauseSound(clip.Sounds[v]); else Raylib.ResumeSound(clip.Sounds[v]);
            clip.Paused[v] = paused;
        }
        foreach (var s in _streams)
        {
            if (!ReferenceEquals(s.Source, source) || s.Paused == paused) continue;
            if (paused) Raylib.PauseAudioStream(s.Stream); else Raylib.ResumeAudioStream(s.Stream);
            s.Paused = paused;
        }
    }

    private void Change(in AudioEvent e)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var (clip, v) = _active[i];
            if (!ReferenceEquals(clip.Owner[v], e.Source)) continue;
            clip.SourceVolume[v] = e.SourceVolume;
            clip.Muted[v] = e.Muted;
            clip.Group[v] = e.Group;
            if (clip.Main[v]) clip.Looping[v] = e.Loop;
            Raylib.SetSoundPitch(clip.Sounds[v], ClipVoices.SafePitch(e.Pitch));
            Raylib.SetSoundVolume(clip.Sounds[v], AudioGains.Voice(e.SourceVolume, clip.Scale[v], e.Muted, e.Group, _mix, _windowFactor));
        }
        foreach (var s in _streams)
        {
            if (!ReferenceEquals(s.Source, e.Source)) continue;
            s.SourceVolume = e.SourceVolume;
            s.Muted = e.Muted;
            s.Group = e.Group;
            s.Looping = e.Loop; // switched off, the stream plays to the clip's end and then silence until End stops it
            Raylib.SetAudioStreamPitch(s.Stream, ClipVoices.SafePitch(e.Pitch));
            Raylib.SetAudioStreamVolume(s.Stream, AudioGains.Voice(e.SourceVolume, 1f, e.Muted, e.Group, _mix, _windowFactor));
        }
    }

    private void ApplyVolumes()
    {
        if (_disposed) return;
        for (int i = 0; i < _active.Count; i++)
        {
            var (clip, v) = _active[i];
            Raylib.SetSoundVolume(clip.Sounds[v], AudioGains.Voice(clip.SourceVolume[v], clip.Scale[v], clip.Muted[v], clip.Group[v], _mix, _windowFactor));
        }
        foreach (var s in _streams)
            Raylib.SetAudioStreamVolume(s.Stream, AudioGains.Voice(s.SourceVolume, 1f, s.Muted, s.Group, _mix, _windowFactor));
    }

    /// <summary>Releases every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _streams) s.Dispose();
        _streams.Clear();
        foreach (var c in _clips.Values) c.Dispose();
        _clips.Clear();
        _active.Clear();
        Raylib.CloseAudioDevice();
    }
}
