using Skitter.Engine.Core;

namespace Skitter.Engine.Audio;

/// <summary>
/// The world's mixer and clock for sound: keeps every sounding source's playback moving on real time,
/// forwards play/stop events to the <see cref="Backend"/> (the desktop's device; none headless unless a
/// test attaches a <see cref="RecordingAudioBackend"/>), and holds the master, music and effects
/// volumes and the global mute, which the host applies.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioSource> _sounding = new();
    private IAudioBackend? _backend;
    private AudioMix _mix = new(1f, 1f, 1f, false);

    public override int Order => 500;

    /// <summary>Receives the audio events; null drops them (timing still runs). Attaching sends the current mix.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            if (value != null) SendMix();
        }
    }

    /// <summary>0..1 over everything; out-of-range values clamp (below 0 and NaN to 0).</summary>
    public float MasterVolume { get => _mix.Master; set => SetMix(_mix with { Master = ClampVolume(value) }); }

    /// <summary>0..1 for sources in the music group.</summary>
    public float MusicVolume { get => _mix.Music; set => SetMix(_mix with { Music = ClampVolume(value) }); }

    /// <summary>0..1 for sources in the effects group.</summary>
    public float EffectsVolume { get => _mix.Effects; set => SetMix(_mix with { Effects = ClampVolume(value) }); }

    /// <summary>Silences all output while sources keep time.</summary>
    public bool Muted { get => _mix.Muted; set => SetMix(_mix with { Muted = value }); }

    public AudioMix Mix => _mix;

    /// <summary>The factor the host applies to a source of <paramref name="group"/> (master × group, 0 when muted).</summary>
    public float GroupGain(AudioGroup group) => _mix.Gain(group);

    /// <summary>Sources with a main clip or one-shot in flight (a stopped one leaves at the next frame).</summary>
    public IReadOnlyList<AudioSource> SoundingSources => _sounding;

    /// <summary>Below 0 and NaN give 0, above 1 gives 1.</summary>
    public static float ClampVolume(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f;

    internal void Track(AudioSource source)
    {
        if (source.SoundingSlot >= 0) return;
        source.SoundingSlot = _sounding.Count;
        _sounding.Add(source);
    }

    internal void Send(in AudioEvent e)
    {
        var backend = _backend;
        if (backend == null) return;
        try { backend.OnAudioEvent(e); }
        catch (Exception ex) { World.ReportException(ex, $"audio backend ({e.Kind} of {e.Source})"); }
    }

    protected internal override void BeginFrame()
    {
        float dt = World.Clock.FrameUnscaledDeltaTime;
        // Backwards, so a finished source can be swapped out without skipping one.
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var s = _sounding[i];
            if (s.IsSounding && s.IsAlive) s.Advance(dt);
            if (!s.IsSounding || !s.IsAlive) RemoveAt(i);
        }
    }

    protected internal override void Shutdown()
    {
        for (int i = _sounding.Count - 1; i >= 0; i--) _sounding[i].Stop();
        for (int i = 0; i < _sounding.Count; i++) _sounding[i].SoundingSlot = -1;
        _sounding.Clear();
    }

    private void RemoveAt(int i)
    {
        int last = _sounding.Count - 1;
        var gone = _sounding[i];
        if (i != last)
        {
            _sounding[i] = _sounding[last];
            _sounding[i].SoundingSlot = i;
        }
        _sounding.RemoveAt(last);
        gone.SoundingSlot = -1;
    }

    private void SetMix(AudioMix mix)
    {
        if (mix == _mix) return;
        _mix = mix;
        SendMix();
    }

    private void SendMix()
    {
        var backend = _backend;
        if (backend == null) return;
        try { backend.OnMixChanged(_mix); }
        catch (Exception ex) { World.ReportException(ex, "audio backend (mix)"); }
    }
}
