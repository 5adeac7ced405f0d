using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// The pieces the result screens are made of: rounded cards with a soft drop shadow, outlined
/// labels, chunky pill buttons that breathe, and coin icons. Sizes are canvas units.
/// </summary>
public static class PanelKit
{
    public static readonly Color Shadow = new(0.08f, 0.1f, 0.25f, 0.28f);
    public static readonly Color Dim = new(0.1f, 0.13f, 0.3f, 0.55f);
    public static readonly Color FailDim = new(0.25f, 0.06f, 0.12f, 0.55f);
    public static readonly Color Fail = Color.FromHex("#FF5A5F");
    public static readonly Color FailDark = Color.FromHex("#A8283A");
    public static readonly Color TwoTimes = Color.FromHex("#4FA8FF");
    public static readonly Color ThreeTimes = Color.FromHex("#A66BFF");
    public static readonly Color FourTimes = Color.FromHex("#FF7A3D");

    /// <summary>A screen-filling panel, hidden until the screen handler shows it.</summary>
    public static UIRect Screen(Canvas canvas, string name)
    {
        var panel = UIFactory.CreateRect(name, canvas, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>A full-size tint over the 3D scene behind a result panel.</summary>
    public static Image Backdrop(UIRect parent, Color tint)
    {
        var dim = UIFactory.CreateImage(parent.Name + "Backdrop", parent, Vector2.Zero, Vector2.Zero, tint);
        dim.Rect.Stretch();
        // The world's labels go with the world under the dim, so none reads as part of the panel.
        dim.SceneObject.AddComponent<WorldLabelCover>();
        return dim;
    }

    /// <summary>A rounded card with its shadow just below it; the card is returned, the shadow is its sibling.</summary>
    public static Image Card(string name, UIRect parent, Vector2 position, Vector2 size, Color color, float radius = 48f)
    {
        var shadow = UIFactory.CreateImage(name + "Shadow", parent, position + new Vector2(0, -14), size, Shadow);
        shadow.CornerRadius = radius;
        shadow.RaycastTarget = false;
        var card = UIFactory.CreateImage(name, parent, position, size, color);
        card.CornerRadius = radius;
        card.RaycastTarget = false;
        return card;
    }

    /// <summary>A bold label with an ink outline.</summary>
    public static Text Label(string name, UIRect parent, Vector2 position, Vector2 size, string value, float fontSize, Color color, Color? outline = null, float outlineWidth = 6f)
    {
        var t = UIFactory.CreateText(name, parent, position, size, value);
        t.FontSize = fontSize;
        t.Bold = true;
        t.Color = color;
        t.OutlineColor = outline;
        t.OutlineWidth = outlineWidth;
        return t;
    }

    /// <summary>A big title with outline and drop shadow.</summary>
    public static Text Title(string name, UIRect parent, Vector2 position, string value, float fontSize, Color outline)
    {
        var t = Label(name, parent, position, new Vector2(1000, fontSize * 1.4f), value, fontSize, Color.White, outline, 9f);
        t.ShadowColor = Shadow;
        t.ShadowOffset = new Vector2(0, -10);
        return t;
    }

    /// <summary>A rounded pill button in <paramref name="color"/> with a white caption; it breathes gently to invite a tap.</summary>
    public static Button Pill(string name, UIRect parent, Vector2 position, Vector2 size, string caption, Color color, Color dark, bool breathe = true)
    {
        var button = UIFactory.CreateButton(name, parent, position, size);
        var image = button.SceneObject.GetComponent<Image>()!;
        image.Color = color;
        image.CornerRadius = size.Y * 0.5f;
        var rim = UIFactory.CreateImage(name + "Rim", button.Rect, new Vector2(0, -size.Y * 0.5f + 9), new Vector2(size.X - size.Y * 0.6f, 12), dark.WithAlpha(0.45f));
        rim.CornerRadius = 6;
        rim.RaycastTarget = false;
        Label(name + "Caption", button.Rect, new Vector2(0, 4), new Vector2(size.X - 40, size.Y - 20), caption, size.Y * 0.46f, Color.White, dark, 6f);
        if (breathe) button.Transform.TweenScale(1.05f, 0.6f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        return button;
    }

    /// <summary>A small "AD" tag on an offer button, so the player knows a short video pays for it.</summary>
    public static void AdBadge(Button button, Vector2 position, float scale = 1f)
    {
        var badge = UIFactory.CreateImage(button.Name + "AdBadge", button.Rect, position, new Vector2(88, 58), Palette.Gold);
        badge.Transform.LocalScale = new Vector3(scale, scale, 1f);
        badge.CornerRadius = 18;
        badge.RaycastTarget = false;
        Label(button.Name + "AdLabel", badge.Rect, new Vector2(0, 2), new Vector2(84, 54), "AD", 36, Palette.Ink);
    }

    /// <summary>A gold coin with its rim.</summary>
    public static Image Coin(string name, UIRect parent, Vector2 position, float size)
    {
        var coin = UIFactory.CreateImage(name, parent, position, new Vector2(size, size), Color.White);
        coin.Sprite = "coin";
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        return coin;
    }

    /// <summary>A designer tween player on <paramref name="target"/> holding one preset.</summary>
    public static TweenPlayer Tween(SceneObject target, TweenPreset preset)
    {
        var player = target.GetComponent<TweenPlayer>() ?? target.AddComponent<TweenPlayer>();
        player.Add(preset);
        return player;
    }
}
