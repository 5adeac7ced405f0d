namespace Skitter.Engine.Services;

/// <summary>The five ad kinds the game keeps one of each.</summary>
public enum AdKind
{
    SmallBanner,
    RectangleBanner,
    Interstitial,
    Rewarded,
    AppOpen,
}
