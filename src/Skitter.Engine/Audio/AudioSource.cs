using Skitter.Engine.Core;

namespace Skitter.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// one-shots layered over it (<see cref="PlayOneShot"/>). Playback runs on real time, like a phone's
/// audio: a time scale of 0 does not hold a sound back. A disabled or inactive source plays nothing,
/// and disabling, deactivating or destroying it stops whatever it was playing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots sounding at once on one source; a further one replaces the one nearest its end.</summary>
    public const int MaxOneShotVoices = 32;
    public const float MaxPitch = 3f;

    private struct OneShotVoice
    {
        public AudioClip Clip;
        public float Time;
    }

    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop, _mute;
    private AudioGroup _group;
    private AudioClip? _mainClip;
    private float _mainTime;
    private bool _mainPlaying, _paused;
    private OneShotVoice[] _voices = new OneShotVoice[MaxOneShotVoices]; // full size at once: a one-shot plays in a play frame
    private int _voiceCount;
    private AudioSystem? _system;
    internal int SoundingSlot = -1;

    /// <summary>The clip <see cref="Play"/> starts; changing it leaves a sounding clip to finish.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1; values below 0 (and NaN) are taken as 0, above 1 as 1.</summary>
    public float Volume { get => _volume; set => SetAndNotify(ref _volume, AudioSystem.ClampVolume(value)); }

    /// <summary>Playback speed, 0..<see cref="MaxPitch"/> (2 plays twice as fast and ends in half the time); 0 holds playback, NaN reads as 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set => SetAndNotify(ref _pitch, float.IsNaN(value) ? 1f : MathEx.Clamp(value, 0f, MaxPitch));
    }

    /// <summary>The main clip starts over when it ends; one-shots never loop.</summary>
    public bool Loop { get => _loop; set { if (_loop == value) return; _loop = value; Notify(); } }

    /// <summary>Silences the source while it keeps time (a muted clip still ends on schedule).</summary>
    public bool Mute { get => _mute; set { if (_mute == value) return; _mute = value; Notify(); } }

    /// <summary>Which mixer volume applies (music or effects).</summary>
    public AudioGroup Group { get => _group; set { if (_group == value) return; _group = value; Notify(); } }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled (its first wake included). Off by default.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip plays (not paused) or any one-shot is sounding.</summary>
    public bool IsPlaying => (_mainPlaying && !_paused) || _voiceCount > 0;

    public bool IsPaused => _mainPlaying && _paused;

    /// <summary>Seconds into the main clip (0 when it is not playing).</summary>
    public float Time => _mainPlaying ? _mainTime : 0f;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _voiceCount;

    internal bool IsSounding => _mainPlaying || _voiceCount > 0;

    private AudioSystem System => _system ??= World.GetSystem<AudioSystem>();

    /// <summary>Starts <see cref="Clip"/> from the beginning (restarting it if it already plays).</summary>
    public void Play()
    {
        var clip = Clip;
        if (clip == null) { Trace("has no clip to play"); return; }
        if (!CanSound(clip)) return;
        _mainClip = clip;
        _mainTime = 0f;
        _mainPlaying = true;
        _paused = false;
        System.Track(this);
        Send(AudioEventKind.Play, clip, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at Volume × <paramref name="volumeScale"/> (scale clamped to 0..1).</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        // An empty clip slot in the scene simply plays nothing.
        if (clip == null) { Trace("was asked to play an empty clip"); return; }
        if (!CanSound(clip)) return;
        int slot = _voiceCount;
        if (slot == MaxOneShotVoices) slot = NearestToEnd();
        else
        {
            if (slot == _voices.Length) Array.Resize(ref _voices, Math.Min(_voices.Length * 2, MaxOneShotVoices));
            _voiceCount++;
        }
        _voices[slot] = new OneShotVoice { Clip = clip, Time = 0f };
        System.Track(this);
        Send(AudioEventKind.Play, clip, AudioSystem.ClampVolume(volumeScale), oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (!IsSounding) return;
        var clip = _mainClip;
        ClearPlayback();
        Send(AudioEventKind.Stop, clip, 1f, oneShot: false);
    }

    /// <summary>Holds the main clip where it is; one-shots run on.</summary>
    public void Pause()
    {
        if (!_mainPlaying || _paused) return;
        _paused = true;
        Send(AudioEventKind.Pause, _mainClip, 1f, oneShot: false);
    }

    /// <summary>Carries on a paused main clip from where it was held.</summary>
    public void UnPause()
    {
        if (!_mainPlaying || !_paused) return;
        _paused = false;
        Send(AudioEventKind.Resume, _mainClip, 1f, oneShot: false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component original)
    {
        // A copy starts silent, with voices of its own.
        _voices = new OneShotVoice[MaxOneShotVoices];
        _system = null;
        SoundingSlot = -1;
        ClearPlayback();
    }

    /// <summary>Moves playback on by <paramref name="realDelta"/> seconds of real time, scaled by the pitch.</summary>
    internal void Advance(float realDelta)
    {
        float step = realDelta * _pitch;
        if (!(step > 0f)) return;
        for (int i = _voiceCount - 1; i >= 0; i--)
        {
            ref var v = ref _voices[i];
            v.Time += step;
            if (v.Time >= v.Clip.Length - EndTolerance) RemoveVoice(i);
        }
        if (!_mainPlaying || _paused) return;
        _mainTime += step;
        float length = _mainClip!.Length;
        if (_mainTime < length - EndTolerance) return;
        if (_loop) { _mainTime %= length; return; }
        var ended = _mainClip;
        _mainPlaying = false;
        _mainTime = 0f;
        _mainClip = null;
        Send(AudioEventKind.End, ended, 1f, oneShot: false);
    }

    // Frame times summed in floats fall a hair short of the clip length; do not keep a sound one frame too long.
    private const float EndTolerance = 1e-5f;

    private bool CanSound(AudioClip clip)
    {
        // Not waiting for the wake: a script's Awake may start a sibling source on an active object.
        if (IsAlive && Enabled && SceneObject.ActiveInHierarchy) return true;
        if (TraceOn) Log.Debug($"AudioSource on '{Name}' is disabled or inactive; clip '{clip.Name}' was not played");
        return false;
    }

    private int NearestToEnd()
    {
        int best = 0;
        float bestLeft = float.MaxValue;
        for (int i = 0; i < _voiceCount; i++)
        {
            float left = _voices[i].Clip.Length - _voices[i].Time;
            if (left < bestLeft) { bestLeft = left; best = i; }
        }
        return best;
    }

    private void RemoveVoice(int i)
    {
        int last = --_voiceCount;
        _voices[i] = _voices[last];
        _voices[last] = default;
    }

    private void ClearPlayback()
    {
        _mainPlaying = _paused = false;
        _mainTime = 0f;
        _mainClip = null;
        Array.Clear(_voices, 0, _voiceCount);
        _voiceCount = 0;
    }

    private void SetAndNotify(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Notify();
    }

    private void Notify()
    {
        if (IsSounding) Send(AudioEventKind.Change, _mainClip, 1f, oneShot: false);
    }

    private void Send(AudioEventKind kind, AudioClip? clip, float scale, bool oneShot)
    {
        if (Owner == null) return;
        var clock = World.Clock;
        System.Send(new AudioEvent(kind, this, clip, _volume, scale, _pitch, oneShot, _loop && !oneShot, _mute, _group, clock.RealTime, clock.FrameCount));
    }

    private static bool TraceOn => Log.Enabled && Log.MinimumLevel <= LogLevel.Debug;

    private void Trace(string what)
    {
        if (TraceOn) Log.Debug($"AudioSource on '{Name}' {what}");
    }
}
