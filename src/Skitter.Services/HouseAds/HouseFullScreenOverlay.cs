using System.Globalization;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Services.HouseAds;

/// <summary>
/// The one full-screen ad card, built once and filled for each ad: a dark backdrop that keeps the
/// pointer from the game, the game's picture ("AdPicture"), title ("AdTitle"), tagline, an install
/// button ("AdInstall"), for rewarded ads a countdown ("AdCountdown"), and the close button ("AdClose").
/// </summary>
internal sealed class HouseFullScreenOverlay
{
    private readonly HouseAdsCanvas _canvas;
    private SceneObject? _root;
    private Image? _card, _install;
    private UIRect? _picture;
    private Text? _title, _tagline, _countdown, _installLabel, _badge;
    private string?[] _countdownTexts = Array.Empty<string?>();

    public HouseFullScreenOverlay(HouseAdsCanvas canvas) => _canvas = canvas;

    /// <summary>Raised on the frame thread when the player presses the close button.</summary>
    public event Action? CloseClicked;

    /// <summary>Raised when the player presses the install button.</summary>
    public event Action? InstallClicked;

    public bool IsShown => _root is { IsAlive: true, ActiveSelf: true };

    public void Present(HouseGame game, bool rewarded)
    {
        Ensure();
        _card!.Color = game.Background;
        _title!.Value = game.Title;
        _title.Color = game.Ink;
        _tagline!.Value = game.Tagline;
        _tagline.Color = game.Ink;
        _badge!.Color = game.Ink;
        _install!.Color = game.Accent;
        _installLabel!.Color = game.Background;
        var kids = _picture!.Transform;
        for (int i = kids.ChildCount - 1; i >= 0; i--)
        {
            var old = kids.GetChild(i).SceneObject;
            old.SetActive(false);
            _picture.World.Destroy(old);
        }
        HouseAdCatalog.DrawPicture(game, _picture);
        _countdown!.SceneObject.SetActive(rewarded);
        _countdown.Color = game.Ink;
        _root!.SetActive(true);
    }

    /// <summary>Shows the seconds left until the reward, or that it was earned.</summary>
    public void SetCountdown(double secondsLeft)
    {
        if (_countdown == null) return;
        if (secondsLeft <= 0) { _countdown.Value = "Reward earned! Close the ad to collect it"; return; }
        int whole = (int)Math.Min(Math.Ceiling(secondsLeft), MaxCountdownSeconds);
        if (whole >= _countdownTexts.Length) PrepareCountdown(whole);
        _countdown.Value = _countdownTexts[whole]!;
    }

    /// <summary>Longest countdown shown in whole seconds; longer ones read this until they get there.</summary>
    public const int MaxCountdownSeconds = 3600;

    /// <summary>Makes every countdown text up to <paramref name="seconds"/> now, so the countdown itself costs nothing per frame.</summary>
    public void PrepareCountdown(double seconds)
    {
        int top = (int)Math.Min(Math.Ceiling(Math.Max(seconds, 1)), MaxCountdownSeconds);
        if (top >= _countdownTexts.Length) Array.Resize(ref _countdownTexts, top + 1);
        for (int i = 1; i <= top; i++) _countdownTexts[i] ??= string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", i);
    }

    public void Hide()
    {
        if (_root is { IsAlive: true }) _root.SetActive(false);
    }

    private void Ensure()
    {
        if (_root is { IsAlive: true }) return;
        var layer = _canvas.FullScreenLayer;
        var backdrop = HouseAdsCanvas.Backdrop("AdOverlay", layer, new Color(0f, 0f, 0f, 0.85f));
        _root = backdrop.SceneObject;
        var size = new Vector2(900, 1500);
        _card = HouseAdsCanvas.Panel("AdCard", backdrop.Rect, Vector2.Zero, size, Color.Black, 40f, blocksPointer: true);
        var card = _card.Rect;
        _badge = HouseAdsCanvas.Label("AdBadge", card, new Vector2(-size.X * 0.5f + 60, size.Y * 0.5f - 50), new Vector2(80, 40), "Ad", 30, Color.White, bold: true);
        _picture = UIFactory.CreateRect("AdPicture", card, new Vector2(0, 230), new Vector2(800, 760));
        _picture.ClipChildren = true;
        _title = HouseAdsCanvas.Label("AdTitle", card, new Vector2(0, -260), new Vector2(820, 100), "", 76, Color.White, bold: true);
        _tagline = HouseAdsCanvas.Label("AdTagline", card, new Vector2(0, -350), new Vector2(820, 70), "", 38, Color.White);
        var install = HouseAdsCanvas.ButtonWithLabel("AdInstall", card, new Vector2(0, -490), new Vector2(560, 130), Color.White, "PLAY FREE", 48, Color.Black);
        _install = install.GetComponent<Image>();
        _installLabel = install.GetComponentInChildren<Text>();
        install.OnClick.AddListener(() => InstallClicked?.Invoke());
        _countdown = HouseAdsCanvas.Label("AdCountdown", card, new Vector2(0, -630), new Vector2(820, 60), "", 40, Color.White, bold: true);
        // Last, so nothing on the card covers it.
        var close = HouseAdsCanvas.ButtonWithLabel("AdClose", card, Vector2.Zero, new Vector2(120, 120), new Color(0f, 0f, 0f, 0.55f), "X", 56, Color.White);
        HouseAdsCanvas.Pin(close.Rect, new Vector2(1f, 1f), new Vector2(-24, -24));
        close.OnClick.AddListener(() => CloseClicked?.Invoke());
        _root.SetActive(false);
    }
}
