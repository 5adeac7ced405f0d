using System.Collections;
using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;
using Skitter.Engine.Services;

// The rewarded ad behind every offer of the game. The reward callback is the only place an offer
// pays out, so it must run once when the reward is earned and never otherwise.
public partial class AdmobManager
{
    private const string RewardedDelayName = "ShowRewardedWithDelay";
    private static readonly Action<object?> ShowRewardedCall = static a => ((AdmobManager)a!).ShowAdmobRewardedAdMain();

    /// <summary>Replaces the rewarded ad with a fresh load.</summary>
    public void LoadAdmobRewardedAd()
    {
        if (_rewardedAd != null) DestroyAd();
        Log.Info("Loading rewarded ad.");
        Sdk.LoadRewarded(admobrewardedlID, AdRequest.Plain, OnRewardedLoaded);
    }

    private void OnRewardedLoaded(IRewardedAd? ad, AdError? error)
    {
        if (!this) { ad?.Destroy(); return; }
        if (error != null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + error);
            return;
        }
        if (ad == null)
        {
            Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
        if (_rewardedAd != null && !ReferenceEquals(_rewardedAd, ad)) _rewardedAd.Destroy();
        _rewardedAd = ad;
        RegisterEventHandlers(ad);
    }

    /// <summary>
    /// Shows a rewarded ad 0.2 s of real time from now. <paramref name="onRewarded"/> runs once, on
    /// the frame thread, when the player earns the reward, and never otherwise: not when no ad is
    /// ready (a new one starts loading and the request is dropped), not when the ad fails or is
    /// closed early. A later request made before the ad opens replaces this callback.
    /// </summary>
    public void ShowAdmobRewardedAd(Action onRewarded)
    {
        if (_rewardedAd != null && _rewardedAd.CanShowAd())
        {
            SetLoadingScreen(true);
            _pendingRewardAction = onRewarded;
            // A request made while one is about to open only swaps the callback: one ad, one payout.
            if (!IsCoroutineRunning(RewardedDelayName)) RunAfter(ShowDelaySeconds, ShowRewardedCall, this, RewardedDelayName, realTime: true);
            return;
        }
        Log.Warning("Rewarded ad not ready, loading new one...");
        SetLoadingScreen(false);
        LoadAdmobRewardedAd();
    }


    /// <summary>Shows the loaded rewarded ad now, if it can still be shown, paying through the stored callback.</summary>
    public void ShowAdmobRewardedAdMain()
    {
        SetLoadingScreen(false);
        BeginAdmobEvent();
        Log.Info("Showing rewarded ad.");
        if (_rewardedAd != null && _rewardedAd.CanShowAd()) _rewardedAd.Show(OnUserEarnedReward);
    }

    private void OnUserEarnedReward(AdReward reward)
    {
        // Taken out first so that a callback which throws, or asks for another ad, cannot be paid twice.
        var action = _pendingRewardAction;
        _pendingRewardAction = null;
        try { action?.Invoke(); }
        finally { Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type)); }
    }

    public void DestroyAd()
    {
        if (_rewardedAd == null) return;
        Log.Info("Destroying rewarded ad.");
        _rewardedAd.Destroy();
        _rewardedAd = null;
    }

    private void RegisterEventHandlers(IRewardedAd ad)
    {
        ad.Paid += value => LogPaid(value, "Rewarded ad paid {0} {1}.", "Rewarded ad paid {0} {1}", "Rewarded");
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.FullScreenContentOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.FullScreenContentClosed += () =>
        {
            if (!this) return;
            // Closing without the reward pays nothing, now or later.
            _pendingRewardAction = null;
            SetLoadingScreen(false);
            Setadmobevent2();
            LoadAdmobRewardedAd();
            Log.Info("Rewarded ad full screen content closed.");
        };
        ad.FullScreenContentFailed += error =>
        {
            if (!this) return;
            SetLoadingScreen(false);
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
        };
    }
}
