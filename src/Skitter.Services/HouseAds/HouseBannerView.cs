/*
 * Draws one banner as a root button whose content is rebuilt for each fill. Load fixes an outcome,
 * and its delayed answer stores the game, calls Build and then Refresh. Refresh is where the root
 * is shown or hidden according to OnScreen and where the impression is posted. Show and Hide only
 * change visibility and call Refresh, so a banner can load while hidden and appear later without
 * another load.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Services.HouseAds;

/// <summary>
/// A house banner: a made-up game's strip (standard size) or card (medium rectangle) at the bottom of
/// the screen, drawn while it is visible and loaded. The whole banner is one button ("AdBanner" or
/// "AdBannerRect"); a collapsible request opens it tall with a collapse button ("AdCollapse").
/// </summary>
internal sealed class HouseBannerView : HouseAd, IBannerView
{
    private readonly string _name;
    private readonly Button _root;
    private readonly UIRect _content;
    /// <summary>
    /// Number of the latest Load call; an answer carrying an older number is dropped without
    /// raising an event.
    /// </summary>
    private int _generation;
    /// <summary>
    /// Whether the current fill has already posted its impression. Hiding and showing again does
    /// not count twice; a new fill clears it.
    /// </summary>
    private bool _impressed;
    private bool _expanded;

    public HouseBannerView(HouseAdsSdk sdk, AdKind kind, string unit, AdSize size, AdPosition position) : base(sdk, kind, unit)
    {
        Size = size;
        Position = position;
        IsVisible = true;
        _name = kind == AdKind.RectangleBanner ? "AdBannerRect" : "AdBanner";
        _root = UIFactory.CreateButton(_name, sdk.Canvas.BannerLayer, Vector2.Zero, Points(size));
        // Positions other than Top and Center go to the bottom edge.
        var anchor = position switch { AdPosition.Top => new Vector2(0.5f, 1f), AdPosition.Center => new Vector2(0.5f, 0.5f), _ => new Vector2(0.5f, 0f) };
        HouseAdsCanvas.Pin(_root.Rect, anchor, Vector2.Zero);
        _root.Rect.ClipChildren = true;
        _root.OnClick.AddListener(PostClicked);
        // Kept apart from the root so that Build can clear the old ad's parts while the button,
        // its click listener and its anchoring stay.
        _content = UIFactory.CreateRect(_name + "Content", _root.Rect, Vector2.Zero, Vector2.Zero);
        _content.Stretch();
        // Stays inactive until Refresh finds the banner both loaded and visible.
        _root.SceneObject.SetActive(false);
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsVisible { get; private set; }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;

    /// <summary>True while the banner is drawn.</summary>
    public bool OnScreen => !IsDestroyed && IsLoaded && IsVisible;

    /// <summary>
    /// On a destroyed banner this returns without raising Loaded or LoadFailed.
    /// </summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        int generation = ++_generation; // a newer load replaces an answer still on its way
        // Only the key's presence counts; its value is not read.
        bool collapsible = request.Extras.ContainsKey("collapsible");
        var fill = Sdk.DecideLoad(Kind);
        Sdk.Dispatcher.PostAfter(fill.AfterSeconds, () =>
        {
            if (IsDestroyed || generation != _generation) return;
            // A failed reload leaves Game and IsLoaded as they were, so an ad already on screen
            // stays there.
            if (fill.Error != null) { LoadFailed?.Invoke(fill.Error); return; }
            Game = fill.Game!;
            ResponseInfo = Response(Game);
            IsLoaded = true;
            _impressed = false;
            Build(Game, collapsible);
            // Runs after Build so the root is activated with its new content, and before Loaded so
            // handlers see the banner in its final state. If the banner is hidden, the impression
            // waits for Show.
            Refresh();
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsVisible = true;
        Refresh();
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        IsVisible = false;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        // The root may already be gone, for example when the canvas was torn down with its scene;
        // then there is nothing left to remove.
        if (!_root) return;
        // Renamed first, so a new banner made this frame is the one found by its name.
        _root.SceneObject.Name = _name + " (destroyed)";
        _root.SceneObject.SetActive(false);
        _root.World.Destroy(_root.SceneObject);
    }

    /// <summary>
    /// Call after any change to IsLoaded or IsVisible, since those properties do not touch the
    /// scene themselves.
    /// </summary>
    private void Refresh()
    {
        if (!_root) return;
        _root.SceneObject.SetActive(OnScreen);
        if (!OnScreen || _impressed) return;
        _impressed = true;
        PostImpression();
    }

    /// <summary>
    /// Converts points to canvas units: 320 by 50 points becomes 960 by 150.
    /// </summary>
    private static Vector2 Points(AdSize s) => new(s.Width * HouseAdsCanvas.UnitsPerPoint, s.Height * HouseAdsCanvas.UnitsPerPoint);

    /// <summary>
    /// Replaces the whole content, also when collapsing. It posts no impression, so a collapse does
    /// not count as a new view.
    /// </summary>
    private void Build(HouseGame game, bool collapsible)
    {
        var kids = _content.Transform;
        // Counting down keeps the remaining indexes valid if a child leaves the list as it is
        // destroyed. Deactivating first hides it even if removal comes later.
        for (int i = kids.ChildCount - 1; i >= 0; i--)
        {
            var old = kids.GetChild(i).SceneObject;
            old.SetActive(false);
            _root.World.Destroy(old);
        }
        // A medium rectangle is already a card, so the collapsible request has no effect on it.
        _expanded = collapsible && Kind == AdKind.SmallBanner;
        // An expanded banner takes the medium rectangle's height but keeps its own width, so only
        // its height changes on collapse.
        var size = _expanded ? Points(AdSize.MediumRectangle) with { X = Points(Size).X } : Points(Size);
        _root.Rect.SizeDelta = size;
        _root.GetComponent<Image>()!.Color = game.Background;
        if (Kind == AdKind.RectangleBanner || _expanded) BuildCard(game, size);
        else BuildStrip(game, size);
        // Added after the card so that it lies on top, as a button of its own with Collapse as its
        // listener instead of PostClicked.
        if (_expanded)
        {
            var collapse = HouseAdsCanvas.ButtonWithLabel("AdCollapse", _content, Vector2.Zero, new Vector2(110, 70), Color.Black.WithAlpha(0.6f), "v", 44, Color.White);
            HouseAdsCanvas.Pin(collapse.Rect, new Vector2(1f, 1f), new Vector2(-16, -16));
            collapse.OnClick.AddListener(Collapse);
        }
    }

    private void Collapse()
    {
        // Once collapsed, _expanded is false, so a repeated click does nothing.
        if (IsDestroyed || Game == null || !_expanded) return;
        Build(Game, collapsible: false);
    }

    private void BuildStrip(HouseGame game, Vector2 size)
    {
        // Pin replaces the position given here; the size is what remains, a square 20 units
        // shorter than the strip.
        var picture = UIFactory.CreateRect(_name + "Picture", _content, new Vector2(size.Y * 0.5f + 10, 0), new Vector2(size.Y - 20, size.Y - 20));
        HouseAdsCanvas.Pin(picture, new Vector2(0f, 0.5f), new Vector2(10, 0));
        picture.Pivot = new Vector2(0f, 0.5f);
        picture.ClipChildren = true;
        HouseAdCatalog.DrawPicture(game, picture);
        HouseAdsCanvas.Label(_name + "Title", _content, new Vector2(-40, 22), new Vector2(size.X * 0.5f, 60), game.Title, 44, game.Ink, bold: true);
        HouseAdsCanvas.Label(_name + "Tagline", _content, new Vector2(-40, -30), new Vector2(size.X * 0.5f, 50), game.Tagline, 26, game.Ink);
        // A panel that only looks like a button: it does not take the pointer, so the tap belongs
        // to the root.
        var play = HouseAdsCanvas.Panel(_name + "Play", _content, Vector2.Zero, new Vector2(180, 80), game.Accent, 40);
        HouseAdsCanvas.Pin(play.Rect, new Vector2(1f, 0.5f), new Vector2(-20, 0));
        HouseAdsCanvas.Label(_name + "PlayLabel", play.Rect, Vector2.Zero, new Vector2(180, 80), "PLAY", 34, game.Background, bold: true);
        // Centred 24 units in from the left edge and 40 wide, so it begins 4 units inside the
        // banner.
        HouseAdsCanvas.Label(_name + "Badge", _content, new Vector2(-size.X * 0.5f + 24, size.Y * 0.5f - 14), new Vector2(40, 24), "Ad", 20, game.Ink);
    }

    private void BuildCard(HouseGame game, Vector2 size)
    {
        // Heights are fractions of the card, measured from its centre: the picture runs from 0.45
        // down to -0.17, leaving the space below for title, tagline and play panel.
        var picture = UIFactory.CreateRect(_name + "Picture", _content, new Vector2(0, size.Y * 0.14f), new Vector2(size.X - 40, size.Y * 0.62f));
        picture.ClipChildren = true;
        HouseAdCatalog.DrawPicture(game, picture);
        HouseAdsCanvas.Label(_name + "Title", _content, new Vector2(0, -size.Y * 0.24f), new Vector2(size.X - 60, 70), game.Title, 56, game.Ink, bold: true);
        HouseAdsCanvas.Label(_name + "Tagline", _content, new Vector2(0, -size.Y * 0.34f), new Vector2(size.X - 60, 50), game.Tagline, 30, game.Ink);
        // The panel's height is fixed while its position scales. On a card 750 units high it is
        // centred at -322.5 and ends at -357.5, inside the edge at -375; a much shorter card would
        // cut it off.
        var play = HouseAdsCanvas.Panel(_name + "Play", _content, new Vector2(0, -size.Y * 0.43f), new Vector2(260, 70), game.Accent, 35);
        HouseAdsCanvas.Label(_name + "PlayLabel", play.Rect, Vector2.Zero, new Vector2(260, 70), "PLAY FREE", 30, game.Background, bold: true);
        HouseAdsCanvas.Label(_name + "Badge", _content, new Vector2(-size.X * 0.5f + 30, size.Y * 0.5f - 18), new Vector2(50, 30), "Ad", 24, game.Ink);
    }
}
