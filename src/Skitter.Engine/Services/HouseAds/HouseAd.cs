namespace Skitter.Engine.Services.HouseAds;

/// <summary>What every house ad object shares: its events, raised on the frame thread only while it lives.</summary>
internal abstract class HouseAd : IAd
{
    protected HouseAd(HouseAdsSdk sdk, AdKind kind, string adUnitId)
    {
        Sdk = sdk;
        Kind = kind;
        AdUnitId = adUnitId;
        Serial = sdk.NextSerial();
    }

    protected HouseAdsSdk Sdk { get; }
    protected int Serial { get; }

    /// <summary>The made-up game this ad advertises, once loaded.</summary>
    public HouseGame? Game { get; protected set; }

    public AdKind Kind { get; }
    public string AdUnitId { get; }
    public string? ResponseInfo { get; protected set; }
    public bool IsDestroyed { get; private set; }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnDestroyed();
    }

    protected virtual void OnDestroyed() { }

    /// <summary>Describes the fill without the unit identifier, which is configuration and stays out of logs.</summary>
    protected string Response(HouseGame game) => $"house network, ad {Serial}: {game.Title}";

    protected void PostImpression()
    {
        var value = Sdk.PaidValue(Kind);
        Sdk.Dispatcher.Post(() =>
        {
            if (IsDestroyed) return;
            ImpressionRecorded?.Invoke();
            if (!IsDestroyed) Paid?.Invoke(value);
        });
    }

    protected void PostClicked() => Sdk.Dispatcher.Post(() => { if (!IsDestroyed) Clicked?.Invoke(); });
    protected void PostOpened() => Sdk.Dispatcher.Post(() => { if (!IsDestroyed) FullScreenContentOpened?.Invoke(); });
    protected void PostClosed() => Sdk.Dispatcher.Post(() => { if (!IsDestroyed) FullScreenContentClosed?.Invoke(); });
}
