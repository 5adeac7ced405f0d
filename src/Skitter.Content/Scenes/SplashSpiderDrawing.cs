using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>
/// A level-one spider drawn from interface shapes for the splash, seen from the front: eight bent
/// legs fanning out to the ground, a round abdomen behind a round head, two big eyes with pupils
/// and highlights, rosy cheeks, a small smile with fangs and a soft shadow. It bobs and sways.
/// </summary>
public static class SplashSpiderDrawing
{
    public const string Name = "SplashSpider";

    private static readonly Color Body = Color.FromHex("#6FD655");
    private static readonly Color Abdomen = Color.FromHex("#4CB944");
    private static readonly Color Leg = Color.FromHex("#2F7D32");
    private static readonly Color Joint = Color.FromHex("#3E9A40");

    // Right-hand legs, front to back: hip, knee, foot (canvas units from the body's centre); the left side mirrors them.
    private static readonly (Vector2 Hip, Vector2 Knee, Vector2 Foot)[] Legs =
    {
        (new(60, 40), new(220, 200), new(330, -10)),
        (new(85, 10), new(285, 130), new(405, -95)),
        (new(85, -20), new(270, 55), new(365, -160)),
        (new(65, -50), new(215, -5), new(280, -205)),
    };

    /// <summary>Draws the spider under <paramref name="parent"/> centred at <paramref name="at"/>, <paramref name="scale"/> times its natural size.</summary>
    public static UIRect Build(UIRect parent, Vector2 at, float scale)
    {
        var root = UIFactory.CreateRect(Name, parent, at, new Vector2(900, 700));
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);

        var shadow = UIFactory.CreateImage("SpiderShadow", root, new Vector2(0, -215), new Vector2(720, 110), new Color(0.05f, 0.25f, 0.05f, 0.3f));
        shadow.Sprite = "circle";
        shadow.RaycastTarget = false;
        var body = UIFactory.CreateRect("SpiderBody", root, Vector2.Zero, new Vector2(900, 700));

        for (int side = -1; side <= 1; side += 2)
        {
            var mirror = new Vector2(side, 1);
            foreach (var (hip, knee, foot) in Legs)
            {
                Segment("SpiderLeg", body, hip * mirror, knee * mirror, 38);
                Segment("SpiderLeg", body, knee * mirror, foot * mirror, 30);
                LaunchSplash.Disc("SpiderKnee", body, knee * mirror, 44, Joint);
            }
        }

        LaunchSplash.Disc("SpiderAbdomen", body, new Vector2(0, 110), 320, Abdomen);
        LaunchSplash.Disc("SpiderShine", body, new Vector2(-70, 190), 70, new Color(1f, 1f, 1f, 0.35f));
        LaunchSplash.Disc("SpiderHead", body, new Vector2(0, -20), 260, Body);
        for (int side = -1; side <= 1; side += 2)
        {
            LaunchSplash.Disc("SpiderEye", body, new Vector2(58 * side, 10), 112, Color.White);
            LaunchSplash.Disc("SpiderPupil", body, new Vector2(52 * side, 0), 62, Color.FromHex("#1B1B2F"));
            LaunchSplash.Disc("SpiderGlint", body, new Vector2(52 * side - 14, 16), 22, Color.White);
            LaunchSplash.Disc("SpiderCheek", body, new Vector2(98 * side, -58), 44, new Color(1f, 0.5f, 0.6f, 0.6f));
            var fang = UIFactory.CreateImage("SpiderFang", body, new Vector2(16 * side, -100), new Vector2(16, 30), Palette.Cream);
            fang.CornerRadius = 8;
            fang.RaycastTarget = false;
        }
        var smile = UIFactory.CreateImage("SpiderSmile", body, new Vector2(0, -80), new Vector2(64, 16), Color.FromHex("#1B1B2F"));
        smile.CornerRadius = 8;
        smile.RaycastTarget = false;

        body.TweenAnchorPos(new Vector2(0, 26), 0.45f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        root.Transform.LocalRotation = MathEx.Euler(0f, 0f, -3f);
        root.Transform.TweenRotate(new Vector3(0f, 0f, 6f), 0.9f).AsRelative().WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        return root;
    }

    /// <summary>A rounded bar from <paramref name="from"/> to <paramref name="to"/> (canvas units in <paramref name="parent"/>).</summary>
    private static void Segment(string name, UIRect parent, Vector2 from, Vector2 to, float thickness)
    {
        var d = to - from;
        var bar = UIFactory.CreateImage(name, parent, (from + to) * 0.5f, new Vector2(d.Length() + thickness * 0.6f, thickness), Leg);
        bar.CornerRadius = thickness * 0.5f;
        bar.RaycastTarget = false;
        bar.Transform.LocalRotation = MathEx.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * MathEx.Rad2Deg);
    }
}
