/*
 * Builds the free-play layer in code and connects its buttons to the components that run it. Build
 * makes a stretched root, puts the health and booster components on it, and has private helpers
 * create the joystick, hit bar and start card, storing the widgets in the components' fields as it
 * goes. Root, bar, card, joystick ring and next button all end up inactive, each with its own
 * switch, so turning on the root alone reveals none of the others. The returned record is the
 * caller's handle for switching parts on and for further wiring.
 */
using System.Numerics;
using Skitter.Content.City;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// What the screen shows in the free-play city, one layer shown while free play lasts: the hit bar
/// at the top (a heart, the fill, the spider's level badge), the floating joystick under the finger,
/// the booster choice at the bottom (a shield or a speed-up for a rewarded ad, or just play), a hint,
/// and the next button that leaves the city. The bottom strip stays free for the banner.
/// </summary>
public static class FreePlayHud
{
    public const string Name = "FreePlayHud";
    public const string HealthBarName = "FreePlayHealthBar";
    public const string FillName = "FreePlayHealthFill";
    public const string LevelName = "FreePlayLevel";
    public const string HomeName = "FreePlayHome";
    public const string ShieldName = "FreePlayShield";
    public const string SpeedName = "FreePlaySpeed";
    public const string PlayName = "FreePlayPlay";
    public const string NextName = "FreePlayNext";
    public const string JoystickName = "FreePlayJoystick";
    /// <summary>
    /// Unlike the names above, this is the id of a tween preset: the shake must be started under
    /// the same id that HealthBar registers on the bar's player.
    /// </summary>
    public const string ShakeId = "Shake";

    private static readonly Color Heart = Color.FromHex("#FF4D6D"), HeartDark = Color.FromHex("#A61E3D");
    private static readonly Color Cyan = Color.FromHex("#2EC4E6"), CyanDark = Color.FromHex("#16708A");
    private static readonly Color Orange = Color.FromHex("#FF8A3D"), OrangeDark = Color.FromHex("#B4531A");

    /// <summary>What the scene wires further.</summary>
    public readonly record struct Built(UIRect Hud, FreePlayHealthSystem Health, FreePlayBooster Boosters, Button Shield, Button Speed, Button Play, Button Next, JoystickView Joystick);

    /// <summary>
    /// Creates the layer and leaves it hidden. The joystick area comes first because it fills the
    /// whole layer; bar, card and next button are later siblings and so lie over it. hitsAllowed is
    /// handed unchanged to the health component.
    /// </summary>
    public static Built Build(World world, Canvas canvas, int hitsAllowed)
    {
        var hud = UIFactory.CreateRect(Name, canvas, Vector2.Zero, Vector2.Zero);
        hud.Stretch();
        var joystick = Joystick(hud);

        var health = hud.SceneObject.AddComponent<FreePlayHealthSystem>();
        health.TotaiHitRequired = hitsAllowed;
        HealthBar(hud, health);
        var home = Home(hud, out var shield, out var speed, out var play);
        health.freePlayHome = home.SceneObject;

        // Anchored to the bottom right corner, so the negative x moves it inwards: its centre sits
        // 190 units from the right edge, which leaves 40 beyond its half width of 150. No click
        // listener is added here; the caller gets the button through Built.
        var next = PanelKit.Pill(NextName, hud, new Vector2(-190f, 330f), new Vector2(300f, 120f), "NEXT", Palette.Play, Palette.PlayDark);
        next.Rect.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        next.SceneObject.SetActive(false);

        // The boosters act through the health component, so they can only be set up once it
        // exists. The two offers go to the booster component, while the plain start goes straight
        // to the health component.
        var boosters = hud.SceneObject.AddComponent<FreePlayBooster>();
        boosters.healthSystem = health;
        shield.OnClick.AddListener(boosters.ApplyShieldOnAd);
        speed.OnClick.AddListener(boosters.ApplySpeedOnAd);
        play.OnClick.AddListener(health.StartFreePlay);

        hud.SceneObject.SetActive(false);
        return new Built(hud, health, boosters, shield, speed, play, next, joystick);
    }

    /// <summary>
    /// Builds the bar from the top edge down and fills in the health component's references to it:
    /// the object to show, the shake player, the fill image and the level text.
    /// </summary>
    private static void HealthBar(UIRect hud, FreePlayHealthSystem health)
    {
        var bar = UIFactory.CreateRect(HealthBarName, hud, new Vector2(0f, -230f), new Vector2(620f, 120f));
        bar.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        health.healthobject = bar.SceneObject;
        // The player sits on the bar's root, so back, heart and badge shake as one. To holds the
        // reach of the shake, 18 units sideways and 8 up and down, not a target position.
        health.animation = PanelKit.Tween(bar.SceneObject, new TweenPreset
        {
            Id = ShakeId, Kind = TweenPresetKind.ShakePosition, To = new Vector3(18f, 8f, 0f), Duration = 0.4f, Vibrato = 18,
        });
        var back = PanelKit.Card("FreePlayHealthBack", bar, new Vector2(30f, 0f), new Vector2(500f, 76f), Palette.Cream, 38f);
        var track = UIFactory.CreateImage("FreePlayHealthTrack", back.Rect, new Vector2(12f, 0f), new Vector2(420f, 46f), Palette.BarTrack);
        track.CornerRadius = 23f;
        track.RaycastTarget = false;
        var fill = UIFactory.CreateImage(FillName, track.Rect, Vector2.Zero, new Vector2(420f, 46f), Heart);
        fill.CornerRadius = 23f;
        // The hit bar shortens by fill amount, not by resizing: 1 is the full 420 units, so 0.5
        // would show 210.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        health.filler = fill;

        var rim = UIFactory.CreateImage("FreePlayHeartRim", bar, new Vector2(-230f, -2f), new Vector2(130f, 130f), HeartDark);
        rim.Sprite = "heart";
        rim.RaycastTarget = false;
        var heart = UIFactory.CreateImage("FreePlayHeart", rim.Rect, new Vector2(0f, 2f), new Vector2(104f, 104f), Heart);
        heart.Sprite = "heart";
        heart.RaycastTarget = false;
        // Endless yoyo, half a second up and half a second back, so one beat per second. The
        // lighter heart is a child of the rim and scales with it.
        rim.Transform.TweenScale(1.08f, 0.5f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);

        // Centred at 300 with a half width of 75, the badge starts at 225 and overlaps the back,
        // which ends at 280, so the two read as one piece.
        var badge = UIFactory.CreateImage("FreePlayBadge", bar, new Vector2(300f, 0f), new Vector2(150f, 110f), Palette.Gold);
        badge.CornerRadius = 40f;
        badge.RaycastTarget = false;
        PanelKit.Label("FreePlayBadgeCaption", badge.Rect, new Vector2(-38f, 0f), new Vector2(60f, 50f), "LV", 30f, Palette.Ink);
        health.levelText = PanelKit.Label(LevelName, badge.Rect, new Vector2(20f, 0f), new Vector2(100f, 90f), "01", 60f, Color.White, Palette.Ink, 6f);
        bar.SceneObject.SetActive(false);
    }

    // The booster choice over the bottom third: two offers paid by a rewarded ad, and a free start.
    private static UIRect Home(UIRect hud, out Button shield, out Button speed, out Button play)
    {
        var home = UIFactory.CreateRect(HomeName, hud, new Vector2(0f, 1330f), new Vector2(940f, 560f));
        home.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        var card = PanelKit.Card("FreePlayHomeCard", home, Vector2.Zero, new Vector2(940f, 560f), Palette.Cream);
        PanelKit.Label("FreePlayHomeTitle", card.Rect, new Vector2(0f, 205f), new Vector2(880f, 90f), "WELCOME TO TOWN!", 64f, Palette.Ink);
        PanelKit.Label("FreePlayHomeHint", card.Rect, new Vector2(0f, 135f), new Vector2(880f, 60f), "Eat people, beat bosses of your level", 40f, Palette.GoldDark);
        // The buttons go out as parameters because their listeners need the booster component,
        // which Build creates only after this card. Both offers stay still and only PLAY breathes.
        // At x of -225 and 225 with a width of 400, they leave a gap of 50 between them.
        shield = PanelKit.Pill(ShieldName, card.Rect, new Vector2(-225f, 20f), new Vector2(400f, 110f), "SHIELD", Cyan, CyanDark, breathe: false);
        PanelKit.AdBadge(shield, new Vector2(170f, 42f));
        speed = PanelKit.Pill(SpeedName, card.Rect, new Vector2(225f, 20f), new Vector2(400f, 110f), "SPEED", Orange, OrangeDark, breathe: false);
        PanelKit.AdBadge(speed, new Vector2(170f, 42f));
        play = PanelKit.Pill(PlayName, card.Rect, new Vector2(0f, -165f), new Vector2(560f, 130f), "PLAY", Palette.Play, Palette.PlayDark);
        home.SceneObject.SetActive(false);
        return home;
    }

    /// <summary>
    /// The view sits on the full-size area, while ring and knob have raycasts off so that they
    /// don't catch the touch themselves.
    /// </summary>
    private static JoystickView Joystick(UIRect hud)
    {
        var area = UIFactory.CreateRect(JoystickName, hud, Vector2.Zero, Vector2.Zero);
        area.Stretch();
        var view = area.SceneObject.AddComponent<JoystickView>();
        var ring = UIFactory.CreateImage(JoystickName + "Base", area, Vector2.Zero, new Vector2(300f, 300f), new Color(1f, 1f, 1f, 0.28f));
        ring.Sprite = "circle";
        ring.RaycastTarget = false;
        // Anchored to the area's bottom left corner, so the ring's position counts from that
        // corner and not from the centre. The knob is a child of the ring and moves along with it.
        ring.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        var knob = UIFactory.CreateImage(JoystickName + "Knob", ring.Rect, Vector2.Zero, new Vector2(140f, 140f), new Color(1f, 1f, 1f, 0.85f));
        knob.Sprite = "circle";
        knob.RaycastTarget = false;
        view.ring = ring.Rect;
        view.knob = knob.Rect;
        ring.SceneObject.SetActive(false);
        return view;
    }
}
