using Skitter.Engine.Core;

/// <summary>The home screen's "start with a shield" offer: for a rewarded ad the level starts, and starts shielded.</summary>
public class SpecialBossterOnAd : Behaviour
{
    /// <summary>The first one created.</summary>
    public static SpecialBossterOnAd? Instance { get => s_Instance.Value; set => s_Instance.Value = value; }
    private static readonly WorldLocal<SpecialBossterOnAd?> s_Instance = new();

    private Action? _onReward;

    protected override void Awake()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Asks for a rewarded ad; the reward starts play and then the shield.</summary>
    public void ApplySpecialBosterOnAd() => BoosterAds.Show(this, _onReward ??= ApplySpecialBoster);

    private void ApplySpecialBoster()
    {
        GameManagers.changeGameState?.Invoke(GameState.Gameplay);
        var shield = RefrenceManager.Instance.shieldBoost;
        if (shield) shield!.ApplyBooster();
    }
}
