/*
 * Takes a full-screen ad through its single show. ShowCore refuses or accepts the call, takes the
 * next show script, then posts either a failure or the opening, followed after the script's
 * seconds by any reward and the closing. The SDK's Showing is one slot shared by its full-screen
 * ads, so a second show is refused while it is held.
 */
namespace Skitter.Engine.Services;

/// <summary>A scripted full-screen ad: shows once, as the next show script of its kind says.</summary>
internal abstract class ScriptedFullScreenAd : ScriptedAd, IFullScreenAd
{
    private readonly double _loadedAt;
    private bool _used;

    protected ScriptedFullScreenAd(ScriptedAdsSdk sdk, AdKind kind, string unit) : base(sdk, kind, unit)
    {
        // The SDK builds the ad inside the load's delayed answer, so age counts from the fill, not
        // from the request.
        _loadedAt = sdk.Now;
        ResponseInfo = Response();
    }

    public bool IsShowing { get; private set; }

    public event Action<AdError>? FullScreenContentFailed;

    protected virtual bool Expired => false;

    protected double Age => Sdk.Now - _loadedAt;

    public bool CanShowAd() => !IsDestroyed && !_used && !Expired;

    protected void ShowCore(Action<AdReward>? onReward)
    {
        Sdk.Record("Show", Kind, AdUnitId);
        // A refused show takes no script and does not use the ad up, so one refused because
        // another ad was up can be tried again.
        if (!CanShowAd() || Sdk.Showing != null)
        {
            var why = Sdk.Showing != null ? "another ad is on screen" : Expired ? "the ad has expired" : "the ad was already shown or destroyed";
            Sdk.Dispatcher.Post(() => { if (!IsDestroyed) FullScreenContentFailed?.Invoke(new AdError(1, why)); });
            return;
        }
        // Set before the outcome is known, so a show that fails to open spends the ad too.
        _used = true;
        var script = Sdk.NextShow(Kind);
        if (script.Outcome == AdShowOutcome.FailToOpen)
        {
            Sdk.Dispatcher.Post(() => { if (!IsDestroyed) FullScreenContentFailed?.Invoke(new AdError(2, script.Message!)); });
            return;
        }
        IsShowing = true;
        Sdk.Showing = Kind;
        Sdk.Dispatcher.Post(() =>
        {
            RaiseOpened();
            RaiseImpression();
        });
        Sdk.Dispatcher.PostAfter(script.AfterSeconds, () =>
        {
            if (!IsShowing) return;
            if (IsDestroyed) { IsShowing = false; return; } // destroyed while on screen: it just goes away
            if (script.Outcome == AdShowOutcome.Complete && onReward != null && !IsDestroyed)
            {
                Sdk.RewardsGranted++;
                onReward(script.Reward);
            }
            // Cleared after the reward but before the closed event: a closed handler can show
            // another ad at once, while a reward handler still finds the slot taken.
            IsShowing = false;
            if (Sdk.Showing == Kind) Sdk.Showing = null;
            RaiseClosed();
        });
    }
}

internal sealed class ScriptedInterstitialAd(ScriptedAdsSdk sdk, string unit) : ScriptedFullScreenAd(sdk, AdKind.Interstitial, unit), IInterstitialAd
{
    public void Show() => ShowCore(null);
}

internal sealed class ScriptedRewardedAd(ScriptedAdsSdk sdk, string unit) : ScriptedFullScreenAd(sdk, AdKind.Rewarded, unit), IRewardedAd
{
    public void Show(Action<AdReward> onUserEarnedReward) => ShowCore(onUserEarnedReward ?? throw new ArgumentNullException(nameof(onUserEarnedReward)));
}

internal sealed class ScriptedAppOpenAd(ScriptedAdsSdk sdk, string unit) : ScriptedFullScreenAd(sdk, AdKind.AppOpen, unit), IAppOpenAd
{
    /// <summary>
    /// With the default 14400 seconds, an ad filled at 100 is expired from 14500 on.
    /// </summary>
    public bool IsExpired => Age >= Sdk.AppOpenLifetimeSeconds;

    protected override bool Expired => IsExpired;

    public void Show() => ShowCore(null);
}
