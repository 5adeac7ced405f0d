using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>
/// A shop button of the home screen: sells one upgrade for coins at a price that rises by
/// <see cref="amountToMul"/> with every coin purchase, or for a rewarded ad when the balance falls
/// short (the two buttons swap every physics step). Its level and price are saved under
/// <see cref="headerTextToSet"/> + "Level" / "Amount".
/// </summary>
public class UpgradeButtonProfile : Behaviour
{
    public const string SyncedSuffix = "DataSynced";
    public const string LevelSuffix = "Level";
    public const string AmountSuffix = "Amount";

    /// <summary>Relative scale of the press animation, on every axis.</summary>
    public const float PressScale = -0.2f;
    public const float PressSeconds = 0.2f;

    public UpgradeType upgradeType;

    /// <summary>The effect a purchase applies.</summary>
    public UpgradeProfile? upgradeProfile;

    /// <summary>The buy-with-coins button and the buy-with-an-ad button.</summary>
    public SceneObject? upGradeButton, adsButton;

    /// <summary>Title, level and price labels.</summary>
    public Text? headerText, leveltext, purchaseBtnText;

    /// <summary>The designer's flourish, restarted on each coin purchase.</summary>
    public TweenPlayer? animation;

    /// <summary>Prefix of this button's preference keys.</summary>
    public string headerTextToSet = "";

    /// <summary>Current price in coins; the designer value is the first price.</summary>
    public int purchaseAmount;

    /// <summary>Added to the price after each coin purchase.</summary>
    public int amountToMul;

    /// <summary>Upgrade level bought so far; the designer value is the starting level.</summary>
    public int currLevel;

    /// <summary>True while the press animation runs.</summary>
    public bool isTweening;

    private Action? _rewarded, _pressDone;

    protected override void Awake()
    {
        InitData();
        // Hidden by the gameplay panel, the card still hears play start and refreshes for the next visit.
        Subscribe(() => GameManagers.onGameplay += SetTextAndData, () => GameManagers.onGameplay -= SetTextAndData);
        SubscribeWhileEnabled(h => GameManagers.OnRewardGranted += h, h => GameManagers.OnRewardGranted -= h, PurchaseUpgradeOnAd);
    }

    protected override void Start() => SetTextAndData();

    protected override void FixedUpdate() => UpdateButtonStatus();

    /// <summary>Buys the next level with coins, if the balance covers the price.</summary>
    public void PurchaseUpgrade()
    {
        var currency = CurrencyManager.Instance;
        if (!currency.CanDoTransaction(purchaseAmount)) return;
        AnimateButton();
        currency.DeductCoins(purchaseAmount);
        currLevel = SavedValue.Raise(currLevel, 1);
        if (upgradeProfile) upgradeProfile!.UpgradeThisProfile(currLevel);
        purchaseAmount = SavedValue.Raise(purchaseAmount, amountToMul);
        SaveDataToPrefs();
        SetTextAndData();
    }

    /// <summary>The character button's ad: a rewarded ad whose reward raises <see cref="GameManagers.OnRewardGranted"/>.</summary>
    public void UpgradeChAd() => AskForAd();

    /// <summary>The speed button's ad; the same as the character one.</summary>
    public void UpgradeSpeedAd() => AskForAd();

    /// <summary>The reward of an upgrade ad arrived: the button whose ad it was takes one level for free.</summary>
    public void PurchaseUpgradeOnAd()
    {
        if (upgradeType != RefrenceManager.Instance.lastUpgradeType) return;
        currLevel = SavedValue.Raise(currLevel, 1);
        if (upgradeProfile) upgradeProfile!.UpgradeThisProfile(currLevel);
        SaveDataToPrefs();
        SetTextAndData();
        Log.Info(upgradeType + "Is Upgraded");
    }

    /// <summary>The coin button while the balance covers the price, the ad button otherwise.</summary>
    public void UpdateButtonStatus()
    {
        bool affordable = CurrencyManager.Instance.CanDoTransaction(purchaseAmount);
        if (upGradeButton && upGradeButton!.ActiveSelf != affordable) upGradeButton.SetActive(affordable);
        if (adsButton && adsButton!.ActiveSelf == affordable) adsButton.SetActive(!affordable);
    }

    /// <summary>Price label = the price; level label = the next level with two digits ("01" … "09", then "10").</summary>
    public void SetTextAndData()
    {
        if (purchaseBtnText) purchaseBtnText!.Value = purchaseAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (leveltext) leveltext!.Value = SpiderHandler.LevelLabel(currLevel + 1);
    }

    /// <summary>On the very first run writes the designer's level and price; afterwards reads the saved ones.</summary>
    public void InitData()
    {
        if (World.Preferences().GetInt(headerTextToSet + SyncedSuffix, 0) == 0) SaveDataToPrefs();
        else LoadDataFromPrefs();
    }

    public void SaveDataToPrefs()
    {
        // One step: the level, its price and the mark that they were saved are never found apart.
        World.Preferences().WriteBatch(
            new PreferenceWrite(headerTextToSet + LevelSuffix, currLevel),
            new PreferenceWrite(headerTextToSet + AmountSuffix, purchaseAmount),
            new PreferenceWrite(headerTextToSet + SyncedSuffix, 1));
    }

    public void LoadDataFromPrefs()
    {
        var store = World.Preferences();
        currLevel = SavedValue.Count(store.GetInt(headerTextToSet + LevelSuffix, 1));
        purchaseAmount = SavedValue.Count(store.GetInt(headerTextToSet + AmountSuffix, 0));
    }

    /// <summary>The press: the button's first child squeezes and springs back; a press during it does not restart it.</summary>
    public void AnimateButton()
    {
        if (isTweening) return;
        isTweening = true;
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).TweenScale(new Vector3(PressScale), PressSeconds)
                .AsRelative()
                .WithLoops(2, LoopType.Yoyo)
                .WithEase(Ease.Linear)
                .OnComplete(_pressDone ??= () => isTweening = false);
        }
        else isTweening = false;
        if (animation) animation!.RestartAll();
    }

    private void AskForAd()
    {
        var ads = AdmobManager.Instance;
        if (ads != null) ads.ShowAdmobRewardedAd(_rewarded ??= GrantReward);
        else Log.Warning($"UpgradeButtonProfile on '{Name}': there is no ad service, so no rewarded ad can be shown");
        RefrenceManager.Instance.lastUpgradeType = upgradeType;
    }

    private static void GrantReward() => GameManagers.OnRewardGranted?.Invoke();
}
