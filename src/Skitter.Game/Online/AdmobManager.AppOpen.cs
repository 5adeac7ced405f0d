using Skitter.Engine.Core;
using Skitter.Engine.Services;

// The app-open ad: shown once at launch if it is ready in time, and on every return from the background.
public partial class AdmobManager
{
    /// <summary>Loads an app-open ad unless one that can still be shown is already waiting.</summary>
    public void LoadAdAPPOPEN()
    {
        if (_appOpenAd != null && _appOpenAd.CanShowAd()) return;
        DestroyAdAPPOPEN();
        Log.Info("Loading app open ad.");
        Sdk.LoadAppOpen(admobappopenlID, AdRequest.Plain, OnAppOpenLoaded);
    }

    private void OnAppOpenLoaded(IAppOpenAd? ad, AdError? error)
    {
        if (!this) { ad?.Destroy(); return; }
        if (error != null)
        {
            Log.Error("App open ad failed to load an ad with error : " + error);
            return;
        }
        if (ad == null)
        {
            Log.Error("Unexpected error: App open ad load event fired with  null ad and null error.");
            return;
        }
        Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
        if (_appOpenAd != null && !ReferenceEquals(_appOpenAd, ad)) _appOpenAd.Destroy();
        _appOpenAd = ad;
        RegisterEventHandlersAPPOPEN(ad);
    }

    /// <summary>Shows the app-open ad if one is ready; otherwise logs an error and starts loading one.</summary>
    public void ShowAdAPPOPEN()
    {
        if (_appOpenAd != null && _appOpenAd.CanShowAd())
        {
            Log.Info("Showing app open ad.");
            _appOpenAd.Show();
            return;
        }
        Log.Error("App open ad is not ready yet.");
        LoadAdAPPOPEN();
    }

    public void DestroyAdAPPOPEN()
    {
        if (_appOpenAd == null) return;
        Log.Info("Destroying app open ad.");
        _appOpenAd.Destroy();
        _appOpenAd = null;
    }

    private void RegisterEventHandlersAPPOPEN(IAppOpenAd ad)
    {
        ad.Paid += value => LogPaid(value, "App open ad paid {0} {1}.", "App Open ad paid {0} {1}", null);
        ad.ImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
        ad.Clicked += () => Log.Info("App open ad was clicked.");
        ad.FullScreenContentOpened += () => Log.Info("App open ad full screen content opened.");
        ad.FullScreenContentClosed += () =>
        {
            Log.Info("App open ad full screen content closed.");
            if (this) LoadAdAPPOPEN();
        };
        ad.FullScreenContentFailed += error => Log.Error("App open ad failed to open full screen content with error : " + error);
    }
}
