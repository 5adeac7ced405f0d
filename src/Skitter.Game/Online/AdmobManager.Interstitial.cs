using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;
using Skitter.Engine.Services;

// The interstitial between levels: fire and forget for the result panels.
public partial class AdmobManager
{
    private const string InterstitialDelayName = "ShowInterstitialWithDelay";
    private static readonly Action<object?> ShowInterstitialCall = static a => ((AdmobManager)a!).ShowAdMOBINTERRIALMAIN();

    /// <summary>Replaces the interstitial (even a loaded one) with a fresh load.</summary>
    public void LoadADMOBINTERTIAL()
    {
        if (_interstitialAd != null) DestroyAdMOBINTERTIAL();
        Log.Info("Loading interstitial ad.");
        Sdk.LoadInterstitial(admobInterstitialID1, AdRequest.Plain, OnInterstitialLoaded);
    }

    private void OnInterstitialLoaded(IInterstitialAd? ad, AdError? error)
    {
        if (!this) { ad?.Destroy(); return; }
        if (error != null)
        {
            SetLoadingScreen(false);
            Log.Info("Interstitial ad failed to load an ad with error : " + error);
            return;
        }
        if (ad == null)
        {
            Log.Info("Unexpected error: Interstitial load event fired with null ad and null error.");
            return;
        }
        Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
        // Two loads may cross; the newer ad wins so there is never more than one.
        if (_interstitialAd != null && !ReferenceEquals(_interstitialAd, ad)) _interstitialAd.Destroy();
        _interstitialAd = ad;
        RegisterEventHandlersIntertial(ad);
    }

    /// <summary>Shows the interstitial 0.2 s of real time from now if one is loaded; otherwise starts loading one. Returns at once.</summary>
    public void ShowAdMOBINTERRIAL()
    {
        if (_interstitialAd != null && _interstitialAd.CanShowAd())
        {
            SetLoadingScreen(true);
            if (!IsCoroutineRunning(InterstitialDelayName)) RunAfter(ShowDelaySeconds, ShowInterstitialCall, this, InterstitialDelayName, realTime: true);
            return;
        }
        Log.Warning("Interstitial ad not ready, loading new one...");
        SetLoadingScreen(false);
        LoadADMOBINTERTIAL();
    }


    /// <summary>Shows the loaded interstitial now, if it can still be shown.</summary>
    public void ShowAdMOBINTERRIALMAIN()
    {
        SetLoadingScreen(false);
        BeginAdmobEvent();
        Log.Info("Showing interstitial ad.");
        if (_interstitialAd != null && _interstitialAd.CanShowAd()) _interstitialAd.Show();
    }

    public void DestroyAdMOBINTERTIAL()
    {
        if (_interstitialAd == null) return;
        Log.Info("Destroying interstitial ad.");
        _interstitialAd.Destroy();
        _interstitialAd = null;
    }

    private void RegisterEventHandlersIntertial(IInterstitialAd ad)
    {
        ad.Paid += value => LogPaid(value, "Interstitial ad paid {0} {1}.", "Interstitial ad paid {0} {1}", "Interstitial");
        ad.ImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
        ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
        ad.FullScreenContentOpened += () => Log.Info("Interstitial ad full screen content opened.");
        ad.FullScreenContentClosed += () =>
        {
            if (!this) return;
            SetLoadingScreen(false);
            Setadmobevent2();
            LoadADMOBINTERTIAL();
            Log.Info("Interstitial ad full screen content closed.");
        };
        ad.FullScreenContentFailed += error =>
        {
            if (!this) return;
            SetLoadingScreen(false);
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
        };
    }
}
