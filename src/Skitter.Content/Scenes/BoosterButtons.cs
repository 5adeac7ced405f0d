using System.Numerics;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>
/// The booster offers of the runner screens. On the gameplay panel, a column of three round buttons
/// at the right edge — "SHIELD" (cyan), "POWER" (the special boost, purple) and "TURBO" (the super
/// boost, orange) — each granting its booster for a rewarded ad and all hidden once a super boost
/// starts. The column is small and hugs the edge so the road, the enemies' badges and the gates stay
/// in view; each button sits in a slot with its shadow, so hiding the slot leaves nothing behind. On the home panel, a "START WITH SHIELD" pill that starts the level shielded for an ad.
/// </summary>
public static class BoosterButtons
{
    public const string GroupName = "BoosterButtons";
    public const string ShieldButton = "ShieldBoosterButton", SpecialButton = "SpecialBoosterButton", SuperButton = "SuperBoosterButton";
    public const string ShieldStartButton = "ShieldStartButton";

    private static readonly Color Cyan = Color.FromHex("#3FB8FF"), CyanDark = Color.FromHex("#1C6FA8");
    private static readonly Color Purple = Color.FromHex("#A35CFF"), PurpleDark = Color.FromHex("#5B2DA8");
    private static readonly Color Orange = Color.FromHex("#FF8A3D"), OrangeDark = Color.FromHex("#B4531A");

    private static readonly Vector2 ButtonSize = new(124f, 124f);

    /// <summary>Canvas units between the centres of two buttons of the column.</summary>
    public const float Spacing = 180f;

    /// <summary>What the scene and tests reach.</summary>
    public readonly record struct Built(AllBosster Group, Button Shield, Button Special, Button Super, Button ShieldStart);

    public static Built Build(World world, UIRect home, UIRect gameplay)
    {
        var column = UIFactory.CreateRect(GroupName, gameplay, new Vector2(-82f, 40f), new Vector2(140f, 3f * Spacing));
        column.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        var group = column.SceneObject.AddComponent<AllBosster>();

        var shield = Round(column, ShieldButton, new Vector2(0f, Spacing), "SHIELD", Cyan, CyanDark, ShieldIcon);
        shield.OnClick.AddListener(() => RefrenceManager.Instance.shieldBoost?.ApplyBoosterAD());
        var special = Round(column, SpecialButton, new Vector2(0f, 0f), "POWER", Purple, PurpleDark, StarIcon);
        special.OnClick.AddListener(() => RefrenceManager.Instance.specialBooster?.ApplyBoosterAD());
        var super = Round(column, SuperButton, new Vector2(0f, -Spacing), "TURBO", Orange, OrangeDark, RocketIcon);
        super.OnClick.AddListener(() => SuperBooster.instance?.ApplyBoosterAd());
        group.allBosster.Add(shield.Transform.Parent!.SceneObject);
        group.allBosster.Add(special.Transform.Parent!.SceneObject);
        group.allBosster.Add(super.Transform.Parent!.SceneObject);

        var offer = world.CreateObject(nameof(SpecialBossterOnAd)).AddComponent<SpecialBossterOnAd>();
        var start = PanelKit.Pill(ShieldStartButton, home, new Vector2(0f, 330f), new Vector2(600f, 104f), "START WITH SHIELD", Cyan, CyanDark, breathe: false);
        PanelKit.AdBadge(start, new Vector2(262f, 40f));
        start.OnClick.AddListener(offer.ApplySpecialBosterOnAd);
        return new Built(group, shield, special, super, start);
    }

    private static Button Round(UIRect parent, string name, Vector2 at, string caption, Color colour, Color dark, Action<UIRect> icon)
    {
        // The slot is what hides: the shadow is drawn under the button, so it cannot be the button's child.
        var slot = UIFactory.CreateRect(name + "Slot", parent, at, ButtonSize);
        var shadow = UIFactory.CreateImage(name + "Shadow", slot, new Vector2(0f, -8f), ButtonSize, PanelKit.Shadow);
        shadow.Sprite = "circle";
        shadow.RaycastTarget = false;
        var button = UIFactory.CreateButton(name, slot, Vector2.Zero, ButtonSize);
        var image = button.SceneObject.GetComponent<Image>()!;
        image.Sprite = "circle";
        image.Color = Color.White;
        var disc = UIFactory.CreateImage(name + "Disc", button.Rect, Vector2.Zero, ButtonSize - new Vector2(16f), colour);
        disc.Sprite = "circle";
        disc.RaycastTarget = false;
        // The icons are drawn for a 148-unit disc; a holder scales them to this one.
        var icons = UIFactory.CreateRect(name + "Icon", disc.Rect, Vector2.Zero, new Vector2(148f, 148f));
        icons.Transform.LocalScale = new Vector3((ButtonSize.X - 16f) / 148f);
        icon(icons);
        PanelKit.Label(name + "Caption", button.Rect, new Vector2(0f, -78f), new Vector2(140f, 40f), caption, 30f, Color.White, dark, 5f);
        PanelKit.AdBadge(button, new Vector2(44f, 48f), 0.75f);
        button.Transform.TweenScale(1.06f, 0.7f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        return button;
    }

    // A shield: a rounded plate with a pointed foot and a cross on it.
    private static void ShieldIcon(UIRect disc)
    {
        var plate = Icon(disc, "ShieldPlate", new Vector2(0f, 8f), new Vector2(78f, 74f), "rounded", Color.White);
        var foot = Icon(disc, "ShieldFoot", new Vector2(0f, -28f), new Vector2(56f, 56f), "rounded", Color.White);
        foot.Transform.LocalRotation = MathEx.Euler(0f, 0f, 45f);
        Icon(plate.Rect, "ShieldCrossV", new Vector2(0f, -4f), new Vector2(16f, 58f), "rounded", Cyan);
        Icon(plate.Rect, "ShieldCrossH", new Vector2(0f, 6f), new Vector2(52f, 16f), "rounded", Cyan);
    }

    private static void StarIcon(UIRect disc) => Icon(disc, "Star", new Vector2(0f, 2f), new Vector2(104f, 104f), "star", Color.White);

    // Two stacked chevrons pointing up: a rush forward.
    private static void RocketIcon(UIRect disc)
    {
        for (int i = 0; i < 2; i++)
        {
            var arrow = Icon(disc, "Chevron" + i, new Vector2(0f, -14f + i * 32f), new Vector2(76f, 76f), "arrow", Color.White);
            arrow.Transform.LocalRotation = MathEx.Euler(0f, 0f, 90f);
        }
    }

    private static Image Icon(UIRect parent, string name, Vector2 at, Vector2 size, string sprite, Color colour)
    {
        var image = UIFactory.CreateImage(name, parent, at, size, colour);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
