using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Services.HouseAds;

/// <summary>
/// The consent dialog of the house network, over everything else until the player answers:
/// "ConsentAccept" allows ads picked for them, "ConsentDecline" asks for ads picked for no one.
/// House ads never track anyone either way; the answer is only remembered.
/// </summary>
internal sealed class HouseConsentDialog
{
    private readonly HouseAdsCanvas _canvas;
    private SceneObject? _root;

    public HouseConsentDialog(HouseAdsCanvas canvas) => _canvas = canvas;

    /// <summary>Raised with true for "accept", false for "decline".</summary>
    public event Action<bool>? Answered;

    public bool IsShown => _root is { IsAlive: true, ActiveSelf: true };

    public void Show()
    {
        if (_root is not { IsAlive: true }) Build();
        _root!.SetActive(true);
    }

    public void Hide()
    {
        if (_root is { IsAlive: true }) _root.SetActive(false);
    }

    private void Build()
    {
        var backdrop = HouseAdsCanvas.Backdrop("ConsentDialog", _canvas.ConsentLayer, new Color(0.05f, 0.05f, 0.08f, 0.9f));
        _root = backdrop.SceneObject;
        var size = new Vector2(920, 1000);
        var card = HouseAdsCanvas.Panel("ConsentCard", backdrop.Rect, Vector2.Zero, size, Color.FromHex("#F8F9FA"), 40f, blocksPointer: true).Rect;
        var ink = Color.FromHex("#212529");
        HouseAdsCanvas.Label("ConsentTitle", card, new Vector2(0, 380), new Vector2(820, 100), "Ads in Skitter", 64, ink, bold: true);
        var body = HouseAdsCanvas.Label("ConsentText", card, new Vector2(0, 120), new Vector2(800, 400),
            "Skitter shows ads for other games between levels and when you choose a reward. " +
            "They come from this computer; nothing about you is collected or sent anywhere. " +
            "Should ads be picked for you, or the same for everyone?", 38, ink);
        body.Wrap = true;
        var accept = HouseAdsCanvas.ButtonWithLabel("ConsentAccept", card, new Vector2(0, -200), new Vector2(720, 130), Color.FromHex("#2D6A4F"), "Pick ads for me", 44, Color.White);
        accept.OnClick.AddListener(() => Answered?.Invoke(true));
        var decline = HouseAdsCanvas.ButtonWithLabel("ConsentDecline", card, new Vector2(0, -360), new Vector2(720, 130), Color.FromHex("#CED4DA"), "Same ads for everyone", 44, ink);
        decline.OnClick.AddListener(() => Answered?.Invoke(false));
    }
}
