using System.Collections;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;

/// <summary>
/// What the timed boosters share: for <see cref="boosterTime"/> seconds the spider's follow speed
/// rises by <see cref="boosterSpeed"/> and its animation runs at double speed, and at the end both go
/// back to the speeds the booster stored. Every activation runs its own boost, so a second one
/// while the first lasts adds its speed on top; the first to finish restores the stored speeds.
/// </summary>
public abstract class TimedBooster : Behaviour
{
    /// <summary>The spider's animation speed while a boost lasts.</summary>
    public const float BoostAnimatorSpeed = 2f;

    /// <summary>Seconds after play starts at which the runner's speeds are stored.</summary>
    public const float CaptureDelay = 0.05f;

    /// <summary>Name of every boost routine of the component.</summary>
    protected const string BoostRoutineName = "Boost";


    /// <summary>The player's spider; without it the booster does nothing.</summary>
    public SpiderHandler? spiderHandler;

    /// <summary>Added to the follow speed while the boost lasts, world units per second.</summary>
    public float boosterSpeed;

    /// <summary>How long a boost lasts, seconds.</summary>
    public float boosterTime;

    /// <summary>The follow speed restored at the end, world units per second.</summary>
    public float currentSpeed;

    /// <summary>The animation speed restored at the end.</summary>
    public float currentAnimatorSpeed;

    // A boost that starts before the delayed capture has run (the level started with a shield)
    // stores the speeds itself; the capture would otherwise store the boosted speed and the spider
    // would keep it after the boost.
    private bool _awaitingCapture;
    private Action? _apply;

    /// <summary>The player's follow speed; reads 0 and ignores writes once the follower is gone.</summary>
    protected static float FollowSpeed
    {
        get => BoosterRide.FollowSpeed;
        set => BoosterRide.FollowSpeed = value;
    }

    private Animator? SpiderAnimator
    {
        get
        {
            var animator = spiderHandler ? spiderHandler!.currentAnimator : null;
            return animator ? animator : null;
        }
    }

    /// <summary>The reward callback of this booster's ad, made once.</summary>
    protected Action ApplyOnReward => _apply ??= ApplyBooster;

    /// <summary>Starts a boost now.</summary>
    public abstract void ApplyBooster();

    /// <summary>Play started: the runner's speeds are stored a moment later, once the level has set them.</summary>
    public void AddData()
    {
        _awaitingCapture = true;
        RunAfter(CaptureDelay, CaptureAfterStartCall, this);
    }

    /// <summary>Stops every running boost where it stands, restoring nothing.</summary>
    public void KillAllAnimation() => StopCoroutine(BoostRoutineName);

    /// <summary>Stores the follow speed and animation speed as they are now.</summary>
    protected void StoreSpeeds()
    {
        _awaitingCapture = false;
        currentSpeed = FollowSpeed;
        var animator = SpiderAnimator;
        currentAnimatorSpeed = animator != null ? animator.Speed : 1f;
    }

    /// <summary>Stores the speeds now when play has just started and the delayed capture has not yet run.</summary>
    protected void StoreSpeedsIfAwaited()
    {
        if (_awaitingCapture) StoreSpeeds();
    }

    /// <summary>The booster trail, the booster sound and a heavy pulse.</summary>
    protected void PlayBoostFeedback() => BoosterRide.PlayFeedback(spiderHandler);

    /// <summary>Starts one boost routine and hides the scene's cooldown button, where it has one.</summary>
    protected void StartBoost()
    {
        Boost();
        BombUIControll.Instance?.Disable();
    }

    /// <summary>Raised once the boost's speed is on (the super booster announces itself here).</summary>
    protected virtual void OnBoostRunning() { }

    /// <summary>The end of a boost: the booster's exit event and the spider's reset.</summary>
    protected abstract void OnBoostEnded();

    /// <summary>Ends the boost: exit, then the stored speeds come back.</summary>
    protected void FinishBoost()
    {
        OnBoostEnded();
        RestoreSpeeds();
    }

    private static readonly Action<object?> FinishBoostCall = static b => ((TimedBooster)b!).FinishBoost();
    private static readonly Action<object?> CaptureAfterStartCall = static b => ((TimedBooster)b!).CaptureAfterStart();

    private void Boost()
    {
        FollowSpeed += boosterSpeed;
        OnBoostRunning();
        var animator = SpiderAnimator;
        if (animator != null) animator.Speed = BoostAnimatorSpeed;
        RunAfter(boosterTime, FinishBoostCall, this, BoostRoutineName);
    }

    private void RestoreSpeeds()
    {
        var animator = SpiderAnimator;
        if (animator != null) animator.Speed = currentAnimatorSpeed;
        FollowSpeed = currentSpeed;
        if (spiderHandler && spiderHandler!.booster) spiderHandler.booster!.Stop();
    }

    private void CaptureAfterStart()
    {
        if (_awaitingCapture) StoreSpeeds();
    }
}
