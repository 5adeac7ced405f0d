/*
 * Assembles the launch splash on one canvas, back to front: sky, hills, title, spider, then the
 * loading bar. Images made later cover those made before, so the order of the calls in Build is
 * also the drawing order. The helpers start endless yoyo tweens while building, and no method here
 * has to run again afterwards. The only piece handed on is the bar's fill image, which Build gives
 * to the loading component together with its minimum time.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>
/// The launch splash: a bright sky over rolling hills, a sun and clouds, the title "Skitter", a
/// cheerful spider drawn from shapes bobbing on the hill, and the loading bar ("LoadingBar", filled
/// by <see cref="LodingScreen"/>) with its caption. Everything is on one screen canvas that goes away
/// with the launch scene.
/// </summary>
public static class LaunchSplash
{
    public const string CanvasName = "LaunchSplash";
    public const string BarName = "LoadingBar";

    /// <summary>Builds the splash and returns its loading bar component.</summary>
    public static LodingScreen Build(World world, float barSeconds)
    {
        // The sky must come first: its bands are opaque and span the full width, so built later
        // they would hide the hills, title and spider.
        var canvas = UIFactory.CreateCanvas(world, CanvasName);
        Sky(canvas);
        Hills(canvas);
        Title(canvas);
        SplashSpiderDrawing.Build(canvas, new Vector2(0, -70), 1f);
        var bar = Bar(canvas);
        // The component sits on the canvas's own object, so it shares the canvas's lifetime. It
        // receives the coloured fill, not the cream track around it.
        var loading = canvas.SceneObject.AddComponent<LodingScreen>();
        loading.LoadingScreen = bar;
        loading.minTimeToComplete = barSeconds;
        return loading;
    }

    // Bands from deep blue to pale near the horizon stand in for a gradient.
    private static void Sky(Canvas canvas)
    {
        var top = UIFactory.CreateImage("SplashSky", canvas, Vector2.Zero, Vector2.Zero, Palette.SplashSkyTop);
        // With zero position and size, the stretched anchors alone set the rectangle, so the top
        // colour fills any screen shape.
        top.Rect.Stretch();
        top.RaycastTarget = false;
        const int bands = 24;
        // Each band reaches from the bottom edge up to 1 - 0.6t of the height, and the next, lower
        // one covers all but its top strip. Band 1 (t = 1/24) ends at 0.975 and band 24 (t = 1) at
        // 0.4, so each step shows 2.5% of the height and the palest colour fills the lowest 40%.
        // Running the loop backwards would leave only band 1 visible.
        for (int i = 1; i <= bands; i++)
        {
            float t = i / (float)bands;
            var band = UIFactory.CreateImage($"SkyBand{i}", canvas, Vector2.Zero, Vector2.Zero, Color.Lerp(Palette.SplashSkyTop, Palette.SplashSkyLow, t));
            band.Rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 1f - 0.6f * t));
            band.RaycastTarget = false;
        }
        // The translucent halo is made before the sun at the same centre, so the sun covers its
        // middle and only the ring outside 220 units is seen to pulse.
        var halo = Disc("SunHalo", canvas, new Vector2(330, 700), 360, new Color(1f, 0.95f, 0.6f, 0.35f));
        halo.Transform.TweenScale(1.12f, 1.6f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        Disc("Sun", canvas, new Vector2(330, 700), 220, Color.FromHex("#FFE46B"));
        Cloud(canvas, "CloudA", new Vector2(-300, 560), 1f);
        Cloud(canvas, "CloudB", new Vector2(260, 330), 0.75f);
        Cloud(canvas, "CloudC", new Vector2(-420, 150), 0.6f);
    }

    /// <summary>
    /// Builds three overlapping discs and a flat base under one rectangle, so a single tween moves
    /// the whole cloud. Every offset and dimension scales with size, which must be above zero
    /// because the drift time divides by it.
    /// </summary>
    private static void Cloud(Canvas canvas, string name, Vector2 at, float size)
    {
        var cloud = UIFactory.CreateRect(name, canvas, at, new Vector2(300, 140) * size);
        var white = new Color(1f, 1f, 1f, 0.95f);
        Disc(name + "Left", cloud, new Vector2(-80, -10) * size, 130 * size, white);
        Disc(name + "Middle", cloud, new Vector2(0, 20) * size, 170 * size, white);
        Disc(name + "Right", cloud, new Vector2(85, -15) * size, 120 * size, white);
        var floor = UIFactory.CreateImage(name + "Floor", cloud, new Vector2(0, -45) * size, new Vector2(260, 60) * size, white);
        // Half the base's height of 60 * size, which gives it fully round ends at any scale.
        floor.CornerRadius = 30 * size;
        floor.RaycastTarget = false;
        // Smaller clouds drift less far and take longer, which makes them look more distant: size
        // 1 moves 60 units in 4 s, size 0.6 moves 36 units in about 6.7 s.
        cloud.TweenAnchorPos(at + new Vector2(60 * size, 0), 4f / size).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// The hills are huge discs centred far down, so only their upper arcs show. The far one peaks
    /// at -1010 + 1000 = -10 and the near one at -1260 + 1150 = -110; changing a diameter without
    /// its centre moves the skyline.
    /// </summary>
    private static void Hills(Canvas canvas)
    {
        Disc("HillFar", canvas, new Vector2(-460, -1010), 2000, Palette.SplashHillFar);
        Disc("HillNear", canvas, new Vector2(380, -1260), 2300, Palette.SplashHill);
        // A cream road with coral kerbs running up the hill to the spider, like the one it will run on.
        var kerb = UIFactory.CreateImage("SplashKerb", canvas, new Vector2(0, -720), new Vector2(350, 940), Color.FromHex("#FF7366"));
        kerb.CornerRadius = 175;
        kerb.RaycastTarget = false;
        kerb.Transform.LocalRotation = MathEx.Euler(0f, 0f, -5f);
        // A child of the kerb, so it takes on the same tilt. Being 50 units narrower and 20
        // shorter, it leaves 25 units of coral on each side and 10 at each end.
        var path = UIFactory.CreateImage("SplashPath", kerb.Rect, Vector2.Zero, new Vector2(300, 920), Palette.Cream);
        path.CornerRadius = 150;
        path.RaycastTarget = false;
    }

    private static void Title(Canvas canvas)
    {
        var title = UIFactory.CreateText("SplashTitle", canvas, new Vector2(0, 470), new Vector2(1000, 260), "Skitter");
        title.FontSize = 230;
        title.Bold = true;
        title.Color = Color.White;
        title.OutlineColor = Palette.Ink;
        title.OutlineWidth = 12;
        title.ShadowColor = new Color(0.1f, 0.15f, 0.35f, 0.45f);
        title.ShadowOffset = new Vector2(0, -14);
        title.Transform.TweenScale(1.04f, 0.9f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Returns the fill rather than the track, since the fill amount is what shows progress. The
    /// 752 by 52 fill is centred in the 780 by 76 track, leaving a cream rim of 14 units at the
    /// sides and 12 above and below.
    /// </summary>
    private static Image Bar(Canvas canvas)
    {
        var back = UIFactory.CreateImage("LoadingTrack", canvas, new Vector2(0, -640), new Vector2(780, 76), Palette.Cream);
        back.CornerRadius = 38;
        back.RaycastTarget = false;
        var fill = UIFactory.CreateImage(BarName, back.Rect, Vector2.Zero, new Vector2(752, 52), Palette.Play);
        fill.CornerRadius = 26;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, so no full bar is seen before the loading component drives it.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var caption = UIFactory.CreateText("LoadingCaption", canvas, new Vector2(0, -740), new Vector2(800, 90), "Loading...");
        caption.FontSize = 56;
        caption.Bold = true;
        caption.Color = Color.White;
        caption.OutlineColor = Palette.PlayDark;
        caption.OutlineWidth = 5;
        var tip = UIFactory.CreateText("SplashTip", canvas, new Vector2(0, -850), new Vector2(900, 80), "Drag to steer - eat the smaller spiders!");
        tip.FontSize = 40;
        tip.Color = Color.White;
        tip.OutlineColor = Palette.PlayDark;
        tip.OutlineWidth = 4;
        return fill;
    }

    /// <summary>A round image of <paramref name="diameter"/> canvas units that does not take the pointer.</summary>
    internal static Image Disc(string name, UIRect parent, Vector2 at, float diameter, Color color)
    {
        var disc = UIFactory.CreateImage(name, parent, at, new Vector2(diameter), color);
        disc.Sprite = "circle";
        disc.RaycastTarget = false;
        return disc;
    }
}
