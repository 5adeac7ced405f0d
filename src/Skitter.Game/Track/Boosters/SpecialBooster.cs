using Skitter.Engine.Core;

/// <summary>
/// The special booster of the scene: a burst of speed during which every enemy spider is edible.
/// Started by a rewarded-ad button or a track pick-up; ended early at the end point and when the
/// level is lost.
/// </summary>
public class SpecialBooster : TimedBooster
{
    /// <summary>Raised when a special boost starts.</summary>
    public static event Action? onSpecialBoostEnter { add => s_onSpecialBoostEnter.Value += value; remove => s_onSpecialBoostEnter.Value -= value; }
    private static readonly WorldLocal<Action?> s_onSpecialBoostEnter = new();

    /// <summary>Raised when a special boost ends.</summary>
    public static event Action? onSpecialBoostExit { add => s_onSpecialBoostExit.Value += value; remove => s_onSpecialBoostExit.Value -= value; }
    private static readonly WorldLocal<Action?> s_onSpecialBoostExit = new();

    protected override void Awake()
    {
        Subscribe(() => GameManagers.onGameplay += AddData, () => GameManagers.onGameplay -= AddData);
        Subscribe(() => GameManagers.onLevelFail += KillAllAnimation, () => GameManagers.onLevelFail -= KillAllAnimation);
        Subscribe(() => GameManagers.onLevelFail += EndSpecialBooster, () => GameManagers.onLevelFail -= EndSpecialBooster);
    }

    protected override void OnDestroy()
    {
        s_onSpecialBoostEnter.Value = null;
        s_onSpecialBoostExit.Value = null;
    }

    /// <summary>Asks for a rewarded ad; the reward starts the boost.</summary>
    public void ApplyBoosterAD() => BoosterAds.Show(this, ApplyOnReward);

    /// <summary>Starts the special boost now.</summary>
    public override void ApplyBooster()
    {
        if (!spiderHandler) return;
        StoreSpeedsIfAwaited();
        s_onSpecialBoostEnter.Value?.Invoke();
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
        s_onSpecialBoostExit.Value?.Invoke();
        if (spiderHandler) spiderHandler!.ResetSpecialBooster();
    }
}
