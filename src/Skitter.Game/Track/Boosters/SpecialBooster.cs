/// <summary>
/// The special booster of the scene: a burst of speed during which every enemy spider is edible.
/// Started by a rewarded-ad button or a track pick-up; ended early at the end point and when the
/// level is lost.
/// </summary>
public class SpecialBooster : TimedBooster
{
    /// <summary>Raised when a special boost starts.</summary>
    public static event Action? onSpecialBoostEnter;

    /// <summary>Raised when a special boost ends.</summary>
    public static event Action? onSpecialBoostExit;

    protected override void Awake()
    {
        GameManagers.onGameplay += AddData;
        GameManagers.onLevelFail += KillAllAnimation;
        GameManagers.onLevelFail += EndSpecialBooster;
    }

    protected override void OnDestroy()
    {
        onSpecialBoostEnter = null;
        onSpecialBoostExit = null;
        GameManagers.onGameplay -= AddData;
        GameManagers.onLevelFail -= KillAllAnimation;
        GameManagers.onLevelFail -= EndSpecialBooster;
    }

    /// <summary>Asks for a rewarded ad; the reward starts the boost.</summary>
    public void ApplyBoosterAD() => BoosterAds.Show(this, ApplyOnReward);

    /// <summary>Starts the special boost now.</summary>
    public override void ApplyBooster()
    {
        if (!spiderHandler) return;
        StoreSpeedsIfAwaited();
        onSpecialBoostEnter?.Invoke();
        spiderHandler!.ApplySpecialBooster();
        PlayBoostFeedback();
        StartBoost();
    }

    /// <summary>Ends the boost at once; runs its end even when no boost is running.</summary>
    public void EndSpecialBooster()
    {
        StopCoroutine(BoostRoutineName);
        FinishBoost();
    }

    protected override void OnBoostEnded()
    {
        onSpecialBoostExit?.Invoke();
        if (spiderHandler) spiderHandler!.ResetSpecialBooster();
    }
}
