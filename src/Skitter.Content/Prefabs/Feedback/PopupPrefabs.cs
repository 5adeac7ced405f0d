using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;
using Skitter.Engine.UI;

namespace Skitter.Content.Prefabs.Feedback;

/// <summary>
/// The popup templates: big outlined numbers in each kind's colour, the points popup over an eaten
/// spider with a pink star beside its number (no coin: eating pays none, and a coin icon would
/// promise what the counter never shows), and emotes drawn as round faces. Smile, Sad and Happy are faces alone (no
/// text label). Each rises, fades and returns itself to its pool through <see cref="PopupRiseAndFade"/>.
/// </summary>
public static class PopupPrefabs
{
    private static readonly Color Outline = new(0.12f, 0.08f, 0.2f);
    private static readonly Color Pink = new(1f, 0.45f, 0.85f);
    private static readonly Color FaceYellow = new(1f, 0.86f, 0.2f);
    private static readonly Color Ink = new(0.2f, 0.12f, 0.1f);

    /// <summary>The sign written before the number, per kind.</summary>
    public static string SignOf(PopupType type) => type is PopupType.Damage or PopupType.Angry ? "-" : "+";

    /// <summary>Whether the kind's template carries a text label.</summary>
    public static bool HasText(PopupType type) => type is not (PopupType.Smile or PopupType.Sad or PopupType.Happy);

    private static Color TextColour(PopupType type) => type switch
    {
        PopupType.Health => new Color(0.35f, 1f, 0.4f),
        PopupType.Damage => new Color(1f, 0.3f, 0.25f),
        PopupType.Angry => new Color(1f, 0.35f, 0.2f),
        PopupType.Cool => new Color(0.3f, 0.9f, 1f),
        PopupType.Cash => Pink,
        _ => Color.White,
    };

    /// <summary>The template of a pooled popup of <paramref name="type"/>.</summary>
    public static Prefab PrefabFor(PopupType type) => new(type + "Popup", w => Build(w, type));

    private static SceneObject Build(World w, PopupType type)
    {
        var root = w.CreateObject(type + "Popup");
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(420f, 140f);
        var popup = root.AddComponent<PopUp>();
        popup.sign = SignOf(type);

        bool icon = type != PopupType.Health && type != PopupType.Damage;
        if (type == PopupType.Cash) Star(rect, new Vector2(-110f, 0f));
        else if (icon) Face(rect, type, HasText(type) ? new Vector2(-110f, 0f) : Vector2.Zero);

        if (HasText(type))
        {
            var text = UIFactory.CreateText("Text", rect, new Vector2(icon ? 60f : 0f, 0f), new Vector2(280f, 130f), popup.sign + "0");
            text.FontSize = 84f;
            text.Bold = true;
            text.Color = TextColour(type);
            text.OutlineColor = Outline;
            text.OutlineWidth = 6f;
            text.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
            text.ShadowOffset = new Vector2(4f, -6f);
            text.Wrap = false;
            popup.VisualText = text;
        }
        root.AddComponent<PopupRiseAndFade>();
        return root;
    }

    /// <summary>The name of the star beside the points of an eaten spider.</summary>
    public const string PointsStarName = "PointsStar";

    // A white star on a pink one: points, never a coin.
    private static void Star(UIRect parent, Vector2 at)
    {
        foreach (var (name, size, colour) in new[] { (PointsStarName, 128f, Outline), (PointsStarName + "Face", 108f, Pink), (PointsStarName + "Shine", 52f, Color.White) })
        {
            var img = UIFactory.CreateImage(name, parent, at, new Vector2(size, size), colour);
            img.Sprite = "star";
            img.PreserveAspect = true;
            img.RaycastTarget = false;
        }
    }

    private static void Face(UIRect parent, PopupType type, Vector2 at)
    {
        var skin = type == PopupType.Angry ? new Color(1f, 0.4f, 0.25f) : FaceYellow;
        Disc("FaceRim", parent, at, 124f, Outline);
        Disc("Face", parent, at, 112f, skin);
        if (type == PopupType.Cool)
        {
            // Sunglasses: two dark lenses on a bridge.
            Bar("Bridge", parent, at + new Vector2(0f, 14f), new Vector2(80f, 8f), Ink, 0f);
            Disc("LensLeft", parent, at + new Vector2(-22f, 12f), 36f, Ink);
            Disc("LensRight", parent, at + new Vector2(22f, 12f), 36f, Ink);
        }
        else
        {
            float eyeSize = type == PopupType.Happy ? 18f : 16f;
            Disc("EyeLeft", parent, at + new Vector2(-22f, 14f), eyeSize, Ink);
            Disc("EyeRight", parent, at + new Vector2(22f, 14f), eyeSize, Ink);
        }
        if (type == PopupType.Angry)
        {
            Bar("BrowLeft", parent, at + new Vector2(-22f, 34f), new Vector2(34f, 8f), Ink, -22f);
            Bar("BrowRight", parent, at + new Vector2(22f, 34f), new Vector2(34f, 8f), Ink, 22f);
        }
        switch (type)
        {
            case PopupType.Happy: Disc("Mouth", parent, at + new Vector2(0f, -22f), 44f, Ink); break;
            case PopupType.Sad: Mouth(parent, at + new Vector2(0f, -30f), 20f); break;
            case PopupType.Angry: Bar("Mouth", parent, at + new Vector2(0f, -28f), new Vector2(44f, 10f), Ink, 0f); break;
            default: Mouth(parent, at + new Vector2(0f, -26f), -20f); break;
        }
    }

    // Two tilted strokes meeting in the middle: tilted down towards the centre it smiles, up it frowns.
    private static void Mouth(UIRect parent, Vector2 at, float tilt)
    {
        Bar("MouthLeft", parent, at + new Vector2(-14f, 0f), new Vector2(34f, 10f), Ink, tilt);
        Bar("MouthRight", parent, at + new Vector2(14f, 0f), new Vector2(34f, 10f), Ink, -tilt);
    }

    private static void Disc(string name, UIRect parent, Vector2 at, float size, Color colour)
    {
        var img = UIFactory.CreateImage(name, parent, at, new Vector2(size, size), colour);
        img.CornerRadius = size * 0.5f;
        img.RaycastTarget = false;
    }

    private static void Bar(string name, UIRect parent, Vector2 at, Vector2 size, Color colour, float degrees)
    {
        var img = UIFactory.CreateImage(name, parent, at, size, colour);
        img.CornerRadius = size.Y * 0.5f;
        img.RaycastTarget = false;
        if (degrees != 0f) img.Transform.LocalRotation = MathEx.Euler(0f, 0f, degrees);
    }
}
