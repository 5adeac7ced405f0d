/*
 * Runs one StreamVoice for each looping main clip being played and shares the converted samples
 * between plays of the same clip. Play creates, fills and starts a stream; Feed must then run
 * every frame to keep it supplied. A stream leaves the list only through Stop or Dispose, since
 * nothing here watches for its end.
 */
using Raylib_cs;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;

namespace Skitter.Desktop.Audio;

/// <summary>Looping main clips (the music) streamed from their PCM, converted once per clip.</summary>
internal sealed class StreamVoices : IDisposable
{
    /// <summary>
    /// Entries outlive their streams, so replaying a clip skips the conversion at the cost of
    /// keeping its samples in memory.
    /// </summary>
    private readonly Dictionary<AudioClip, short[]> _pcm = new();
    private readonly List<StreamVoice> _streams = new();

    public int Count => _streams.Count;

    public void Play(in AudioEvent e, in AudioMix mix, float window)
    {
        var clip = e.Clip!;
        if (!_pcm.TryGetValue(clip, out var pcm))
        {
            pcm = PcmConverter.ToPcm16(clip.Samples.Span);
            _pcm[clip] = pcm;
        }
        var s = new StreamVoice(e.Source, clip, pcm, RaylibAudioBackend.StreamChunkFrames)
        {
            SourceVolume = e.SourceVolume, Muted = e.Muted, Group = e.Group, Looping = true,
        };
        if (!s.IsValid)
        {
            // The constructor has already allocated the native chunk buffer, so a refused stream
            // must still be disposed to free it.
            s.Dispose();
            Log.Warning($"the sound device refused a stream for {clip}; it stays silent");
            return;
        }
        // The scale is 1 because one-shots, which carry their own, never come here.
        s.Start(AudioGains.Voice(e.SourceVolume, 1f, e.Muted, e.Group, mix, window), e.Pitch);
        _streams.Add(s);
    }

    public void Stop(AudioSource source)
    {
        // Backwards, so that RemoveAt shifts only entries already visited.
        for (int i = _streams.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_streams[i].Source, source)) continue;
            _streams[i].Dispose();
            _streams.RemoveAt(i);
        }
    }

    public void SetPaused(AudioSource source, bool paused)
    {
        foreach (var s in _streams)
        {
            if (!ReferenceEquals(s.Source, source) || s.Paused == paused) continue;
            if (paused) Raylib.PauseAudioStream(s.Stream); else Raylib.ResumeAudioStream(s.Stream);
            s.Paused = paused;
        }
    }

    public void Change(in AudioEvent e, in AudioMix mix, float window)
    {
        foreach (var s in _streams)
        {
            if (!ReferenceEquals(s.Source, e.Source)) continue;
            s.SourceVolume = e.SourceVolume;
            s.Muted = e.Muted;
            s.Group = e.Group;
            // Switched off, the stream plays to the clip's end, then silence until the engine's End stops it.
            s.Looping = e.Loop;
            Raylib.SetAudioStreamPitch(s.Stream, ClipVoices.SafePitch(e.Pitch));
            Raylib.SetAudioStreamVolume(s.Stream, AudioGains.Voice(e.SourceVolume, 1f, e.Muted, e.Group, mix, window));
        }
    }

    public void ApplyVolumes(in AudioMix mix, float window)
    {
        foreach (var s in _streams)
            Raylib.SetAudioStreamVolume(s.Stream, AudioGains.Voice(s.SourceVolume, 1f, s.Muted, s.Group, mix, window));
    }

    /// <summary>Refills every playing stream.</summary>
    public void Feed()
    {
        // At 44100 Hz and normal pitch, a chunk of 8192 frames lasts about 186 ms, which bounds
        // how late the next call may come. Paused streams keep their read position.
        for (int i = 0; i < _streams.Count; i++) if (!_streams[i].Paused) _streams[i].Feed();
    }

    public void Dispose()
    {
        foreach (var s in _streams) s.Dispose();
        _streams.Clear();
    }
}
