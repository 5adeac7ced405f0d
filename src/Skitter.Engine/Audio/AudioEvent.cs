namespace Skitter.Engine.Audio;

/// <summary>What happened on a source, as told to the audio backend.</summary>
public enum AudioEventKind
{
    /// <summary>A clip started: the main clip (replacing any earlier main clip) or a one-shot layered on top.</summary>
    Play,
    /// <summary>Everything on the source stopped (Stop, disabled, deactivated or destroyed).</summary>
    Stop,
    /// <summary>The main clip paused; one-shots run on.</summary>
    Pause,
    /// <summary>The paused main clip carries on.</summary>
    Resume,
    /// <summary>Volume, pitch, mute, loop or group changed while the source was sounding.</summary>
    Change,
    /// <summary>A non-looping main clip reached its end.</summary>
    End,
}

/// <summary>
/// One event for the backend. <see cref="SourceVolume"/> is the source's own volume (0..1) and
/// <see cref="VolumeScale"/> the one-shot's scale (1 for the main clip); the mixer's group volumes are
/// not applied here: the host multiplies by <see cref="AudioMix.Gain"/>.
/// </summary>
public readonly record struct AudioEvent(
    AudioEventKind Kind,
    AudioSource Source,
    AudioClip? Clip,
    float SourceVolume,
    float VolumeScale,
    float Pitch,
    bool OneShot,
    bool Loop,
    bool Muted,
    AudioGroup Group,
    double RealTime,
    long Frame)
{
    /// <summary>Source volume × one-shot scale, before the mixer.</summary>
    public float Volume => SourceVolume * VolumeScale;
}
