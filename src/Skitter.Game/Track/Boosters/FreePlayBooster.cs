using Skitter.Engine.Core;

/// <summary>
/// The boosters offered in the free-play city: a shield, or faster running and turning, each for a
/// rewarded ad.
/// </summary>
public class FreePlayBooster : Behaviour
{
    /// <summary>The free-play behaviour whose speeds the speed offer raises.</summary>
    public SpiderBehaviour? freeplayBehaviour;

    /// <summary>Running and turning speeds while the speed offer lasts.</summary>
    public float boosterForwardSpeed, boosterRotationSpeed;

    /// <summary>The scene's free-play booster, set when it first runs.</summary>
    public static FreePlayBooster? instance { get => s_instance.Value; set => s_instance.Value = value; }
    private static readonly WorldLocal<FreePlayBooster?> s_instance = new();

    private Action? _shield, _speed;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Asks for a rewarded ad; the reward starts the scene's shield.</summary>
    public void ApplyShieldOnAd() => BoosterAds.Show(this, _shield ??= GrantShield);

    /// <summary>Asks for a rewarded ad; the reward raises the free-play speeds until the free-play level ends.</summary>
    public void ApplySpeedOnAd() => BoosterAds.Show(this, _speed ??= GrantSpeed);

    private void GrantShield()
    {
        var shield = RefrenceManager.Instance.shieldBoost;
        if (shield) shield!.ApplyBooster();
    }

    private void GrantSpeed()
    {
        if (freeplayBehaviour == null) return;
        freeplayBehaviour.forwardSpeed = boosterForwardSpeed;
        freeplayBehaviour.rotationSpeed = boosterRotationSpeed;
    }
}
