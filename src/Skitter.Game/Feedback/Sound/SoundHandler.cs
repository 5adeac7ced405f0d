using Korvane.BasicGameSet;
using Skitter.Engine.Audio;

/// <summary>
/// The scene's sound: its four audio sources and the table of named clips (see the clip properties).
/// Gameplay code reads a clip property and passes it to <see cref="PlayOneShot"/>, which plays it on
/// the effect source. The background source plays as the scene sets it up; the button-click source is
/// switched off when the handler is created and stays off.
/// </summary>
public partial class SoundHandler : SingletonLocal<SoundHandler>
{
    /// <summary>Background music.</summary>
    public AudioSource? bgSoundSource;

    /// <summary>Holds the button-click sound; off from creation on.</summary>
    public AudioSource? buttonClickSource;

    /// <summary>Every gameplay one-shot plays here.</summary>
    public AudioSource? effectSource;

    /// <summary>The second one-shot source (<see cref="PlayMainSounds"/>).</summary>
    public AudioSource? mainSoundSource;

    /// <summary>Kept for the scene's designer; nothing reads it.</summary>
    public bool isGamePlayMode;

    /// <summary>The last value given to <see cref="EnableAudio"/>.</summary>
    public bool backgroundState;

    protected override void Awake()
    {
        base.Awake();
        if (buttonClickSource) buttonClickSource!.Enabled = false;
    }

    /// <summary>Plays <paramref name="clip"/> once on the effect source at <paramref name="volume"/> (0..1); an empty clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volume)
    {
        if (effectSource) effectSource!.PlayOneShot(clip, volume);
    }

    /// <summary>Plays <paramref name="clip"/> once on the main sound source at <paramref name="volume"/> (0..1).</summary>
    public void PlayMainSounds(AudioClip? clip, float volume)
    {
        if (mainSoundSource) mainSoundSource!.PlayOneShot(clip, volume);
    }

    /// <summary>Starts the button-click source (which is off, so this stays silent).</summary>
    public void PlayButtonSound()
    {
        if (buttonClickSource) buttonClickSource!.Play();
    }

    /// <summary>Switches the effect and main sound sources on or off; while off, every one-shot is silent.</summary>
    public void EnableAudio(bool active)
    {
        if (mainSoundSource) mainSoundSource!.Enabled = active;
        if (effectSource) effectSource!.Enabled = active;
        backgroundState = active;
    }

    /// <summary>Makes sure the background source is on, then starts its music from the beginning.</summary>
    public void CheckBGState()
    {
        if (!bgSoundSource) return;
        if (!bgSoundSource!.IsActiveAndEnabled) bgSoundSource.Enabled = true;
        bgSoundSource.Play();
    }
}
