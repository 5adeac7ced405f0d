using System.Collections;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;
using Skitter.Engine.Splines;

/// <summary>The boss of a shooting level: it waits <see cref="delay"/> seconds after play starts, then walks its path.</summary>
public class ShootingLevelBoss : Behaviour
{
    /// <summary>The boss's stride once it walks: its animation plays a little slower than normal.</summary>
    public const float WalkAnimationSpeed = 0.7f;

    public SplineFollower? splineFollower;

    /// <summary>Follow speed once walking, world units per second.</summary>
    public float speed;

    /// <summary>Seconds after play starts before it walks.</summary>
    public float delay;

    public Animator? animator;

    protected override void Awake() => Subscribe(() => GameManagers.onGameplay += OnGameStart, () => GameManagers.onGameplay -= OnGameStart);


    public void OnGameStart() => StartCoroutine(WalkLater());

    private IEnumerator WalkLater()
    {
        yield return WaitForSeconds.Of(MathF.Max(0f, delay));
        if (splineFollower) splineFollower!.FollowSpeed = speed;
        if (animator)
        {
            animator!.Speed = WalkAnimationSpeed;
            EnemyAnimation.Cue(animator, EnemyAnimation.Walk);
        }
    }
}
