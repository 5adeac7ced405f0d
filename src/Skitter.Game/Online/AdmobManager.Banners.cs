using Skitter.Engine.Core;
using Skitter.Engine.Services;

// The two banners: the small one under the home and play screens, the rectangle over result panels.
public partial class AdmobManager
{
    // ---- small banner ----------------------------------------------------------------------------

    /// <summary>Makes a fresh small banner view (standard size, bottom of the screen), replacing any old one.</summary>
    public void CreateBannerView()
    {
        Log.Info("Creating banner view.");
        DestroyAdBANNER();
        _bannerViewSmall = Sdk.CreateBanner(admobBannerID, AdSize.Banner, AdPosition.Bottom);
        ListenToAdEventsSMALLBANNER(_bannerViewSmall);
        Log.Info("Banner view created.");
    }

    /// <summary>Loads the small banner and keeps it hidden until it is asked for.</summary>
    public void LoadAdBannerSmallOLD()
    {
        if (_bannerViewSmall == null) CreateBannerView();
        Log.Info("Loading banner ad.");
        _bannerViewSmall!.Load(AdRequest.Plain);
        _bannerViewSmall.Hide();
    }

    /// <summary>Loads the small banner as a collapsible one anchored at the bottom, and shows it.</summary>
    public void LoadAdMobBannerSmallCollisble2()
    {
        if (_bannerViewSmall == null) CreateBannerView();
        var request = AdRequest.Plain.WithExtra("collapsible", "bottom");
        Log.Info("Loading banner ad.");
        _bannerViewSmall!.Load(request);
        _bannerViewSmall.Show();
    }

    /// <summary>Shows the small banner; when none exists yet it is created and loaded, but stays hidden.</summary>
    public void ShowAdmobSmallBannerOLD()
    {
        if (_bannerViewSmall == null)
        {
            LoadAdBannerSmallOLD();
            return;
        }
        Log.Info("Showing banner view.");
        _bannerViewSmall.Show();
    }

    public void HideAdmobSmallBanner()
    {
        if (_bannerViewSmall == null) return;
        Log.Info("Hiding banner view.");
        _bannerViewSmall.Hide();
    }

    public void DestroyAdBANNER()
    {
        if (_bannerViewSmall == null) return;
        Log.Info("Destroying banner view.");
        _bannerViewSmall.Destroy();
        _bannerViewSmall = null;
    }

    private void ListenToAdEventsSMALLBANNER(IBannerView view)
    {
        view.Loaded += () => Log.Info("Banner Small view loaded an ad with response : " + view.ResponseInfo);
        ListenToBannerEvents(view);
    }

    // ---- rectangle banner ------------------------------------------------------------------------

    /// <summary>Makes a fresh rectangle banner view (medium rectangle, bottom of the screen), hidden, replacing any old one.</summary>
    public void CreateBannerViewREC()
    {
        Log.Info("Creating banner view.");
        DestroyAdRECBANNER();
        _bannerViewrec = Sdk.CreateBanner(admobBannerIDlarge, AdSize.MediumRectangle, AdPosition.Bottom);
        ListenToAdEventsRECBANNER(_bannerViewrec);
        _bannerViewrec.Hide();
        Log.Info("Banner view created.");
    }

    /// <summary>Loads the rectangle banner and keeps it hidden until a result panel asks for it.</summary>
    public void LoadAdRECBANNER()
    {
        if (_bannerViewrec == null) CreateBannerViewREC();
        Log.Info("Loading banner ad.");
        _bannerViewrec!.Load(AdRequest.Plain);
        _bannerViewrec.Hide();
    }

    /// <summary>Shows the rectangle banner; when none exists yet it is created and loaded, but stays hidden.</summary>
    public void ShowAdmobRECBanner()
    {
        if (_bannerViewrec == null)
        {
            LoadAdRECBANNER();
            return;
        }
        Log.Info("Showing banner view.");
        _bannerViewrec.Show();
    }

    public void HideAdmobRECBanner()
    {
        if (_bannerViewrec == null) return;
        Log.Info("Hiding banner view.");
        _bannerViewrec.Hide();
    }

    public void DestroyAdRECBANNER()
    {
        if (_bannerViewrec == null) return;
        Log.Info("Destroying banner view.");
        _bannerViewrec.Destroy();
        _bannerViewrec = null;
    }

    private void ListenToAdEventsRECBANNER(IBannerView view)
    {
        view.Loaded += () => Log.Info("Banner view loaded an ad with response : " + view.ResponseInfo);
        ListenToBannerEvents(view);
    }

    // Both banners report everything but their load the same way.
    private void ListenToBannerEvents(IBannerView view)
    {
        view.LoadFailed += error => Log.Error("Banner view failed to load an ad with error : " + error);
        view.Paid += value => LogPaid(value, "Banner view paid {0} {1}.", "Banner view paid {0} {1}", "Banner");
        view.ImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        view.Clicked += () => Log.Info("Banner view was clicked.");
        view.FullScreenContentOpened += () => Log.Info("Banner view full screen content opened.");
        view.FullScreenContentClosed += () => Log.Info("Banner view full screen content closed.");
    }
}
