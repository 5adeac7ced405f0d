namespace Skitter.Engine.Services;

/// <summary>
/// A banner view: made visible at its position as soon as it is created; it is on screen while it
/// is visible and loaded. Loading again replaces the ad it shows.
/// </summary>
public interface IBannerView : IAd
{
    AdSize Size { get; }

    AdPosition Position { get; }

    bool IsLoaded { get; }

    bool IsVisible { get; }

    event Action? Loaded;

    event Action<AdError>? LoadFailed;

    void Load(AdRequest request);

    void Show();

    void Hide();
}
