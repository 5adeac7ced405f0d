using System.Collections;
using System.Globalization;
using System.Numerics;
using Korvane.BasicGameSet;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Resources;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>
/// The player's coins while a scene runs (one manager per gameplay scene). The balance lives in
/// <see cref="Coins"/> and on the coin label; between scenes and runs it lives in the preference store
/// under "savedcoins". Coins picked up in play stay in memory (no write on a gameplay frame) and are
/// saved at the latest when the level ends: a won level saves them with its level counter, a lost
/// one here; also on every deduction, when a granted bonus is paid, when the window is minimised and
/// when the scene ends. Coins earned in this level are counted apart in <see cref="CollectedCoins"/>.
/// </summary>
public partial class CurrencyManager : SingletonLocal<CurrencyManager>
{
    /// <summary>Preference key of the saved balance.</summary>
    public const string SavedCoinsKey = "savedcoins";

    /// <summary>Preference key of the first-run flag: 1 once the starting balance was seeded.</summary>
    public const string InitialCashKey = "InitialCash";

    /// <summary>Seconds the coin label stays red after a purchase.</summary>
    public const float RedFlashSeconds = 0.15f;

    private const string ResetTextColorRoutine = "ResetTextColor";
    private static readonly WaitForSeconds RedFlashWait = new(RedFlashSeconds);

    /// <summary>The balance in memory; what the coin label shows.</summary>
    public int Coins;

    /// <summary>The coin counter of the heads-up display; on the first run its text is the starting balance.</summary>
    public Text? coinText;

    /// <summary>The label's punch, restarted whenever the balance changes.</summary>
    public TweenPlayer? coinTextAnim;

    /// <summary>Shows the coins earned in this level when it completes; may be left empty.</summary>
    public Text? collectCoinText;

    /// <summary>The coin label's normal colour, restored after the red flash of a purchase.</summary>
    public Color orignalColor = Color.White;

    /// <summary>When set, the world-space coins are built on creation for <see cref="Animate"/>.</summary>
    public bool UseAnimatedCoins;

    /// <summary>The world-space coin that <see cref="Animate"/> flies.</summary>
    public Prefab? coinPrefab;

    /// <summary>Parent and start position of the pooled world-space coins.</summary>
    public SceneObject? Container;

    /// <summary>Where the world-space coins fly to.</summary>
    public SceneObject? target;

    /// <summary>How many world-space coins are built.</summary>
    public int maxCoins;

    /// <summary>The resting world-space coins.</summary>
    public Queue<SceneObject> coinsQueue = new();

    /// <summary>Bounds of a world-space coin's random flight time per leg, seconds.</summary>
    public float minAnimDuration, maxAnimDuration;

    /// <summary>Easing of the leg into <see cref="target"/>.</summary>
    public Ease easeType = Ease.OutQuad;

    /// <summary>Half-width of the first leg's random scatter, world units.</summary>
    public float spreadX = 0.3f, spreadY = 0.3f;

    /// <summary>Coins earned in this scene (this level); not saved.</summary>
    public int CollectedCoins;

    /// <summary>Food eaten in this scene; not saved.</summary>
    public int CollectedFood;

    /// <summary>World position of <see cref="target"/> when the current burst started.</summary>
    public Vector3 targetPosition;

    /// <summary>World-space coins of the current burst still in flight.</summary>
    public int numCompleted;

    /// <summary>Set when the progression bar completed in this scene: the reward reload then goes to the scene after it.</summary>
    public bool updateScene;

    /// <summary>The saved balance.</summary>
    public static int SavedCoins
    {
        get => Store(nameof(SavedCoins)).GetInt(SavedCoinsKey, 0);
        set => Store(nameof(SavedCoins)).SetInt(SavedCoinsKey, value);
    }

    /// <summary>1 once the starting balance has been seeded from the coin label.</summary>
    public static int InitialCash
    {
        get => Store(nameof(InitialCash)).GetInt(InitialCashKey, 0);
        set => Store(nameof(InitialCash)).SetInt(InitialCashKey, value);
    }

    private static IPreferenceStore Store(string who) => GameWorld.Require($"CurrencyManager.{who}").Preferences();

    protected override void Awake()
    {
        base.Awake();
        Subscribe(() => ProgressionSystem.OnProgressionComplete += UpdateSceneStatus, () => ProgressionSystem.OnProgressionComplete -= UpdateSceneStatus);
        if (UseAnimatedCoins) PrepareCoins();
        CheckPreviousCoins();
        Subscribe(() => GameManagers.onLevelComplete += UpdateCollectCoinText, () => GameManagers.onLevelComplete -= UpdateCollectCoinText);
        Subscribe(() => GameManagers.onLevelFail += SaveCoins, () => GameManagers.onLevelFail -= SaveCoins);
    }

    protected override void OnDestroy()
    {
        SaveCoins();
    }

    // A minimised window may never come back (the player ends the program from the task bar).
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveCoins();
    }

    /// <summary>Adds <paramref name="value"/> coins to the balance, and to this level's count when <paramref name="saveCurrentCoins"/>; the store is written later.</summary>
    public void CollectCoin(int value, bool saveCurrentCoins)
    {
        Coins = SavedValue.Raise(Coins, value);
        if (saveCurrentCoins) CollectedCoins = SavedValue.Raise(CollectedCoins, value);
        PunchLabel();
        UpdateText(Coins);
    }

    /// <summary>True when the balance covers <paramref name="amount"/>.</summary>
    public bool CanDoTransaction(int amount) => Coins >= amount;

    /// <summary>Takes <paramref name="price"/> off the balance unchecked (ask <see cref="CanDoTransaction"/> first), saves it and flashes the label red.</summary>
    public void DeductCoins(int price)
    {
        Coins -= price;
        UpdateText(Coins);
        PunchLabel();
        SaveCoins();
        if (coinText != null) coinText.Color = Color.Red;
        StartCoroutine(ResetTextColorRoutine, ResetTextColor());
    }

    /// <summary>Writes the balance to the store (nothing when the store already holds it).</summary>
    public void SaveCoins()
    {
        var store = World.Preferences();
        if (store.HasKey(SavedCoinsKey) && store.GetInt(SavedCoinsKey, 0) == Coins) return;
        store.SetInt(SavedCoinsKey, Coins);
    }

    public int GetCollectedCoins() => CollectedCoins;

    public int GetCollectedFood() => CollectedFood;

    public void CollectFood(int value) => CollectedFood += value;

    /// <summary>Debug entry: earns <paramref name="amount"/> coins as if collected in the level.</summary>
    public void TestAddCash(int amount) => CollectCoin(amount, true);

    /// <summary>Shows <paramref name="amount"/> on the coin label: the plain number below 1000, else thousands with two decimals and "K" (1234 reads 1.23K).</summary>
    public void UpdateText(int amount)
    {
        if (coinText != null) coinText.Value = FormatBalance(amount);
    }

    /// <summary>The label form of a balance; there is no step past thousands, so a million reads 1000.00K.</summary>
    public static string FormatBalance(int amount) =>
        amount < 1000
            ? NumberText.Of(amount)
            : NumberText.Of("balance", amount, static a => (a / 1000.0).ToString("F", CultureInfo.InvariantCulture) + "K");

    private void CheckPreviousCoins()
    {
        var store = World.Preferences();
        if (store.GetInt(SavedCoinsKey, 0) != 0 || store.GetInt(InitialCashKey, 0) != 0)
        {
            Coins = store.GetInt(SavedCoinsKey, 0);
            if (Coins < 0)
            {
                Log.Warning($"CurrencyManager on '{Name}': the saved balance reads {Coins} coins, below 0; playing on from 0");
                Coins = 0;
            }
            UpdateText(Coins);
            return;
        }
        // First run: whatever the designer wrote on the label is the starting balance, saved in one
        // step with the mark that it was seeded (a crash between the two would start the next run at 0).
        Coins = ParseStartingBalance();
        store.WriteBatch(new PreferenceWrite(InitialCashKey, 1), new PreferenceWrite(SavedCoinsKey, Coins));
    }

    private int ParseStartingBalance()
    {
        string text = coinText != null ? coinText.Value.Trim() : "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int start)) return start;
        Log.Error($"CurrencyManager on '{Name}': the coin label reads \"{text}\", which is not a whole number of coins; starting from 0");
        return 0;
    }

    // A punch that reports its end to someone else is theirs to restart.
    private void PunchLabel()
    {
        if (coinTextAnim == null || !coinTextAnim.IsAlive) return;
        foreach (var preset in coinTextAnim.Presets)
            if (preset.OnComplete != null) return;
        coinTextAnim.RestartAll();
    }

    private IEnumerator ResetTextColor()
    {
        yield return RedFlashWait;
        if (coinText != null) coinText.Color = orignalColor;
        // A second purchase inside the flash queued its own reset; the first one already did the job.
        StopCoroutine(ResetTextColorRoutine);
    }
}
