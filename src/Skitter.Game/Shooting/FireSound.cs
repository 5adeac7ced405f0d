using Skitter.Engine.Audio;
using Skitter.Engine.Core;

/// <summary>The gun's voice: the shot and the reload, played once each on the gun's own source.</summary>
public class FireSound : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? ShootingSound, ReloadSound;

    /// <summary>Volume of both sounds, 0..1.</summary>
    public float volume = 1f;

    /// <summary>Set by a designer to skip the next shot's sound while the source still plays; spent by that shot.</summary>
    public bool isTesting;

    protected override void Awake()
    {
        if (audioSource) audioSource!.PlayOnAwake = false;
    }

    public void PlayShoot()
    {
        if (!audioSource) return;
        if (isTesting)
        {
            isTesting = false;
            if (audioSource!.IsPlaying) return;
        }
        audioSource!.PlayOneShot(ShootingSound, volume);
    }

    public void PlayReload()
    {
        if (audioSource) audioSource!.PlayOneShot(ReloadSound, volume);
    }
}
