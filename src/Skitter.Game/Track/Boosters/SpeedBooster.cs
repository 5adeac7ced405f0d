using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;

/// <summary>
/// A speed pad on the road: the spider that runs over it goes <see cref="boosterSpeed"/> faster for
/// <see cref="boosterTime"/> seconds, then back to the speed it had. One spider, one boost: the pad
/// switches its trigger off when touched. The spider's animation is left as it is.
/// </summary>
public class SpeedBooster : Behaviour
{
    public SpiderHandler? spiderHandler;

    /// <summary>Added to the follow speed, world units per second.</summary>
    public float boosterSpeed;

    /// <summary>How long the boost lasts, seconds.</summary>
    public float boosterTime;

    /// <summary>The follow speed restored at the end.</summary>
    public float currentSpeed;

    /// <summary>The spider's animation speed when it touched the pad.</summary>
    public float currentAnimatorSpeed;

    /// <summary>Kept for the designer; no rule reads it.</summary>
    public SceneObject? visual;

    /// <summary>The pad's trigger volume.</summary>
    public Collider? collider;

    private const string BoostRoutineName = "Boost";

    protected override void Awake() => Subscribe(() => GameManagers.onLevelFail += KillAllAnimation, () => GameManagers.onLevelFail -= KillAllAnimation);


    /// <summary>Stops the boost where it stands; the speed is not restored.</summary>
    public void KillAllAnimation() => StopCoroutine(BoostRoutineName);

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = ContactLookup.SpiderHandlerOf(other);
        if (spider == null) return;
        spiderHandler = spider;
        currentSpeed = BoosterRide.FollowSpeed;
        var animator = spider.currentAnimator;
        currentAnimatorSpeed = animator ? animator!.Speed : 1f;
        if (collider) collider!.Enabled = false;
        BoosterRide.PlayFeedback(spider);
        BoosterRide.FollowSpeed += boosterSpeed;
        RunAfter(boosterTime, EndBoostCall, this, BoostRoutineName);
    }

    private static readonly Action<object?> EndBoostCall = static b => ((SpeedBooster)b!).EndBoost();

    private void EndBoost()
    {
        BoosterRide.FollowSpeed = currentSpeed;
        if (spiderHandler && spiderHandler!.booster) spiderHandler.booster!.Stop();
    }
}
