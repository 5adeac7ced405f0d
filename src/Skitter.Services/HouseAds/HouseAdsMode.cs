namespace Skitter.Services.HouseAds;

/// <summary>How the house ad network behaves.</summary>
public enum HouseAdsMode
{
    /// <summary>Loads take about a second and now and then find no ad; ads stay on screen until the player closes them.</summary>
    Normal,

    /// <summary>Everything answers on the next frame: consent is taken as given, every load fills, every ad completes at once (rewards granted) without drawing.</summary>
    Instant,

    /// <summary>No ad ever fills: every load answers "No fill." after the usual latency.</summary>
    None,
}
