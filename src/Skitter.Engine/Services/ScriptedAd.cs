/*
 * Plays ads without a network: calls are recorded on the shared ScriptedAdsSdk, and answers are
 * raised later through its dispatcher. The base class holds what the ad kinds share, such as
 * destruction, clicks and paid impressions. The banner adds a reloadable view, whose impression is
 * posted once it is both loaded and visible, whichever comes last.
 */
namespace Skitter.Engine.Services;

/// <summary>A scripted ad object: every call is recorded on its SDK, and events go through the SDK's dispatcher.</summary>
internal abstract class ScriptedAd : AdObject
{
    protected ScriptedAd(ScriptedAdsSdk sdk, AdKind kind, string adUnitId) : base(kind, adUnitId, sdk.NextSerial())
    {
        Sdk = sdk;
    }

    protected ScriptedAdsSdk Sdk { get; }

    protected override void OnDestroyCalled() => Sdk.Record("Destroy", Kind, AdUnitId);

    protected override void OnDestroyed()
    {
        // An ad that is not itself showing must leave the slot alone, since another ad of its kind
        // may hold it. Without this release, an ad destroyed on screen would block later
        // full-screen shows.
        if (Sdk.Showing == Kind && this is ScriptedFullScreenAd { IsShowing: true }) Sdk.Showing = null;
    }

    internal bool Click()
    {
        Sdk.Record("Click", Kind, AdUnitId);
        Sdk.Dispatcher.Post(RaiseClicked);
        return true;
    }

    protected string Response() => $"scripted network, ad {Serial} of {AdUnitId}";

    /// <summary>An impression and, if the kind is priced, its paid event.</summary>
    protected void RaiseImpression() => RaiseImpression(Sdk.PaidFor(Kind));
}

/// <summary>A scripted banner: visible from creation, on screen while visible and loaded.</summary>
internal sealed class ScriptedBannerView : ScriptedAd, IBannerView
{
    private int _generation;
    private bool _impressed;

    public ScriptedBannerView(ScriptedAdsSdk sdk, AdKind kind, string unit, AdSize size, AdPosition position) : base(sdk, kind, unit)
    {
        Size = size;
        Position = position;
        IsVisible = true;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsVisible { get; private set; }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Sdk.Record("Load", Kind, $"{AdUnitId} {request}");
        if (IsDestroyed) return;
        int generation = ++_generation; // a newer load replaces an answer still on its way
        var script = Sdk.NextLoad(Kind);
        // No answer is posted, yet the generation has moved on, so an earlier load still pending
        // is dropped too.
        if (script.Outcome == AdLoadOutcome.NeverFill) return;
        Sdk.Dispatcher.PostAfter(script.AfterSeconds, () =>
        {
            // With one load due after 5 s and a newer one after 1 s, the newer answers as
            // generation 2; the older wakes later holding 1 and stops here.
            if (IsDestroyed || generation != _generation) return;
            if (script.Outcome == AdLoadOutcome.Fail) { LoadFailed?.Invoke(ScriptedAdsSdk.LoadError(script)); return; }
            IsLoaded = true;
            // Each fill allows one new impression; hiding and showing again does not.
            _impressed = false;
            ResponseInfo = Response();
            Loaded?.Invoke();
            ImpressIfOnScreen();
        });
    }

    public void Show()
    {
        Sdk.Record("Show", Kind, AdUnitId);
        IsVisible = true;
        ImpressIfOnScreen();
    }

    public void Hide()
    {
        Sdk.Record("Hide", Kind, AdUnitId);
        IsVisible = false;
    }

    private void ImpressIfOnScreen()
    {
        if (IsDestroyed || !IsLoaded || !IsVisible || _impressed) return;
        _impressed = true;
        Sdk.Dispatcher.Post(RaiseImpression);
    }
}
