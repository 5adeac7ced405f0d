using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Services.HouseAds;

/// <summary>
/// The desktop's ads SDK: a house network of made-up games drawn with the engine's UI on a canvas
/// above the game's. It asks for consent with a dialog on first launch (the answer is kept in the
/// preference store under <see cref="ConsentKey"/>), loads ads with a real-time latency and now and
/// then no fill, shows a bottom banner or rectangle, full-screen ads with a close button, and rewarded
/// ads with a countdown that grants one reward when it ends. Paid events carry small made-up values.
/// Every answer and event comes on the frame thread, on a later frame. See <see cref="HouseAdsMode"/>.
/// </summary>
public sealed partial class HouseAdsSdk : IAdsSdk, IAdPacing, IDisposable
{
    /// <summary>Preference key of the player's consent answer ("personalised" or "non-personalised").</summary>
    public const string ConsentKey = "HouseAds.Consent";

    private readonly IPreferenceStore _preferences;
    private readonly RandomService _random;
    private readonly HouseConsentDialog _consentDialog;
    private readonly HouseAdsDriver _driver;
    private readonly List<Action<string?>> _waitingForConsent = new();
    private int _serial;

    /// <summary>A house network drawing on <paramref name="world"/>, remembering consent in <paramref name="preferences"/>.</summary>
    public HouseAdsSdk(World world, IPreferenceStore preferences, HouseAdsMode mode = HouseAdsMode.Normal, int seed = 0)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        Mode = mode;
        _random = new RandomService(seed);
        Dispatcher = world.GetSystem<FrameThreadDispatcher>();
        Canvas = new HouseAdsCanvas(world);
        Overlay = new HouseFullScreenOverlay(Canvas);
        Overlay.CloseClicked += () => Showing?.Close();
        Overlay.InstallClicked += () => Showing?.Install();
        _consentDialog = new HouseConsentDialog(Canvas);
        _consentDialog.Answered += AnswerConsent;
        _driver = world.GetSystem<HouseAdsDriver>();
        _driver.Attach(this);
        ReadStoredConsent();
    }

    // ---- settings --------------------------------------------------------------------------------

    public HouseAdsMode Mode { get; set; }

    public bool AdsAreInstant => Mode == HouseAdsMode.Instant;

    /// <summary>Typical real seconds a load takes in normal mode (each load varies by ±30 %).</summary>
    public double LatencySeconds { get; set; } = 1.0;

    /// <summary>Chance that a load in normal mode finds no ad.</summary>
    public double NoFillChance { get; set; } = 0.1;

    /// <summary>Real seconds a rewarded ad counts down before it grants its reward.</summary>
    public double RewardedSeconds { get; set; } = 5.0;

    /// <summary>Real seconds an app-open ad stays showable after loading (four hours).</summary>
    public double AppOpenLifetimeSeconds { get; set; } = 4 * 3600;

    /// <summary>What a completed rewarded ad grants.</summary>
    public double RewardAmount { get; set; } = 1;
    public string RewardType { get; set; } = "reward";

    // ---- state -----------------------------------------------------------------------------------

    public ConsentStatus ConsentStatus { get; private set; }

    public bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The player's stored answer: true for ads picked for them, false for the same ads for everyone, null when not asked yet.</summary>
    public bool? PersonalisedAds { get; private set; }

    /// <summary>True while the consent dialog waits for an answer.</summary>
    public bool ConsentDialogShown => _consentDialog.IsShown;

    public bool IsInitialized { get; private set; }

    /// <summary>The kind of full-screen ad on screen now, if any.</summary>
    public AdKind? ShowingKind => Showing?.Kind;

    /// <summary>Rewards handed to the game so far.</summary>
    public int RewardsGranted { get; internal set; }

    internal World World { get; }
    internal FrameThreadDispatcher Dispatcher { get; }
    internal HouseAdsCanvas Canvas { get; }
    internal HouseFullScreenOverlay Overlay { get; }
    internal HouseFullScreenAd? Showing { get; set; }
    internal double Now => World.Clock.RealTime;

    // ---- consent and start -----------------------------------------------------------------------

    public void GatherConsent(Action<string?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        if (!CanRequestAds && Mode == HouseAdsMode.Instant) ConsentStatus = ConsentStatus.Obtained; // automated runs: taken as given, not stored
        if (CanRequestAds)
        {
            Dispatcher.Post(() => completed(null));
            return;
        }
        ConsentStatus = ConsentStatus.Required;
        _waitingForConsent.Add(completed);
        _consentDialog.Show();
    }

    public void ResetConsent()
    {
        _preferences.DeleteKey(ConsentKey);
        ConsentStatus = ConsentStatus.Unknown;
        PersonalisedAds = null;
    }

    public void Initialize(Action<AdsInitializationStatus?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Dispatcher.PostAfter(Mode == HouseAdsMode.Instant ? 0 : 0.3, () =>
        {
            IsInitialized = true;
            completed(new AdsInitializationStatus(new Dictionary<string, string> { ["house"] = "ready" }));
        });
    }

    private void ReadStoredConsent()
    {
        var stored = _preferences.GetString(ConsentKey, "");
        if (stored.Length == 0) { ConsentStatus = ConsentStatus.Unknown; return; }
        ConsentStatus = ConsentStatus.Obtained;
        PersonalisedAds = stored == "personalised";
    }

    private void AnswerConsent(bool personalised)
    {
        _preferences.SetString(ConsentKey, personalised ? "personalised" : "non-personalised");
        ConsentStatus = ConsentStatus.Obtained;
        PersonalisedAds = personalised;
        _consentDialog.Hide();
        foreach (var completed in _waitingForConsent) Dispatcher.Post(() => completed(null));
        _waitingForConsent.Clear();
    }

    // ---- per frame -------------------------------------------------------------------------------

    internal void Tick(double realDelta) => Showing?.Tick(realDelta);

    internal int NextSerial() => ++_serial;

    public void Dispose() => _driver.Detach(this);
}
