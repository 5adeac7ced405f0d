using Skitter.Engine.Time;
namespace Skitter.Services.HouseAds;

/// <summary>
/// A house full-screen ad: shown once, on the shared overlay, until the player closes it. A rewarded
/// one counts down in real time and grants its reward, once, when the countdown ends; closing it
/// before then earns nothing. In instant mode the ad opens, pays and closes on the next frames
/// without drawing.
/// </summary>
internal abstract class HouseFullScreenAd : HouseAd, IFullScreenAd
{
    private readonly double _loadedAt;
    private bool _used;
    private Action<AdReward>? _onReward;
    private double _left;

    protected HouseFullScreenAd(HouseAdsSdk sdk, AdKind kind, string unit, HouseGame game) : base(sdk, kind, unit)
    {
        _loadedAt = sdk.Now;
        Game = game;
        ResponseInfo = Response(game);
    }

    public bool IsShowing { get; private set; }

    /// <summary>Real seconds left before a rewarded ad grants its reward.</summary>
    public double SecondsLeft => _left;

    public event Action<AdError>? FullScreenContentFailed;

    protected virtual bool Expired => false;

    protected double Age => Sdk.Now - _loadedAt;

    public bool CanShowAd() => !IsDestroyed && !_used && !Expired;

    protected void ShowCore(Action<AdReward>? onReward)
    {
        if (!CanShowAd() || Sdk.Showing != null)
        {
            var why = Sdk.Showing != null ? "another ad is on screen" : Expired ? "the ad has expired" : "the ad was already shown or destroyed";
            Sdk.Dispatcher.Post(() => { if (!IsDestroyed) FullScreenContentFailed?.Invoke(new AdError(1, why)); });
            return;
        }
        _used = true;
        _onReward = onReward;
        IsShowing = true;
        Sdk.Showing = this;
        PostOpened();
        PostImpression();
        if (Sdk.Mode == HouseAdsMode.Instant)
        {
            _left = 0;
            Grant();
            Close();
            return;
        }
        _left = onReward != null ? Sdk.RewardedSeconds : 0;
        Sdk.Overlay.Present(Game!, rewarded: onReward != null);
        if (onReward == null) return;
        Sdk.Overlay.PrepareCountdown(_left);
        Sdk.Overlay.SetCountdown(_left);
    }

    /// <summary>Frame thread, each frame while on screen: counts the reward down in real seconds.</summary>
    internal void Tick(double realDelta)
    {
        if (!IsShowing || _onReward == null) return;
        _left -= realDelta;
        Sdk.Overlay.SetCountdown(_left);
        if (_left <= TimeSum.Slack(Sdk.RewardedSeconds)) Grant();
    }

    internal void Close()
    {
        if (!IsShowing) return;
        IsShowing = false;
        _onReward = null; // an early close forfeits the reward
        if (Sdk.Showing == this) Sdk.Showing = null;
        if (Sdk.Mode != HouseAdsMode.Instant) Sdk.Overlay.Hide();
        PostClosed();
    }

    internal void Install() => PostClicked();

    private void Grant()
    {
        var reward = _onReward;
        if (reward == null) return;
        _onReward = null;
        // Once earned it is delivered, even if the ad is destroyed before the next frame.
        Sdk.Dispatcher.Post(() =>
        {
            Sdk.RewardsGranted++;
            reward(new AdReward(Sdk.RewardAmount, Sdk.RewardType));
        });
    }

    protected override void OnDestroyed()
    {
        // Destroyed while on screen: it simply goes away, without a close event or reward.
        _onReward = null;
        if (!IsShowing) return;
        IsShowing = false;
        if (Sdk.Showing == this) Sdk.Showing = null;
        if (Sdk.Mode != HouseAdsMode.Instant) Sdk.Overlay.Hide();
    }
}

internal sealed class HouseInterstitialAd(HouseAdsSdk sdk, string unit, HouseGame game) : HouseFullScreenAd(sdk, AdKind.Interstitial, unit, game), IInterstitialAd
{
    public void Show() => ShowCore(null);
}

internal sealed class HouseRewardedAd(HouseAdsSdk sdk, string unit, HouseGame game) : HouseFullScreenAd(sdk, AdKind.Rewarded, unit, game), IRewardedAd
{
    public void Show(Action<AdReward> onUserEarnedReward) => ShowCore(onUserEarnedReward ?? throw new ArgumentNullException(nameof(onUserEarnedReward)));
}

internal sealed class HouseAppOpenAd(HouseAdsSdk sdk, string unit, HouseGame game) : HouseFullScreenAd(sdk, AdKind.AppOpen, unit, game), IAppOpenAd
{
    public bool IsExpired => Age >= Sdk.AppOpenLifetimeSeconds;

    protected override bool Expired => IsExpired;

    public void Show() => ShowCore(null);
}
