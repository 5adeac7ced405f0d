using Skitter.Engine.Core;

/// <summary>
/// The boosters offered in the free-play city: a shield, or faster running and turning, each for a
/// rewarded ad. Either reward starts free play from the city's home panel.
/// </summary>
public class FreePlayBooster : Behaviour
{
    /// <summary>The city's hit bar, whose home panel the boosters close.</summary>
    public FreePlayHealthSystem? healthSystem;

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

    /// <summary>Asks for a rewarded ad; the reward starts the scene's shield, and the bar hides while it lasts.</summary>
    public void ApplyShieldOnAd() => BoosterAds.Show(this, _shield ??= GrantShield);

    /// <summary>Asks for a rewarded ad; the reward raises the free-play speeds until the free-play level ends.</summary>
    public void ApplySpeedOnAd() => BoosterAds.Show(this, _speed ??= GrantSpeed);

    private void GrantShield()
    {
        var shield = RefrenceManager.Instance.shieldBoost;
        if (shield) shield!.ApplyBooster();
        if (!healthSystem) return;
        healthSystem!.StartFreePlay();
        if (healthSystem.healthobject) healthSystem.healthobject!.SetActive(false);
    }

    private void GrantSpeed()
    {
        if (freeplayBehaviour != null)
        {
            freeplayBehaviour.forwardSpeed = boosterForwardSpeed;
            freeplayBehaviour.rotationSpeed = boosterRotationSpeed;
        }
        if (healthSystem) healthSystem!.StartFreePlay();
    }
}
