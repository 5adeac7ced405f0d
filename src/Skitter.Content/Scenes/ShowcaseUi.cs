/*
 * Builds a static sample panel in one pass, then leaves two things running: a click handler and a
 * per-frame animation. Build creates the canvas and panel, hangs the elements under the panel at
 * fixed offsets, and hands the panel's rect to BuildList for the lower part. It then attaches
 * Sweep to the canvas object with the two fill images, which Sweep alone changes from then on. The
 * showcase scene deactivates the returned canvas's object and gives it to the gallery tour, so the
 * panel starts hidden.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>
/// The interface sample of the showcase (Tab shows and hides it over the gallery): one rounded panel with every kind of element the
/// game's screens use — an outlined title, a level row (coin icon, "Level 07", a growth bar), a
/// radial timer, a green PLAY button whose click updates a status label, and a short scrolling list.
/// The bars sweep slowly so fills can be judged in motion.
/// </summary>
public static class ShowcaseUi
{
    public static readonly Color Cream = Color.FromHex("#FFF8EC");
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Gold = Color.FromHex("#FFC23D");
    public static readonly Color Play = Color.FromHex("#3CC65A");
    public static readonly Color Track = Color.FromHex("#E4D9C6");

    /// <summary>Builds the panel on a new screen canvas and returns the canvas.</summary>
    public static Canvas Build(World world)
    {
        var canvas = UIFactory.CreateCanvas(world, "ShowcaseUI", sortOrder: 10);
        // Child offsets run from the panel's centre with y upwards. At 1180 high its edges lie at
        // 590 and -590: the title reaches up to 480 + 75 = 555 and the list frame down to -330 -
        // 215 = -545, so a taller element needs a taller panel.
        var panel = UIFactory.CreateImage("Panel", canvas, new Vector2(0, 260), new Vector2(900, 1180), Cream);
        panel.CornerRadius = 48;

        var title = UIFactory.CreateText("Title", panel.Rect, new Vector2(0, 480), new Vector2(820, 150), "SKITTER");
        title.FontSize = 120;
        title.Bold = true;
        title.Color = Color.White;
        title.OutlineColor = Ink;
        title.OutlineWidth = 7;
        title.ShadowColor = new Color(0, 0, 0, 0.35f);
        title.ShadowOffset = new Vector2(0, -8);

        var coin = UIFactory.CreateImage("CoinIcon", panel.Rect, new Vector2(-350, 320), new Vector2(96, 96));
        coin.Sprite = "coin";
        var level = UIFactory.CreateText("LevelLabel", panel.Rect, new Vector2(-160, 320), new Vector2(260, 90), "Level 07");
        level.FontSize = 58;
        level.Bold = true;
        level.Color = Ink;
        level.Alignment = TextAlignment.MiddleLeft;

        var barBack = UIFactory.CreateImage("GrowthBack", panel.Rect, new Vector2(210, 320), new Vector2(340, 56), Track);
        barBack.CornerRadius = 28;
        // The fill is a child of its groove with the same size and a zero offset, so at a fill of
        // 1 it covers the groove exactly; resize both together.
        var bar = UIFactory.CreateImage("GrowthFill", barBack.Rect, Vector2.Zero, new Vector2(340, 56), Gold);
        bar.CornerRadius = 28;
        bar.FillMethod = FillMethod.Horizontal;
        // Only a starting value: Sweep overwrites it, and the dial's 0.7, on its first update.
        bar.FillAmount = 0.62f;

        var dialBack = UIFactory.CreateImage("TimerBack", panel.Rect, new Vector2(-250, 110), new Vector2(190, 190), Track);
        dialBack.Sprite = "circle";
        // At 170 across inside a 190 disc, the dial leaves a rim of 10 units showing all round.
        var dial = UIFactory.CreateImage("TimerFill", dialBack.Rect, Vector2.Zero, new Vector2(170, 170), Color.FromHex("#FF6B6B"));
        dial.Sprite = "circle";
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = FillOrigin.Top;
        dial.FillAmount = 0.7f;
        var star = UIFactory.CreateImage("TimerStar", dialBack.Rect, Vector2.Zero, new Vector2(80, 80), Color.White);
        star.Sprite = "star";

        var play = UIFactory.CreateButton("PlayButton", panel.Rect, new Vector2(150, 110), new Vector2(420, 150));
        var playImage = play.SceneObject.GetComponent<Image>()!;
        playImage.Color = Play;
        playImage.CornerRadius = 40;
        var caption = UIFactory.CreateText("PlayCaption", play.Rect, Vector2.Zero, new Vector2(420, 150), "PLAY");
        caption.FontSize = 80;
        caption.Bold = true;
        caption.Color = Color.White;
        caption.OutlineColor = Color.FromHex("#1E7A34");
        caption.OutlineWidth = 4;

        var status = UIFactory.CreateText("StatusLabel", panel.Rect, new Vector2(0, -50), new Vector2(820, 70), "Tap PLAY to start");
        status.FontSize = 44;
        status.Color = Ink;
        // The handler captures this local, so each built panel keeps its own count, and hiding the
        // panel does not reset it.
        int clicks = 0;
        play.OnClick.AddListener(() =>
        {
            clicks++;
            status.Value = clicks == 1 ? "Let's go! (1 tap)" : $"Let's go! ({clicks} taps)";
        });

        BuildList(panel.Rect);
        canvas.SceneObject.AddComponent<Sweep>().Init(bar, dial);
        return canvas;
    }

    private static void BuildList(UIRect panel)
    {
        var frame = UIFactory.CreateImage("ListFrame", panel, new Vector2(0, -330), new Vector2(780, 430), Track);
        frame.CornerRadius = 30;
        var view = UIFactory.CreateRect("ListView", frame.Rect, Vector2.Zero, new Vector2(740, 390));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Spacing = 14;
        scroll.PaddingTop = 6;
        // Content and rows are created at zero offset, leaving their stacking to the scroll view's
        // spacing and padding. Eight rows of 110, seven gaps of 14 and the top padding of 6 make
        // 984 units against a view 390 high, so the list has something to scroll.
        var content = UIFactory.CreateRect("ListContent", view, Vector2.Zero, Vector2.Zero);
        string[] icons = { "star", "heart", "check", "lock", "arrow", "cross", "hand", "coin" };
        for (int i = 0; i < icons.Length; i++)
        {
            var row = UIFactory.CreateImage($"Entry{i + 1}", content, Vector2.Zero, new Vector2(720, 110), Color.White);
            row.CornerRadius = 24;
            // Coin and hand get a white tint; the others alternate by index, violet on even (star,
            // 0) and orange on odd (heart, 1).
            var icon = UIFactory.CreateImage($"Entry{i + 1}Icon", row.Rect, new Vector2(-300, 0), new Vector2(76, 76),
                icons[i] == "coin" || icons[i] == "hand" ? Color.White : Color.FromHex(i % 2 == 0 ? "#7B61FF" : "#FF8A3D"));
            icon.Sprite = icons[i];
            icon.PreserveAspect = true;
            var label = UIFactory.CreateText($"Entry{i + 1}Label", row.Rect, new Vector2(60, 0), new Vector2(560, 90), $"Entry {i + 1}: {icons[i]}");
            label.FontSize = 44;
            label.Color = Ink;
            label.Alignment = TextAlignment.MiddleLeft;
        }
        scroll.Content = content;
    }

    /// <summary>Breathes the growth bar and winds the timer, so the fills are seen moving.</summary>
    private sealed class Sweep : Behaviour
    {
        /// <summary>
        /// Null until Init runs, and Update skips whichever image is missing or no longer alive.
        /// </summary>
        private Image? _bar, _dial;

        public void Init(Image bar, Image dial) { _bar = bar; _dial = dial; }

        protected override void Update()
        {
            // Both fills are computed from the game clock instead of being accumulated, so skipped
            // frames cause no drift.
            float t = (float)World.Clock.Time;
            // Swings between 0.05 and 0.95, never quite empty or full, once every 2π / 0.8, about
            // 7.9 seconds.
            if (_bar != null && _bar.IsAlive) _bar.FillAmount = 0.5f + 0.45f * MathF.Sin(t * 0.8f);
            // Drains from full towards empty in 1 / 0.15, about 6.7 seconds, then jumps back to
            // full; at t = 2 it shows 1 - 0.3 = 0.7.
            if (_dial != null && _dial.IsAlive) _dial.FillAmount = 1f - (t * 0.15f) % 1f;
        }
    }
}
