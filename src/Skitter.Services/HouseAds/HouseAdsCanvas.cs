using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Services.HouseAds;

/// <summary>
/// The screen canvas the house ads draw on, above everything the game draws: banners at the bottom,
/// full-screen ads over them, the consent dialog on top. Made on first use, kept across scene loads,
/// and made again if a teardown removed it. Also the small set of builders the ad views share.
/// </summary>
internal sealed class HouseAdsCanvas
{
    /// <summary>Above any canvas the game makes.</summary>
    public const int SortOrder = 30000;

    /// <summary>Canvas units per density-independent point on the 1080-wide reference canvas (a 360-point phone).</summary>
    public const float UnitsPerPoint = 3f;

    private readonly World _world;
    private Canvas? _canvas;
    private UIRect? _banners, _fullScreen, _consent;

    public HouseAdsCanvas(World world) => _world = world;

    public UIRect BannerLayer { get { Ensure(); return _banners!; } }
    public UIRect FullScreenLayer { get { Ensure(); return _fullScreen!; } }
    public UIRect ConsentLayer { get { Ensure(); return _consent!; } }

    /// <summary>True when the layers exist (and were not torn down with the world's scenes).</summary>
    public bool Exists => _canvas is { IsAlive: true };

    private void Ensure()
    {
        if (Exists) return;
        _canvas = UIFactory.CreateCanvas(_world, "HouseAds", SortOrder);
        _world.Scenes.KeepAcrossLoads(_canvas.SceneObject);
        _banners = Layer("HouseAdBanners");
        _fullScreen = Layer("HouseAdFullScreen");
        _consent = Layer("HouseAdConsent");
    }

    private UIRect Layer(string name)
    {
        var r = UIFactory.CreateRect(name, _canvas!, Vector2.Zero, Vector2.Zero);
        r.Stretch();
        return r;
    }

    // ---- builders --------------------------------------------------------------------------------

    public static Image Panel(string name, UIRect parent, Vector2 position, Vector2 size, Color color, float corner = 0f, bool blocksPointer = false)
    {
        var img = UIFactory.CreateImage(name, parent, position, size, color);
        img.CornerRadius = corner;
        img.RaycastTarget = blocksPointer;
        return img;
    }

    public static Image Backdrop(string name, UIRect parent, Color color)
    {
        var img = UIFactory.CreateImage(name, parent, Vector2.Zero, Vector2.Zero, color);
        img.Rect.Stretch();
        img.RaycastTarget = true; // nothing under an open ad or dialog takes the pointer
        return img;
    }

    public static Text Label(string name, UIRect parent, Vector2 position, Vector2 size, string value, float fontSize, Color color, bool bold = false)
    {
        var t = UIFactory.CreateText(name, parent, position, size, value);
        t.FontSize = fontSize;
        t.Color = color;
        t.Bold = bold;
        return t;
    }

    public static Button ButtonWithLabel(string name, UIRect parent, Vector2 position, Vector2 size, Color color, string caption, float fontSize, Color ink)
    {
        var b = UIFactory.CreateButton(name, parent, position, size);
        var img = b.GetComponent<Image>()!;
        img.Color = color;
        img.CornerRadius = size.Y * 0.5f;
        Label(name + "Label", b.Rect, Vector2.Zero, size, caption, fontSize, ink, bold: true);
        return b;
    }

    /// <summary>Places <paramref name="r"/> by an anchor point of its parent, with its own pivot at the same spot.</summary>
    public static void Pin(UIRect r, Vector2 anchor, Vector2 offset)
    {
        r.SetAnchors(anchor, anchor);
        r.Pivot = anchor;
        r.AnchoredPosition = offset;
    }
}
