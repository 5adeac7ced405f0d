/*
 * Decides how each load ends and delivers the result later through the dispatcher. The three
 * full-screen load methods share LoadFullScreen and differ in the ad object they make, while a
 * banner calls DecideLoad itself when asked to load. Latency, no-fill, game and paid value draw on
 * one random generator, so adding or reordering draws changes what a seed produces.
 */
using Skitter.Engine.Core;

namespace Skitter.Services.HouseAds;

// What the house network answers to a load, and what an impression earns.
public sealed partial class HouseAdsSdk
{
    /// <summary>The answer to one load: after how many real seconds, with which game or which error.</summary>
    internal readonly record struct LoadDecision(double AfterSeconds, HouseGame? Game, AdError? Error);

    internal static readonly AdError NoFill = new(3, "No fill.");

    /// <summary>
    /// The banner comes back empty and hidden; nothing is requested until its Load is called. Sizes
    /// other than MediumRectangle count as small banners.
    /// </summary>
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var kind = size == AdSize.MediumRectangle ? AdKind.RectangleBanner : AdKind.SmallBanner;
        return new HouseBannerView(this, kind, adUnitId, size, position);
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> completed) =>
        LoadFullScreen(AdKind.Interstitial, adUnitId, request, completed, game => new HouseInterstitialAd(this, adUnitId, game));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completed) =>
        LoadFullScreen(AdKind.Rewarded, adUnitId, request, completed, game => new HouseRewardedAd(this, adUnitId, game));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> completed) =>
        LoadFullScreen(AdKind.AppOpen, adUnitId, request, completed, game => new HouseAppOpenAd(this, adUnitId, game));

    /// <summary>
    /// Null arguments throw at once, while a missing ad is reported through the callback. The
    /// outcome is fixed at call time, so a later change of Mode does not affect it, but the ad
    /// object is made only when the answer arrives.
    /// </summary>
    private void LoadFullScreen<TAd>(AdKind kind, string unit, AdRequest request, Action<TAd?, AdError?> completed, Func<HouseGame, TAd> make) where TAd : class, IAd
    {
        ArgumentNullException.ThrowIfNull(unit);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completed);
        var decision = DecideLoad(kind);
        Dispatcher.PostAfter(decision.AfterSeconds, () =>
        {
            if (decision.Error != null) completed(null, decision.Error);
            else completed(make(decision.Game!), null);
        });
    }

    internal LoadDecision DecideLoad(AdKind kind)
    {
        // Skips both latency and NoFillChance, so instant loads always fill.
        if (Mode == HouseAdsMode.Instant) return new LoadDecision(0, PickGame(), null);
        // With the default of 1.0 second this gives 0.7 to 1.3 seconds; a negative latency setting
        // is clamped to 0.
        double after = Math.Max(0, LatencySeconds * _random.Range(0.7f, 1.3f));
        if (Mode == HouseAdsMode.None || _random.Chance((float)NoFillChance)) return new LoadDecision(after, null, NoFill);
        return new LoadDecision(after, PickGame(), null);
    }

    /// <summary>
    /// Relies on Range leaving out its upper bound, as Count itself is not a valid index.
    /// </summary>
    private HouseGame PickGame() => HouseAdCatalog.Games[_random.Range(0, HouseAdCatalog.Games.Count)];

    /// <summary>A small made-up value for one impression of <paramref name="kind"/>, in US dollar micro-units.</summary>
    internal AdValue PaidValue(AdKind kind)
    {
        // Both banner kinds fall to the last case. A value of 8,000 micro-units is 0.008 dollars.
        var (low, high) = kind switch
        {
            AdKind.Rewarded => (8_000, 20_000),
            AdKind.Interstitial => (4_000, 12_000),
            AdKind.AppOpen => (3_000, 9_000),
            _ => (200, 1_500),
        };
        return new AdValue(_random.Range(low, high), "USD", AdValuePrecision.Estimated);
    }
}
