namespace Skitter.Desktop.App;

/// <summary>
/// What the command line decided for this run, registered on the world as a service so the parts that
/// arrive later (the autoplay bot, the ad stand-in) read it from there.
/// </summary>
public sealed record LaunchSettings(
    int Seed,
    bool Autoplay,
    AdsMode Ads,
    bool FixedStep,
    bool Headless,
    string DataDirectory,
    IReadOnlyList<string> ContentRoots)
{
    /// <summary>Parses the <c>--ads</c> value (normal, instant, none).</summary>
    public static AdsMode ParseAds(string mode) => mode switch
    {
        "normal" => AdsMode.Normal,
        "instant" => AdsMode.Instant,
        "none" => AdsMode.None,
        _ => throw new ArgumentException($"ads mode '{mode}' is not normal, instant or none", nameof(mode)),
    };
}
