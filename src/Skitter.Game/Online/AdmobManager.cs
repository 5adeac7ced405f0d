using Skitter.Engine.Time;
using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;
using Skitter.Engine.Services;

/// <summary>
/// The game's one ad service. It lives in the launch scene and is kept for the whole run: it gathers
/// consent, starts the ads SDK, loads one ad of each kind (app-open, small banner, interstitial,
/// rectangle banner, rewarded) one after another, shows the app-open ad at launch and on return from
/// the background, and answers the game's requests for rewarded and interstitial ads and banner swaps.
/// Every SDK answer arrives on the frame thread; every wait here is in real time, so ads keep working
/// while the offline panel holds the game's time scale at 0.
/// </summary>
public partial class AdmobManager : Behaviour
{
    /// <summary>Longest real time the launch waits for the app-open ad before loading the first scene, seconds.</summary>
    public const float LaunchAdWaitSeconds = 6f;

    /// <summary>Real seconds between the sequential first loads of the ad kinds.</summary>
    public const float LoadSpacingSeconds = 1f;

    /// <summary>Real seconds the loading overlay shows before a full-screen ad opens.</summary>
    public const float ShowDelaySeconds = 0.2f;

    /// <summary>Real seconds after a full-screen ad closes during which no app-open ad may follow.</summary>
    public const float AdmobEventHoldSeconds = 3f;

    private static readonly WorldLocal<AdmobManager?> s_instance = new();

    /// <summary>Designer-set source of the ad unit identifiers.</summary>
    public AdSetting? adSettings;

    /// <summary>Unit identifiers for the running platform, copied from <see cref="adSettings"/> when created.</summary>
    public string admobBannerID = "", admobBannerIDlarge = "", admobInterstitialID1 = "", admobrewardedlID = "", admobappopenlID = "";

    /// <summary>True while an interstitial or rewarded ad is about to show or showing, and 3 s of real time after it closes.</summary>
    public bool isAdmobEvent;

    /// <summary>Name of the first gameplay scene the launch loads; empty when the host already started a scene itself.</summary>
    public string SceneName = "";

    /// <summary>Designer-set overlay shown during the short delay before a full-screen ad; placed under the service's object so it is kept across loads with it.</summary>
    public SceneObject? loadingScreen;

    /// <summary>Designer-set consent controller; the world's ads SDK (which carries the consent form) when unset.</summary>
    public IAdsSdk? _consentController;

    private bool _launchAdShown;
    private Action? _pendingRewardAction;
    private IAppOpenAd? _appOpenAd;
    private IBannerView? _bannerViewSmall;
    private IBannerView? _bannerViewrec;
    private IInterstitialAd? _interstitialAd;
    private IRewardedAd? _rewardedAd;
    private bool _isDuplicate;

    /// <summary>The run's ad service: the registered one, else the first found in the loaded scenes (then kept across loads); null when there is none.</summary>
    public static AdmobManager? Instance
    {
        get
        {
            if (s_instance.Value != null && s_instance.Value.IsAlive) return s_instance.Value;
            var world = GameWorld.Current;
            var found = world?.FindObjectOfType<AdmobManager>();
            if (found == null) return null;
            s_instance.Value = found;
            world!.Scenes.KeepAcrossLoads(found.SceneObject);
            return found;
        }
    }

    private IAdsSdk Sdk => World.Ads();

    private IAdsSdk Consent => _consentController ?? Sdk;

    protected override void Awake()
    {
        // The SDK contract already delivers every ad event on the frame thread, so there is nothing to request here.
        isAdmobEvent = false;
        CopyUnitIds();
        if (s_instance.Value != null && s_instance.Value.IsAlive && !ReferenceEquals(s_instance.Value, this))
        {
            _isDuplicate = true;
            World.Destroy(SceneObject);
            return;
        }
        s_instance.Value = this;
        World.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void Start()
    {
        if (_isDuplicate) return;
        GatherConsent();
        StartCoroutine("LaunchRoutine", LaunchRoutine());
    }

    protected override void OnDestroy()
    {
        if (_isDuplicate || !ReferenceEquals(s_instance.Value, this)) return;
        s_instance.Value = null;
        DestroyAdBANNER();
        DestroyAdRECBANNER();
        DestroyAdMOBINTERTIAL();
        DestroyAd();
        DestroyAdAPPOPEN();
    }

    // Minimising and restoring the window pause and resume the application; a focus change does not.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused || _isDuplicate) return;
        if (!isAdmobEvent && _launchAdShown) ShowAdAPPOPEN();
    }

    private void CopyUnitIds()
    {
        if (adSettings == null)
        {
            Log.Error("AdmobManager: no AdSetting is assigned, so no ad unit is configured");
            return;
        }
        admobBannerID = adSettings.AdmobBannerId;
        admobBannerIDlarge = adSettings.AdmobBannerIdLarge;
        admobInterstitialID1 = adSettings.AdmobInterstitialId;
        admobrewardedlID = adSettings.AdmobRewardedId;
        admobappopenlID = adSettings.AdmobAppOpenId;
    }

    // ---- consent and start-up --------------------------------------------------------------------

    private void GatherConsent()
    {
        Log.Info("Gathering consent.");
        Consent.GatherConsent(OnConsentGathered);
    }

    private void OnConsentGathered(string? error)
    {
        if (!this) return;
        if (!string.IsNullOrEmpty(error)) Log.Error("Failed to gather consent with error: " + error);
        else Log.Info("Consent status updated: " + Consent.ConsentStatus);
        if (Consent.CanRequestAds) Sdk.Initialize(OnSdkInitialized);
    }

    private void OnSdkInitialized(AdsInitializationStatus? status)
    {
        if (!this) return;
        if (status == null)
        {
            Log.Error("Ads SDK initialization failed.");
            return;
        }
        Log.Info("Ads SDK initialized.");
        LoadAdAPPOPEN();
        StartCoroutine("LoadAdsOneByOne", LoadAdsOneByOne());
    }

    // Spaced out so the first frames of the launch are not spent on five loads at once.
    private IEnumerator LoadAdsOneByOne()
    {
        yield return WaitForSecondsRealtime.Of(LoadSpacingSeconds);
        LoadAdBannerSmallOLD();
        yield return WaitForSecondsRealtime.Of(LoadSpacingSeconds);
        LoadADMOBINTERTIAL();
        yield return WaitForSecondsRealtime.Of(LoadSpacingSeconds);
        LoadAdRECBANNER();
        yield return WaitForSecondsRealtime.Of(LoadSpacingSeconds);
        LoadAdmobRewardedAd();
    }

    private IEnumerator LaunchRoutine()
    {
        if (string.IsNullOrEmpty(SceneName))
        {
            // Started straight into a scene by the host: the service is there for the offers, without the launch waits.
            _launchAdShown = true;
            yield break;
        }
        double timer = 0;
        while (!AppOpenReady && !TimeSum.Reached(timer, LaunchAdWaitSeconds))
        {
            timer += World.Clock.FrameUnscaledDeltaTime;
            yield return null;
        }
        if (AppOpenReady) ShowAdAPPOPEN();
        var load = World.Scenes.LoadSceneAsync(SceneName);
        load.AllowSceneActivation = false;
        while (load.Progress < 0.9f) yield return null;
        load.AllowSceneActivation = true;
        _launchAdShown = true;
    }

    private bool AppOpenReady => _appOpenAd != null && _appOpenAd.CanShowAd();

    // ---- operations for buttons ------------------------------------------------------------------

    /// <summary>Forgets the stored consent, then gathers it again as at start-up.</summary>
    public void ResetConsent()
    {
        Consent.ResetConsent();
        GatherConsent();
    }

    /// <summary>Starts the routine that clears <see cref="isAdmobEvent"/> 3 s of real time from now.</summary>
    public void Setadmobevent2()
    {
        // Only the latest close counts, so an earlier ad's reset cannot end a later ad's hold.
        StopCoroutine("ResetAdmobEvent");
        RunAfter(AdmobEventHoldSeconds, ResetAdmobEventCall, this, "ResetAdmobEvent", realTime: true);
    }

    private static readonly Action<object?> ResetAdmobEventCall = static a => ((AdmobManager)a!).ResetAdmobEvent();

    private void ResetAdmobEvent() => isAdmobEvent = false;

    /// <summary>Marks a full-screen ad as on its way; a hold still counting down from an earlier ad no longer applies.</summary>
    private void BeginAdmobEvent()
    {
        StopCoroutine("ResetAdmobEvent");
        isAdmobEvent = true;
    }

    /// <summary>Logs which network served the app-open ad, if one exists.</summary>
    public void LogResponseInfo()
    {
        if (_appOpenAd != null) Log.Info("App open ad response info: " + _appOpenAd.ResponseInfo);
    }

    private void SetLoadingScreen(bool shown)
    {
        if (loadingScreen) loadingScreen!.SetActive(shown);
    }
}
