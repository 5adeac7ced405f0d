using Skitter.Engine.Core;
using Skitter.Engine.Particles;

/// <summary>Speed wind around the runner: it blows while the level is played and stops when it is won.</summary>
public class WindParticle : Behaviour
{
    /// <summary>The wind streaks.</summary>
    public ParticleEffect? windPartical;

    protected override void Awake()
    {
        Subscribe(() => GameManagers.onGameplay += OnRaceStart, () => GameManagers.onGameplay -= OnRaceStart);
        Subscribe(() => GameManagers.onLevelComplete += OnRaceComplete, () => GameManagers.onLevelComplete -= OnRaceComplete);
    }

    private void OnRaceStart()
    {
        if (windPartical) windPartical!.Play();
    }

    private void OnRaceComplete() => StopParticle();

    /// <summary>Stops the wind.</summary>
    public void StopParticle()
    {
        if (windPartical) windPartical!.Stop();
    }
}
