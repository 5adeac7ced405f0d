namespace Skitter.Engine.Services;

/// <summary>Where the user stands on consent to personalised ads.</summary>
public enum ConsentStatus { Unknown, Required, NotRequired, Obtained }

/// <summary>The SDK's answer to a successful start: one line per ad network adapter.</summary>
public sealed record AdsInitializationStatus(IReadOnlyDictionary<string, string> Adapters);

/// <summary>
/// The ads SDK and its consent form, as the game's ad service uses them. Every callback and every
/// ad event arrives on the frame thread, at the start of a frame, never inside the call that asked.
/// Loads are static: each load hands back a new ad object (or an error) to its callback.
/// </summary>
public interface IAdsSdk
{
    ConsentStatus ConsentStatus { get; }

    /// <summary>True when consent allows asking for ads.</summary>
    bool CanRequestAds { get; }

    /// <summary>
    /// Refreshes the consent information and shows the consent form if it is required;
    /// <paramref name="completed"/> gets an error text, or null when consent was gathered.
    /// </summary>
    void GatherConsent(Action<string?> completed);

    /// <summary>Forgets the stored consent, so the next gathering asks again.</summary>
    void ResetConsent();

    /// <summary>Starts the SDK; <paramref name="completed"/> gets the status, or null when it failed.</summary>
    void Initialize(Action<AdsInitializationStatus?> completed);

    /// <summary>A new banner view (visible, nothing loaded yet) at <paramref name="position"/>.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Loads an interstitial; <paramref name="completed"/> gets the ad or the error (may never come if nothing fills).</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> completed);

    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completed);

    void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> completed);
}
