using Skitter.Engine.Core;

/// <summary>
/// The shield booster of the scene: a burst of speed during which hurdles let the spider pass and
/// enemies cannot hurt it. Started by the shield pick-up, a rewarded-ad button or a shielded start;
/// ended early at the end point, by a bonus gate and when the level is lost.
/// </summary>
public class ShieldBoost : TimedBooster
{
    /// <summary>Raised when a shield starts.</summary>
    public static event Action? onShieldBoostEnter { add => s_onShieldBoostEnter.Value += value; remove => s_onShieldBoostEnter.Value -= value; }
    private static readonly WorldLocal<Action?> s_onShieldBoostEnter = new();

    /// <summary>Raised when a shield ends.</summary>
    public static event Action? onShieldBoostExit { add => s_onShieldBoostExit.Value += value; remove => s_onShieldBoostExit.Value -= value; }
    private static readonly WorldLocal<Action?> s_onShieldBoostExit = new();

    /// <summary>Set when a shield has been applied; never cleared, so a later early end restores the speeds again.</summary>
    public bool isShieldApply;

    protected override void Awake()
    {
        Subscribe(() => GameManagers.onGameplay += AddData, () => GameManagers.onGameplay -= AddData);
        Subscribe(() => GameManagers.onLevelFail += KillAllAnimation, () => GameManagers.onLevelFail -= KillAllAnimation);
        Subscribe(() => GameManagers.onLevelFail += EndSpecialBooster, () => GameManagers.onLevelFail -= EndSpecialBooster);
    }

    protected override void OnDestroy()
    {
        s_onShieldBoostEnter.Value = null;
        s_onShieldBoostExit.Value = null;
    }

    /// <summary>Asks for a rewarded ad; the reward starts the shield.</summary>
    public void ApplyBoosterAD() => BoosterAds.Show(this, ApplyOnReward);

    /// <summary>Starts the shield now.</summary>
    public override void ApplyBooster()
    {
        if (!spiderHandler) return;
        StoreSpeedsIfAwaited();
        isShieldApply = true;
        s_onShieldBoostEnter.Value?.Invoke();
        spiderHandler!.ApplySHield();
        PlayBoostFeedback();
        StartBoost();
    }

    /// <summary>Ends a running shield at once (once a shield has ever been applied).</summary>
    public void EndSpecialBooster()
    {
        if (!isShieldApply) return;
        StopCoroutine(BoostRoutineName);
        FinishBoost();
    }

    protected override void OnBoostEnded()
    {
        s_onShieldBoostExit.Value?.Invoke();
        if (spiderHandler) spiderHandler!.ResetApplySHield();
    }
}
