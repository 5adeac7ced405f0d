namespace Skitter.Engine.Audio;

/// <summary>
/// Whatever turns the engine's audio events into sound: the desktop host's device, or a recorder in
/// tests. The engine keeps its own timing (is-playing, ends), so a backend never reports back.
/// </summary>
public interface IAudioBackend
{
    void OnAudioEvent(in AudioEvent e);

    /// <summary>The master, music or effects volume or the global mute changed (also sent when the backend is attached).</summary>
    void OnMixChanged(in AudioMix mix);
}
