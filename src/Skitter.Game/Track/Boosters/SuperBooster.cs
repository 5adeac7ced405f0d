using Skitter.Engine.Core;

/// <summary>
/// The super booster of the scene: the biggest burst of speed, announced with a fifth of its extra
/// speed ×2 (<see cref="boosterSpeed"/> / 2.5) so racers can keep up; the booster buttons hide while
/// it runs. It has no early end; a lost level stops it where it stands.
/// </summary>
public class SuperBooster : TimedBooster
{
    /// <summary>What the enter event passes is the booster speed divided by this.</summary>
    public const float AnnouncedSpeedDivisor = 2.5f;

    /// <summary>The scene's super booster, set when it is created.</summary>
    public static SuperBooster? instance { get => s_instance.Value; set => s_instance.Value = value; }
    private static readonly WorldLocal<SuperBooster?> s_instance = new();

    /// <summary>Raised with <see cref="TimedBooster.boosterSpeed"/> / 2.5 once a super boost's speed is on.</summary>
    public static event Action<float>? onSupperBoostEnter { add => s_onSupperBoostEnter.Value += value; remove => s_onSupperBoostEnter.Value -= value; }
    private static readonly WorldLocal<Action<float>?> s_onSupperBoostEnter = new();

    /// <summary>Raised when a super boost ends.</summary>
    public static event Action? onSupperBoostExit { add => s_onSupperBoostExit.Value += value; remove => s_onSupperBoostExit.Value -= value; }
    private static readonly WorldLocal<Action?> s_onSupperBoostExit = new();

    protected override void Awake()
    {
        instance = this;
        Subscribe(() => GameManagers.onLevelFail += KillAllAnimation, () => GameManagers.onLevelFail -= KillAllAnimation);
    }

    protected override void OnDestroy()
    {
        s_onSupperBoostEnter.Value = null;
        s_onSupperBoostExit.Value = null;
        if (instance == this) instance = null;
    }

    /// <summary>Asks for a rewarded ad; the reward starts the boost.</summary>
    public void ApplyBoosterAd() => BoosterAds.Show(this, ApplyOnReward);

    /// <summary>Starts the super boost now, from the speeds the spider has at this moment.</summary>
    public override void ApplyBooster()
    {
        if (!spiderHandler) return;
        StoreSpeeds();
        PlayBoostFeedback();
        StartBoost();
    }

    protected override void OnBoostRunning() => s_onSupperBoostEnter.Value?.Invoke(boosterSpeed / AnnouncedSpeedDivisor);

    protected override void OnBoostEnded() => s_onSupperBoostExit.Value?.Invoke();
}
