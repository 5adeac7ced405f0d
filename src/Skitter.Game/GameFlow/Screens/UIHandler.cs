using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>
/// The screen handler of a runner or bonus scene: follows the game state and shows exactly one of
/// its panels. Home shows the small banner; gameplay shows the level counter ("Level 07"); the result
/// panels open after short waits, with an interstitial, the rectangle banner, the result sounds and
/// the level's analytics event (see the result routines).
/// </summary>
public partial class UIHandler : Behaviour
{
    /// <summary>The key under which the tutorial hand is remembered as shown.</summary>
    public const string TutorialPlayedKey = "TutorialPlayed";

    public Mode Gamemode;
    public SceneObject? homePanel, gamplayPanel, competePanel, levelFailPanel, freePlayPanel;
    public SceneObject? progressionPanel;
    public TweenPlayer? outAnimation;
    public TweenPlayer? inAnimation;
    public Text? levelCounter;
    public Image? progressionBar;
    public TweenPlayer? barSprite;
    public float delaySpeed;
    public SceneObject? hand;

    /// <summary>Run-time: the level number shown, set when play starts.</summary>
    public int levelNo;

    public float delay;
    public bool haveProgressionSystem;

    /// <summary>1 once the tutorial hand has been shown on this install.</summary>
    public int TutorialPlayed
    {
        get => World.Preferences().GetInt(TutorialPlayedKey, 0);
        set => World.Preferences().SetInt(TutorialPlayedKey, value);
    }

    /// <summary>Coins the player must hold for the tutorial hand to appear.</summary>
    public const int TutorialCoins = 30;

    protected override void Awake()
    {
        Subscribe(() => GameManagers.onHome += Home, () => GameManagers.onHome -= Home);
        Subscribe(() => GameManagers.onGameplay += Gameplay, () => GameManagers.onGameplay -= Gameplay);
        Subscribe(() => GameManagers.onLevelComplete += OnLevelComplete, () => GameManagers.onLevelComplete -= OnLevelComplete);
        Subscribe(() => GameManagers.onLevelFail += LevelFail, () => GameManagers.onLevelFail -= LevelFail);
        Subscribe(() => GameManagers.onFreePlay += FreePlay, () => GameManagers.onFreePlay -= FreePlay);
        Subscribe(() => ProgressionSystem.OnProgressionComplete += UpDateCompleteButton, () => ProgressionSystem.OnProgressionComplete -= UpDateCompleteButton);
    }

    // The hand points the way once per install, and only to a player who can already afford something.
    protected override void Start()
    {
        var coins = World.FindObjectOfType<CurrencyManager>();
        if (coins == null || !coins.CanDoTransaction(TutorialCoins) || TutorialPlayed != 0) return;
        TutorialPlayed = 1;
        if (hand) hand!.SetActive(true);
    }

    /// <summary>Sets each panel's active flag, in the order gameplay, home, complete, fail, free play.</summary>
    public void ActivePanel(bool freeplay, bool gameplay, bool home, bool complete, bool fail)
    {
        if (gamplayPanel) gamplayPanel!.SetActive(gameplay);
        if (homePanel) homePanel!.SetActive(home);
        if (competePanel) competePanel!.SetActive(complete);
        if (levelFailPanel) levelFailPanel!.SetActive(fail);
        if (freePlayPanel) freePlayPanel!.SetActive(freeplay);
    }

    /// <summary>Bound to the tap-to-play control.</summary>
    public void TapToPlay() => GameManagers.changeGameState?.Invoke(GameState.Gameplay);

    /// <summary>Bound to a control: hides the tutorial hand.</summary>
    public void DisableHand()
    {
        if (hand) hand!.SetActive(false);
    }

    public void Home()
    {
        ActivePanel(freeplay: false, gameplay: false, home: true, complete: false, fail: false);
        var ads = AdmobManager.Instance;
        if (ads == null) return;
        ads.HideAdmobRECBanner();
        ads.ShowAdmobSmallBannerOLD();
    }

    public void Gameplay()
    {
        // The level counter is saved under the active scene's name (0-based).
        levelNo = SavedValue.Raise(SavedValue.Count(World.Preferences().GetInt(World.Scenes.ActiveScene.Name, 0)), 1);
        if (levelCounter != null) levelCounter.Value = "Level " + TwoDigits(levelNo);
        ActivePanel(freeplay: false, gameplay: true, home: false, complete: false, fail: false);
    }

    /// <summary>At least two digits: 7 reads "07", 123 reads "123".</summary>
    public static string TwoDigits(int n) => Skitter.Engine.UI.NumberText.Of("", n, "00");
}
