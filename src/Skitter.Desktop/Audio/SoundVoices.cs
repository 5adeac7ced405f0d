/*
 * Keeps one cached set of device voices per clip and a flat list of the clip and voice pairs in
 * use. Play picks a voice, writes its owner and volume inputs into the clip's per-voice arrays and
 * lists the pair; the other calls walk that list and match the owning source by reference. Stop
 * silences a voice but leaves it listed, and Update, run once a frame, drops the entries that no
 * longer sound.
 */
using Raylib_cs;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;

namespace Skitter.Desktop.Audio;

/// <summary>
/// Clips played as device sounds: one upload per clip (cached) with aliases for polyphony, and the
/// voices currently sounding, so stop, pause and volume changes reach the right ones.
/// </summary>
internal sealed class SoundVoices : IDisposable
{
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new();
    private readonly List<(ClipVoices Clip, int Voice)> _active = new();
    /// <summary>
    /// Goes up by one per start across all clips, so its values order the voices by age.
    /// </summary>
    private long _plays;

    public int Count => _active.Count;

    public void Play(in AudioEvent e, bool main, in AudioMix mix, float window)
    {
        var clip = VoicesOf(e.Clip!);
        if (clip == null) return;
        int v = clip.PickVoice();
        clip.Owner[v] = e.Source;
        clip.Main[v] = main;
        // Even a main voice starts without looping, because a looping main clip goes to the
        // streams; only Change can turn this on later.
        clip.Looping[v] = false;
        clip.Muted[v] = e.Muted;
        clip.SourceVolume[v] = e.SourceVolume;
        clip.Scale[v] = e.VolumeScale;
        clip.Group[v] = e.Group;
        clip.Start(v, ++_plays, AudioGains.Voice(e.SourceVolume, e.VolumeScale, e.Muted, e.Group, mix, window), e.Pitch);
        if (clip.Tracked[v]) return; // a voice taken over from an older sound is already listed
        clip.Tracked[v] = true;
        _active.Add((clip, v));
    }

    private ClipVoices? VoicesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices)) return voices;
        voices = ClipVoices.Upload(clip, RaylibAudioBackend.VoicesPerClip);
        // Only a valid upload is cached, so a refused clip is tried and logged again at its next
        // play.
        if (!voices.IsValid)
        {
            Log.Warning($"the sound device refused {clip}; it stays silent");
            return null;
        }
        _clips[clip] = voices;
        return voices;
    }

    public void Stop(AudioSource source, bool mainOnly)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var (clip, v) = _active[i];
            if (!ReferenceEquals(clip.Owner[v], source) || (mainOnly && !clip.Main[v])) continue;
            // Cleared before the stop, or Update would find a silent looping voice and start it
            // again.
            clip.Looping[v] = false;
            clip.Stop(v);
        }
    }

    public void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var (clip, v) = _active[i];
            // Only main voices pause; one-shots of the same source play on. A voice already in the
            // wanted state is left alone.
            if (!ReferenceEquals(clip.Owner[v], source) || !clip.Main[v] || clip.Paused[v] == paused) continue;
            if (paused) Raylib.PauseSound(clip.Sounds[v]); else Raylib.ResumeSound(clip.Sounds[v]);
            clip.Paused[v] = paused;
        }
    }

    public void Change(in AudioEvent e, in AudioMix mix, float window)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var (clip, v) = _active[i];
            if (!ReferenceEquals(clip.Owner[v], e.Source)) continue;
            clip.SourceVolume[v] = e.SourceVolume;
            clip.Muted[v] = e.Muted;
            clip.Group[v] = e.Group;
            // A one-shot ignores the source's loop flag, and below it also keeps the scale it was
            // started with.
            if (clip.Main[v]) clip.Looping[v] = e.Loop;
            Raylib.SetSoundPitch(clip.Sounds[v], ClipVoices.SafePitch(e.Pitch));
            Raylib.SetSoundVolume(clip.Sounds[v], AudioGains.Voice(e.SourceVolume, clip.Scale[v], e.Muted, e.Group, mix, window));
        }
    }

    public void ApplyVolumes(in AudioMix mix, float window)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var (clip, v) = _active[i];
            Raylib.SetSoundVolume(clip.Sounds[v], AudioGains.Voice(clip.SourceVolume[v], clip.Scale[v], clip.Muted[v], clip.Group[v], mix, window));
        }
    }

    /// <summary>Restarts main clips that were switched to looping after they started; forgets voices that finished.</summary>
    public void Update()
    {
        // Walking backwards makes the swap removal safe: with three entries, removing index 0
        // moves entry 2 there, and that one has already been checked.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var (clip, v) = _active[i];
            if (clip.IsSounding(v)) continue;
            if (clip.Looping[v] && clip.Owner[v] != null)
            {
                Raylib.PlaySound(clip.Sounds[v]);
                continue;
            }
            clip.Owner[v] = null;
            // Lets the next Play on this voice list it again.
            clip.Tracked[v] = false;
            _active[i] = _active[^1];
            _active.RemoveAt(_active.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var c in _clips.Values) c.Dispose();
        _clips.Clear();
        _active.Clear();
    }
}
