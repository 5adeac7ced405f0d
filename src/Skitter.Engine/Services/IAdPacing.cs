namespace Skitter.Engine.Services;

/// <summary>
/// How long an ads SDK keeps the player waiting, for whoever plans around an ad without knowing which
/// SDK serves it (the autoplay bot). An SDK whose ads need no waiting need not implement it.
/// </summary>
public interface IAdPacing
{
    /// <summary>True when full-screen ads open, pay and close by themselves within a frame or two.</summary>
    bool AdsAreInstant { get; }

    /// <summary>Real seconds a rewarded ad counts down before it grants its reward.</summary>
    double RewardedSeconds { get; }

    /// <summary>Typical real seconds a load takes.</summary>
    double LatencySeconds { get; }

    /// <summary>The kind of full-screen ad on screen now; null when none.</summary>
    AdKind? ShowingKind { get; }
}
