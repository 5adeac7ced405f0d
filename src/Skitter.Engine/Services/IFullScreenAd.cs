namespace Skitter.Engine.Services;

/// <summary>An ad that covers the screen when shown; each loaded ad shows once.</summary>
public interface IFullScreenAd : IAd
{
    /// <summary>True while the ad is loaded, not yet shown, not destroyed and not expired.</summary>
    bool CanShowAd();

    /// <summary>Showing did not work (already shown, expired, or the network refused).</summary>
    event Action<AdError>? FullScreenContentFailed;
}

/// <summary>A full-screen ad between levels.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

/// <summary>An ad the user watches for a reward.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs once if the user watches to the end, never otherwise.</summary>
    void Show(Action<AdReward> onUserEarnedReward);
}

/// <summary>A full-screen ad shown at launch and on return from the background; it expires hours after loading.</summary>
public interface IAppOpenAd : IFullScreenAd
{
    /// <summary>True once too old to show; load a fresh one.</summary>
    bool IsExpired { get; }

    void Show();
}
