/*
 * Builds the shooting level's canvas and wires its controls. Build makes the canvas, then the
 * enemy bar, then a GunSelectionSystem that has to exist before the buttons, because GunButton
 * registers each button's tweens and ring with it. Build passes the finished button array to the
 * same system and returns the handles in Built. The code here only creates and connects objects;
 * bar and cooldown changes are left to the components it attaches. Images have raycasts switched
 * off, so the pictures do not catch pointer input.
 */
using System.Numerics;
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Prefabs.Shooting;

/// <summary>
/// The shooting level's own interface, on a canvas of its own under the scene's panels: the enemy
/// bar at the top (a red fill and the count of enemies left, the boss included) and, down the left
/// edge, one round cooldown button per gun. A gun's button shows its name and icon, and the gun in
/// hand pops up with a gold ring; its pie fill runs once over the cooldown while its counter counts
/// down to 0, when the button gives a little hop.
/// </summary>
public static class ShootingHud
{
    public const string CanvasName = "ShootingHUD";
    public const string EnemyBarName = "EnemyBar";
    public const string EnemyCountName = "EnemyCount";
    /// <summary>
    /// Followed by the gun's index, it also prefixes the names of the button's parts: gun 0 gives
    /// GunButton0, GunButton0Fill, GunButton0Counter and so on.
    /// </summary>
    public const string GunButtonPrefix = "GunButton";

    /// <summary>Seconds a gun button's cooldown fill takes.</summary>
    public const float CooldownSeconds = 3f;

    private static readonly Color Enemy = Color.FromHex("#FF4D6A"), EnemyDark = Color.FromHex("#8C1F3A");
    private static readonly Color Night = new(0.1f, 0.1f, 0.22f, 0.78f);
    private static readonly Vector2 ButtonSize = new(150f, 150f);

    public readonly record struct Built(Canvas Canvas, EnemyBarHandler Bar, GunSelectionSystem Selection, BombUIControll[] Buttons);

    /// <summary>Builds the interface for guns named <paramref name="gunNames"/> (in unlock order).</summary>
    public static Built Build(World world, IReadOnlyList<string> gunNames)
    {
        var canvas = UIFactory.CreateCanvas(world, CanvasName, sortOrder: -1);
        var bar = EnemyBar(canvas);
        var selection = canvas.SceneObject.AddComponent<GunSelectionSystem>();
        var column = UIFactory.CreateRect("GunButtons", canvas, new Vector2(110f, 0f), new Vector2(180f, 600f));
        column.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        var buttons = new BombUIControll[gunNames.Count];
        // Buttons step down by 200: guns 0, 1 and 2 sit at y 200, 0 and -200. Each is 150 high, so
        // 50 units remain between neighbours, which is the height of the name label under each
        // button.
        for (int i = 0; i < buttons.Length; i++)
            buttons[i] = GunButton(column, i, gunNames[i], new Vector2(0f, 200f - i * 200f), selection);
        // The selection system and the returned Built share this one array, so replacing an
        // element through either is seen by both.
        selection.bombUIControlls = buttons;
        return new Built(canvas, bar, selection, buttons);
    }

    private static EnemyBarHandler EnemyBar(Canvas canvas)
    {
        var visual = UIFactory.CreateRect(EnemyBarName, canvas, new Vector2(0f, -250f), new Vector2(560f, 96f));
        // Anchored to the middle of the top edge, so the -250 above is measured down from the top
        // of the canvas.
        visual.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var back = UIFactory.CreateImage("EnemyBarBack", visual, Vector2.Zero, new Vector2(560f, 96f), Night);
        back.CornerRadius = 48f;
        back.RaycastTarget = false;
        // At 440 wide and centred on x 40, the fill runs from -180 to 260 and leaves the left end
        // of the 560-wide bar free for the face, which reaches to -184.
        var fill = UIFactory.CreateImage("EnemyBarFill", visual, new Vector2(40f, 0f), new Vector2(440f, 52f), Enemy);
        fill.CornerRadius = 26f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        // A little spider face: who is coming.
        var face = UIFactory.CreateImage("EnemyIcon", visual, new Vector2(-236f, 0f), new Vector2(104f, 104f), EnemyDark);
        face.Sprite = "circle";
        face.RaycastTarget = false;
        // Runs twice, with side -1 and then 1, placing the eyes at x -20 and 20.
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = UIFactory.CreateImage("EnemyEye", face.Rect, new Vector2(side * 20f, 10f), new Vector2(30f, 30f), Color.White);
            eye.Sprite = "circle";
            eye.RaycastTarget = false;
        }
        var count = PanelKit.Label(EnemyCountName, visual, new Vector2(40f, 2f), new Vector2(300f, 80f), "00", 62f, Color.White, EnemyDark, 7f);
        var bounce = PanelKit.Tween(count.SceneObject, new TweenPreset { Id = "Count", Kind = TweenPresetKind.PunchScale, To = new Vector3(0.25f), Duration = 0.3f });

        // The handler sits on the canvas object and not on the bar, so deactivating the bar's
        // visual does not deactivate the handler with it.
        var handler = canvas.SceneObject.AddComponent<EnemyBarHandler>();
        handler.filler = fill;
        handler.textCount = count;
        handler.textAnimation = bounce;
        handler.visual = visual.SceneObject;
        return handler;
    }

    /// <summary>
    /// Call it once per gun in index order: it appends to the selection's Guns and selectedImage
    /// lists, and entry i there must belong to the same gun as button i.
    /// </summary>
    private static BombUIControll GunButton(UIRect column, int index, string gun, Vector2 at, GunSelectionSystem selection)
    {
        string name = GunButtonPrefix + index;
        var root = UIFactory.CreateRect(name, column, at, ButtonSize);
        // The ring is 180 across and the disc 150, so a 15-unit rim shows around the button while
        // the ring is active. It starts inactive, leaving no gun marked until one is selected.
        var ring = UIFactory.CreateImage(name + "Selected", root, Vector2.Zero, ButtonSize + new Vector2(30f), Palette.Gold);
        ring.Sprite = "circle";
        ring.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        var disc = UIFactory.CreateImage(name + "Disc", root, Vector2.Zero, ButtonSize, Night);
        disc.Sprite = "circle";
        disc.RaycastTarget = false;
        // 134 across, which leaves 8 units of the disc visible around it. A fill amount of 0 makes
        // it start empty.
        var fill = UIFactory.CreateImage(name + "Fill", root, Vector2.Zero, ButtonSize - new Vector2(16f), new Color(0.35f, 0.8f, 1f, 0.65f));
        fill.Sprite = "circle";
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        GunIcon(root, name, gun);
        PanelKit.Label(name + "Name", root, new Vector2(0f, -100f), new Vector2(220f, 50f), gun.ToUpperInvariant(), 36f, Color.White, Palette.Ink, 5f);
        var counter = PanelKit.Label(name + "Counter", root, new Vector2(52f, 52f), new Vector2(70f, 56f), "0", 40f, Palette.Gold, Palette.Ink, 5f);

        // Two players on two objects: the pops scale the whole button, while the hop punches only
        // the fill, so the two do not fight over one scale.
        var pops = root.SceneObject.AddComponent<TweenPlayer>();
        pops.Add(new TweenPreset { Id = GunSelectionSystem.PopUpId, Kind = TweenPresetKind.Scale, To = new Vector3(1.18f), Duration = 0.25f, Ease = Ease.OutBack });
        // Returns to a scale of one, undoing the 1.18 of the pop up.
        pops.Add(new TweenPreset { Id = GunSelectionSystem.PopDownId, Kind = TweenPresetKind.Scale, To = Vector3.One, Duration = 0.2f });
        var hop = fill.SceneObject.AddComponent<TweenPlayer>();
        hop.Add(new TweenPreset { Id = "Hide", Kind = TweenPresetKind.PunchScale, To = new Vector3(0.2f), Duration = 0.35f });

        selection.Guns.Add(pops);
        selection.selectedImage.Add(ring.SceneObject);

        var button = root.SceneObject.AddComponent<BombUIControll>();
        button.counter = counter;
        button.bombFiller = fill;
        button.hide = hop;
        button.delayDur = CooldownSeconds;
        return button;
    }

    // A side view of the gun drawn from rounded bars: a longer barrel for the rifles, a scope on the M4.
    private static void GunIcon(UIRect root, string name, string gun)
    {
        // Names are matched exactly, case included. A name other than "Pistol" gets the long body
        // and a magazine, tilted 18 degrees for "AKM" and 4 otherwise.
        float length = gun == "Pistol" ? 56f : 96f;
        Bar(root, name + "IconBody", new Vector2(0f, 10f), new Vector2(length, 26f));
        // The grip's offset follows the body length: -16.8 for the pistol, -28.8 for the longer
        // guns.
        Bar(root, name + "IconGrip", new Vector2(-length * 0.3f, -14f), new Vector2(20f, 36f)).Transform.LocalRotation = MathEx.Euler(0f, 0f, -12f);
        if (gun != "Pistol") Bar(root, name + "IconMag", new Vector2(4f, -16f), new Vector2(18f, 34f)).Transform.LocalRotation = MathEx.Euler(0f, 0f, gun == "AKM" ? 18f : 4f);
        if (gun == "M4") Bar(root, name + "IconScope", new Vector2(-4f, 32f), new Vector2(40f, 14f));
    }

    private static Image Bar(UIRect parent, string name, Vector2 at, Vector2 size)
    {
        var image = UIFactory.CreateImage(name, parent, at, size, Color.White);
        // The radius comes from the shorter side, so it stays under half of it whichever way the
        // bar lies: a 96 by 26 body gets 11.7.
        image.CornerRadius = MathF.Min(size.X, size.Y) * 0.45f;
        image.RaycastTarget = false;
        return image;
    }
}
