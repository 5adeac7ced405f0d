using Skitter.Engine.Core;

namespace Skitter.Engine.Services;

/// <summary>One call the game made on the ads SDK ("Load" of the rewarded ad, with its unit and request).</summary>
public readonly record struct AdsSdkCall(string Operation, AdKind? Kind = null, string? Detail = null)
{
    public override string ToString() => Kind is { } k ? $"{Operation} {k}{(Detail != null ? " " + Detail : "")}" : Operation + (Detail != null ? " " + Detail : "");
}

/// <summary>
/// An ads SDK that tests script: each kind's next loads fill after some real seconds, never answer,
/// or fail with a message; each show completes (a rewarded ad grants its reward first) or is closed
/// early (no reward) or fails to open. Every call is recorded. Answers come through the world's
/// <see cref="FrameThreadDispatcher"/>, so they arrive on later frames, on real time.
/// Unscripted loads fill at once and unscripted shows complete at once.
/// </summary>
public sealed class ScriptedAdsSdk : IAdsSdk
{
    private static readonly int Kinds = Enum.GetValues<AdKind>().Length;
    private readonly Queue<AdLoadScript>[] _loads = new Queue<AdLoadScript>[Kinds];
    private readonly AdLoadScript[] _defaultLoads = new AdLoadScript[Kinds];
    private readonly Queue<AdShowScript>[] _shows = new Queue<AdShowScript>[Kinds];
    private readonly AdShowScript[] _defaultShows = new AdShowScript[Kinds];
    private readonly AdValue?[] _paid = new AdValue?[Kinds];
    private readonly List<AdsSdkCall> _calls = new();
    private readonly List<IAd> _ads = new();
    private ConsentStatus _consentAnswer = ConsentStatus.Obtained;
    private string? _consentError;
    private int _serial;

    public ScriptedAdsSdk(World world)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Dispatcher = world.GetSystem<FrameThreadDispatcher>();
        for (int i = 0; i < Kinds; i++)
        {
            _loads[i] = new Queue<AdLoadScript>();
            _shows[i] = new Queue<AdShowScript>();
            _defaultLoads[i] = AdLoadScript.Fill();
            _defaultShows[i] = AdShowScript.Complete();
        }
    }

    internal World World { get; }
    internal FrameThreadDispatcher Dispatcher { get; }
    internal double Now => World.Clock.RealTime;

    // ---- scripting -----------------------------------------------------------------------------

    /// <summary>Consent as it stands before any gathering (a returning player may already have given it).</summary>
    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.Unknown;

    /// <summary>Real seconds a consent gathering or an initialization takes.</summary>
    public double ServiceLatencySeconds { get; set; }

    /// <summary>False makes the initializations asked from now on answer without a status.</summary>
    public bool InitializeSucceeds { get; set; } = true;

    /// <summary>Real seconds an app-open ad stays showable after loading (four hours).</summary>
    public double AppOpenLifetimeSeconds { get; set; } = 4 * 3600;

    /// <summary>What the next gatherings answer: the consent status reached, or an error text (status unchanged).</summary>
    public void ScriptConsent(ConsentStatus answer, string? error = null)
    {
        _consentAnswer = answer;
        _consentError = error;
    }

    /// <summary>Queues how the next loads of <paramref name="kind"/> end, in order.</summary>
    public void ScriptLoad(AdKind kind, params AdLoadScript[] scripts) { foreach (var s in scripts) _loads[(int)kind].Enqueue(s); }

    /// <summary>How loads of <paramref name="kind"/> end once the queued ones are used.</summary>
    public void SetDefaultLoad(AdKind kind, AdLoadScript script) => _defaultLoads[(int)kind] = script ?? throw new ArgumentNullException(nameof(script));

    /// <summary>Queues how the next shows of <paramref name="kind"/> go, in order.</summary>
    public void ScriptShow(AdKind kind, params AdShowScript[] scripts) { foreach (var s in scripts) _shows[(int)kind].Enqueue(s); }

    public void SetDefaultShow(AdKind kind, AdShowScript script) => _defaultShows[(int)kind] = script ?? throw new ArgumentNullException(nameof(script));

    /// <summary>What each impression of <paramref name="kind"/> earns (a paid event follows it); null for none.</summary>
    public void SetPaidValue(AdKind kind, AdValue? value) => _paid[(int)kind] = value;

    // ---- what happened -------------------------------------------------------------------------

    public IReadOnlyList<AdsSdkCall> Calls => _calls;

    /// <summary>Calls of <paramref name="operation"/> ("Load", "Show", "Initialize"…), of one kind or all.</summary>
    public int CountCalls(string operation, AdKind? kind = null)
    {
        int n = 0;
        foreach (var c in _calls) if (c.Operation == operation && (kind == null || c.Kind == kind)) n++;
        return n;
    }

    /// <summary>Every ad object made so far, destroyed ones included, oldest first.</summary>
    public IReadOnlyList<IAd> Ads => _ads;

    /// <summary>The newest ad object of <paramref name="kind"/>, or null.</summary>
    public IAd? Latest(AdKind kind)
    {
        for (int i = _ads.Count - 1; i >= 0; i--) if (_ads[i].Kind == kind) return _ads[i];
        return null;
    }

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public AdKind? Showing { get; internal set; }

    /// <summary>True when an ad of <paramref name="kind"/> is on screen (a banner: visible and loaded).</summary>
    public bool OnScreen(AdKind kind) =>
        Showing == kind || (Latest(kind) is IBannerView { IsDestroyed: false, IsVisible: true, IsLoaded: true });

    /// <summary>Rewards handed to the game so far.</summary>
    public int RewardsGranted { get; internal set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The user taps the newest live ad of <paramref name="kind"/>; false when there is none.</summary>
    public bool Click(AdKind kind) => Latest(kind) is ScriptedAd { IsDestroyed: false } ad && ad.Click();

    // ---- the SDK -------------------------------------------------------------------------------

    public bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public void GatherConsent(Action<string?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Record("GatherConsent");
        var (answer, error) = (_consentAnswer, _consentError); // the script in force when asked
        Dispatcher.PostAfter(ServiceLatencySeconds, () =>
        {
            if (error == null) ConsentStatus = answer;
            completed(error);
        });
    }

    public void ResetConsent()
    {
        Record("ResetConsent");
        ConsentStatus = ConsentStatus.Unknown;
    }

    public void Initialize(Action<AdsInitializationStatus?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Record("Initialize");
        bool ok = InitializeSucceeds;
        Dispatcher.PostAfter(ServiceLatencySeconds, () =>
        {
            IsInitialized |= ok;
            completed(ok ? new AdsInitializationStatus(new Dictionary<string, string> { ["scripted"] = "ready" }) : null);
        });
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var kind = size == AdSize.MediumRectangle ? AdKind.RectangleBanner : AdKind.SmallBanner;
        Record("Create", kind, $"{adUnitId} {size} {position}");
        var view = new ScriptedBannerView(this, kind, adUnitId, size, position);
        _ads.Add(view);
        return view;
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> completed) =>
        LoadFullScreen(AdKind.Interstitial, adUnitId, request, completed, () => new ScriptedInterstitialAd(this, adUnitId));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completed) =>
        LoadFullScreen(AdKind.Rewarded, adUnitId, request, completed, () => new ScriptedRewardedAd(this, adUnitId));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> completed) =>
        LoadFullScreen(AdKind.AppOpen, adUnitId, request, completed, () => new ScriptedAppOpenAd(this, adUnitId));

    private void LoadFullScreen<TAd>(AdKind kind, string unit, AdRequest request, Action<TAd?, AdError?> completed, Func<TAd> make) where TAd : class, IAd
    {
        ArgumentNullException.ThrowIfNull(unit);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completed);
        Record("Load", kind, $"{unit} {request}");
        var script = NextLoad(kind);
        switch (script.Outcome)
        {
            case AdLoadOutcome.Fill:
                Dispatcher.PostAfter(script.AfterSeconds, () =>
                {
                    var ad = make();
                    _ads.Add(ad);
                    completed(ad, null);
                });
                break;
            case AdLoadOutcome.Fail:
                Dispatcher.PostAfter(script.AfterSeconds, () => completed(null, LoadError(script)));
                break;
        }
    }

    // ---- for the scripted ad objects -----------------------------------------------------------

    internal void Record(string operation, AdKind? kind = null, string? detail = null) => _calls.Add(new AdsSdkCall(operation, kind, detail));

    internal AdLoadScript NextLoad(AdKind kind) => _loads[(int)kind].TryDequeue(out var s) ? s : _defaultLoads[(int)kind];

    internal AdShowScript NextShow(AdKind kind) => _shows[(int)kind].TryDequeue(out var s) ? s : _defaultShows[(int)kind];

    internal AdValue? PaidFor(AdKind kind) => _paid[(int)kind];

    internal int NextSerial() => ++_serial;

    internal static AdError LoadError(AdLoadScript script) => new(3, script.Message!);
}
