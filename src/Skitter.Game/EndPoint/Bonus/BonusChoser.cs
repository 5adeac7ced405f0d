using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>
/// The bonus bar's sweeping pointer. Its 2D trigger area (on the same object) tells it which segment
/// it is over, and the label offers that segment's multiple of the coins earned in the level. The
/// claim button asks for a rewarded ad; only the reward stops the pointer where it is and pays the
/// bonus as flying coins, once. Without a reward the pointer keeps sweeping and the button stays usable.
/// </summary>
public class BonusChoser : Behaviour
{
    /// <summary>The first pointer created.</summary>
    public static BonusChoser? Instance { get => s_Instance.Value; set => s_Instance.Value = value; }
    private static readonly WorldLocal<BonusChoser?> s_Instance = new();

    /// <summary>Kept for the designer; no rule reads it.</summary>
    public SceneObject? CashSpawnPoint;

    /// <summary>Shows the reward ("REWARD: 74").</summary>
    public Text? multiplierText;

    /// <summary>The claim button; bound to <see cref="GiveBonusCashAD"/>.</summary>
    public Button? claim;

    /// <summary>The reward of the segment under the pointer, in coins.</summary>
    public int value;

    /// <summary>Coins earned in the level, read when the pointer is created.</summary>
    public int collectedAmount;

    /// <summary>How many coins fly for the segment under the pointer.</summary>
    public int cashSpawnCount;

    private bool _claimed;

    /// <summary>True once the reward has been paid.</summary>
    public bool Claimed => _claimed;

    protected override void Awake()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
        var coins = World.FindObjectOfType<CurrencyManager>();
        collectedAmount = coins != null ? coins.CollectedCoins : 0;
        Log.Info(Skitter.Engine.UI.NumberText.Of("CollectedCoin", collectedAmount));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnTriggerEnter2D(TriggerArea2D other)
    {
        var segment = other.GetComponent<BarMultipliers>();
        if (segment == null) return;
        segment.StartAnimation();
        SwitchMultiplier(segment.GetMultiplier());
    }

    protected override void OnTriggerExit2D(TriggerArea2D other)
    {
        var segment = other.GetComponent<BarMultipliers>();
        if (segment != null) segment.StopAnim();
    }

    /// <summary>Offers the reward of <paramref name="bonusMultiplier"/>: x2 flies 10 coins, x3 20, x4 30.</summary>
    public void SwitchMultiplier(BonusMultiplier bonusMultiplier)
    {
        int factor, count;
        switch (bonusMultiplier)
        {
            case BonusMultiplier.Two: factor = 2; count = 10; break;
            case BonusMultiplier.Tree: factor = 3; count = 20; break;
            case BonusMultiplier.Four: factor = 4; count = 30; break;
            default: return;
        }
        cashSpawnCount = count;
        value = collectedAmount * factor;
        SetText(value);
    }

    /// <summary>The label reads "REWARD: " and <paramref name="amount"/>.</summary>
    public void SetText(int amount)
    {
        if (multiplierText == null) return;
        // The pointer crosses the same few segments again and again: each text is made once.
        multiplierText.Value = Skitter.Engine.UI.NumberText.Of("REWARD: ", amount);
    }

    /// <summary>Freezes the pointer on its segment and pays the bonus; a second call pays nothing.</summary>
    public void StopAnimation()
    {
        if (_claimed) return;
        _claimed = true;
        if (claim != null) claim.Interactable = false;
        var coins = World.FindObjectOfType<CurrencyManager>();
        if (coins != null) coins.AddBonusCoins(cashSpawnCount, value);
        else Log.Error($"BonusChoser on '{Name}': the scene has no currency manager, so the bonus of {value} coins cannot be paid");
        var area = GetComponent<TriggerArea2D>();
        if (area != null) area.Enabled = false;
        var sweep = GetComponent<TweenPlayer>();
        if (sweep != null) sweep.PauseAll();
    }

    /// <summary>Bound to the claim button: the bonus is paid only if the rewarded ad grants its reward.</summary>
    public void GiveBonusCashAD()
    {
        if (_claimed) return;
        var ads = AdmobManager.Instance;
        if (ads == null)
        {
            Log.Warning($"BonusChoser on '{Name}': no ad service, so the bonus cannot be claimed");
            return;
        }
        ads.ShowAdmobRewardedAd(StopAnimation);
    }
}
