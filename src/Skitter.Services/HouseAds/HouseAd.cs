namespace Skitter.Services.HouseAds;

/// <summary>What every house ad object shares: its events, raised on the frame thread only while it lives.</summary>
internal abstract class HouseAd : AdObject
{
    protected HouseAd(HouseAdsSdk sdk, AdKind kind, string adUnitId) : base(kind, adUnitId, sdk.NextSerial())
    {
        Sdk = sdk;
    }

    protected HouseAdsSdk Sdk { get; }

    /// <summary>The made-up game this ad advertises, once loaded.</summary>
    public HouseGame? Game { get; protected set; }

    /// <summary>Describes the fill without the unit identifier, which is configuration and stays out of logs.</summary>
    protected string Response(HouseGame game) => $"house network, ad {Serial}: {game.Title}";

    protected void PostImpression()
    {
        AdValue? value = Sdk.PaidValue(Kind);
        Sdk.Dispatcher.Post(() => RaiseImpression(value));
    }

    protected void PostClicked() => Sdk.Dispatcher.Post(RaiseClicked);
    protected void PostOpened() => Sdk.Dispatcher.Post(RaiseOpened);
    protected void PostClosed() => Sdk.Dispatcher.Post(RaiseClosed);
}
