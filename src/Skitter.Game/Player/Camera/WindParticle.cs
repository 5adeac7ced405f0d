using Skitter.Engine.Core;
using Skitter.Engine.Particles;

/// <summary>Speed wind around the runner: it blows while the level is played and stops when it is won.</summary>
public class WindParticle : Behaviour
{
    /// <summary>The wind streaks.</summary>
    public ParticleEffect? windPartical;

    protected override void Awake()
    {
        GameManagers.onGameplay += PlayParticle;
        GameManagers.onLevelComplete += StopParticle;
    }

    protected override void OnDestroy()
    {
        GameManagers.onGameplay -= PlayParticle;
        GameManagers.onLevelComplete -= StopParticle;
    }

    private void PlayParticle()
    {
        if (windPartical) windPartical!.Play();
    }

    /// <summary>Stops the wind.</summary>
    public void StopParticle()
    {
        if (windPartical) windPartical!.Stop();
    }
}
