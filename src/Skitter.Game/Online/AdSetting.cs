using Skitter.Engine.Services;

/// <summary>
/// The designer's ad settings asset: one ad unit identifier per ad kind and platform, plus the
/// application identifier the ads SDK is registered under. Loaded once per run as a data sheet and
/// handed to the ad service by the launch scene; the values are configuration, never code.
/// </summary>
public class AdSetting
{
    public string admobAppIdAndroid = "";
    public string admobAppIdIOS = "";
    public string admobBannerIdAndroid = "";
    public string admobBannerIdIOS = "";
    public string admobBannerIdLargeAndroid = "";
    public string admobBannerIdLargeIOS = "";
    public string admobInterstitialIdAndroid = "";
    public string admobInterstitialIdIOS = "";
    public string admobRewardedIdAndroid = "";
    public string admobRewardedIdIOS = "";
    public string admobAppOpenIdAndroid = "";
    public string admobAppOpenIdIOS = "";

    /// <summary>
    /// The platform the properties answer for; when unset, the platform service of the running
    /// game world (and the non-iPhone branch when there is none).
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public IPlatformInfo? Platform { get; set; }

    private bool IsIPhone => (Platform ?? GameWorld.Current?.TryGetService<IPlatformInfo>())?.IsIPhone == true;

    /// <summary>The application identifier for the running platform (carried only; the ad service does not read it).</summary>
    public string AdmobAppId => IsIPhone ? admobAppIdIOS : admobAppIdAndroid;

    /// <summary>The small banner's unit for the running platform.</summary>
    public string AdmobBannerId => IsIPhone ? admobBannerIdIOS : admobBannerIdAndroid;

    /// <summary>The rectangle banner's unit for the running platform.</summary>
    public string AdmobBannerIdLarge => IsIPhone ? admobBannerIdLargeIOS : admobBannerIdLargeAndroid;

    public string AdmobInterstitialId => IsIPhone ? admobInterstitialIdIOS : admobInterstitialIdAndroid;

    public string AdmobRewardedId => IsIPhone ? admobRewardedIdIOS : admobRewardedIdAndroid;

    public string AdmobAppOpenId => IsIPhone ? admobAppOpenIdIOS : admobAppOpenIdAndroid;
}
