using Korvane.Pooler;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;

/// <summary>
/// A pooled particle burst: plays its effect where the manager put it and hands itself back to its
/// pool a second later, which hides it and clears what is left of the burst.
/// </summary>
public class Particle : Behaviour, IPooled<Particle>
{
    /// <summary>Seconds between <see cref="StartTimer"/> and the return to the pool (game time).</summary>
    public const float FreeDelay = 1f;

    /// <summary>The effect to play.</summary>
    public ParticleEffect? particle;

    private float _freeIn = -1f;

    public int poolID { get; set; }

    public ObjectPooler<Particle>? pool { get; set; }

    /// <summary>True between <see cref="StartTimer"/> and the return to the pool.</summary>
    public bool TimerRunning => _freeIn >= 0f;

    /// <summary>Plays <see cref="particle"/>.</summary>
    public void Play()
    {
        if (particle) particle!.Play();
    }

    /// <summary>Returns the instance to its pool after <see cref="FreeDelay"/> seconds of game time.</summary>
    public void StartTimer() => _freeIn = FreeDelay;

    /// <summary>Hands the instance back to its pool now.</summary>
    public void FreePool()
    {
        _freeIn = -1f;
        pool?.Free(this);
    }

    protected override void Update()
    {
        if (_freeIn < 0f) return;
        _freeIn -= World.Clock.DeltaTime;
        if (_freeIn <= 0f) FreePool();
    }

    // Hidden early (freed by someone else, or its scene going away): a stale countdown must not free it again later.
    protected override void OnDisable() => _freeIn = -1f;
}
