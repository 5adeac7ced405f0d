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

    // The game's own look: a cream card with a gold header, an outlined title, and chunky pill
    // buttons in the play green, in the rounded face the game's labels use.
    private void Build()
    {
        var backdrop = HouseAdsCanvas.Backdrop("ConsentDialog", _canvas.ConsentLayer, new Color(0.1f, 0.13f, 0.3f, 0.75f));
        _root = backdrop.SceneObject;
        var size = new Vector2(920, 1000);
        var card = HouseAdsCanvas.Panel("ConsentCard", backdrop.Rect, Vector2.Zero, size, Color.FromHex("#FFF8EC"), 56f, blocksPointer: true).Rect;
        var ink = Color.FromHex("#2B2D42");
        HouseAdsCanvas.Panel("ConsentHeader", card, new Vector2(0, 400), new Vector2(920, 200), Color.FromHex("#FFC23D"), 56f);
        var title = HouseAdsCanvas.Label("ConsentTitle", card, new Vector2(0, 400), new Vector2(820, 120), "Ads in Skitter", 72, Color.White, bold: true);
        title.OutlineColor = Color.FromHex("#B9790F");
        title.OutlineWidth = 7f;
        var body = HouseAdsCanvas.Label("ConsentText", card, new Vector2(0, 110), new Vector2(800, 360),
            "Skitter shows ads for other games between levels and when you choose a reward. " +
            "They come from this computer; nothing about you is collected or sent anywhere. " +
            "Should ads be picked for you, or the same for everyone?", 40, ink);
        body.Wrap = true;
        var accept = HouseAdsCanvas.ButtonWithLabel("ConsentAccept", card, new Vector2(0, -210), new Vector2(720, 130), Color.FromHex("#3CC65A"), "Pick ads for me", 48, Color.White);
        Pill(accept, Color.FromHex("#1E7A34"));
        accept.OnClick.AddListener(() => Answered?.Invoke(true));
        var decline = HouseAdsCanvas.ButtonWithLabel("ConsentDecline", card, new Vector2(0, -370), new Vector2(720, 130), Color.FromHex("#E4D9C6"), "Same ads for everyone", 44, ink);
        Pill(decline, null);
        decline.OnClick.AddListener(() => Answered?.Invoke(false));
    }

    private static void Pill(Button button, Color? outline)
    {
        var image = button.SceneObject.GetComponent<Image>();
        if (image != null) image.CornerRadius = button.Rect.SizeDelta.Y * 0.5f;
        var caption = button.SceneObject.GetComponentInChildren<Text>();
        if (caption == null) return;
        caption.Bold = true;
        if (outline is { } o)
        {
            caption.OutlineColor = o;
            caption.OutlineWidth = 5f;
        }
    }
}
