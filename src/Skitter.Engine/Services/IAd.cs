namespace Skitter.Engine.Services;

/// <summary>
/// One ad object of the ads SDK. Every event is raised on the frame thread, so handlers may touch
/// scene objects.
/// </summary>
public interface IAd
{
    AdKind Kind { get; }

    string AdUnitId { get; }

    /// <summary>Which network served the ad; null until it has loaded.</summary>
    string? ResponseInfo { get; }

    /// <summary>True once destroyed: it raises nothing more and shows nothing.</summary>
    bool IsDestroyed { get; }

    /// <summary>The impression earned money.</summary>
    event Action<AdValue>? Paid;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    /// <summary>The ad covers the screen (a full-screen ad shown, or a banner clicked open).</summary>
    event Action? FullScreenContentOpened;

    /// <summary>The full-screen content was dismissed.</summary>
    event Action? FullScreenContentClosed;

    /// <summary>Releases the ad; a destroyed ad cannot be loaded or shown again.</summary>
    void Destroy();
}
