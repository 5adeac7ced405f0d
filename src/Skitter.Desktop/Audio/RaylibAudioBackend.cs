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

    private readonly SoundVoices _sounds = new();
    private readonly StreamVoices _streams = new();
    private AudioMix _mix = new(1f, 1f, 1f, false);
    private float _windowFactor = 1f;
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
            if (value == _windowFactor || _disposed) return;
            _windowFactor = value;
            ApplyVolumes();
        }
    }

    /// <summary>Voices (sounds and streams) currently playing or held.</summary>
    public int ActiveVoices => _sounds.Count + _streams.Count;

    public void OnMixChanged(in AudioMix mix)
    {
        _mix = mix;
        if (!_disposed) ApplyVolumes();
    }

    public void OnAudioEvent(in AudioEvent e)
    {
        if (_disposed) return;
        switch (e.Kind)
        {
            case AudioEventKind.Play:
                if (e.Clip == null) return;
                if (e.OneShot)
                {
                    _sounds.Play(e, main: false, _mix, _windowFactor);
                    return;
                }
                // A new main clip replaces the source's current one.
                StopMain(e.Source);
                if (e.Loop) _streams.Play(e, _mix, _windowFactor);
                else _sounds.Play(e, main: true, _mix, _windowFactor);
                break;
            case AudioEventKind.Stop:
                _sounds.Stop(e.Source, mainOnly: false);
                _streams.Stop(e.Source);
                break;
            case AudioEventKind.End:
                StopMain(e.Source);
                break;
            case AudioEventKind.Pause:
            case AudioEventKind.Resume:
                bool paused = e.Kind == AudioEventKind.Pause;
                _sounds.SetPaused(e.Source, paused);
                _streams.SetPaused(e.Source, paused);
                break;
            case AudioEventKind.Change:
                _sounds.Change(e, _mix, _windowFactor);
                _streams.Change(e, _mix, _windowFactor);
                break;
        }
    }

    /// <summary>Once a frame: refills the streams and forgets voices that finished.</summary>
    public void Update()
    {
        if (_disposed) return;
        _streams.Feed();
        _sounds.Update();
    }

    private void StopMain(AudioSource source)
    {
        _sounds.Stop(source, mainOnly: true);
        _streams.Stop(source);
    }

    private void ApplyVolumes()
    {
        _sounds.ApplyVolumes(_mix, _windowFactor);
        _streams.ApplyVolumes(_mix, _windowFactor);
    }

    /// <summary>Releases every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _streams.Dispose();
        _sounds.Dispose();
        Raylib.CloseAudioDevice();
    }
}
