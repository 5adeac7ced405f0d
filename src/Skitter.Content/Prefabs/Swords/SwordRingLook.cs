using System.Globalization;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Prefabs.Swords;

/// <summary>
/// How the sword ring reads. The ring's radius and count are the game's; only how it is drawn and
/// framed is this class's: past <see cref="RoomyCount"/> swords each sword model is drawn smaller, so
/// a dense ring does not hide the spider, and no sword is drawn larger than lets the whole ring fit
/// the picture's width; while a ring is held the cameras following the spider glide to keep it on
/// the picture's centre line (at the edge of the road the ring's radius alone would reach past the
/// picture's side); and the number of swords held shows in a chip beside the spider's level badge.
/// </summary>
public sealed class SwordRingLook : Behaviour
{
    /// <summary>Swords a ring holds at full size; denser rings shrink their swords.</summary>
    public const int RoomyCount = 10;

    /// <summary>The smallest a sword is drawn, of its full size.</summary>
    public const float SmallestScale = 0.45f;

    public const string ChipName = "SwordCountChip";
    public const string CountName = "SwordCount";

    public SwordGenerator? generator;

    /// <summary>The chip beside the badge and its number.</summary>
    public SceneObject? chip;
    public Text? count;

    /// <summary>Share of the picture's width kept clear beside the ring on either side.</summary>
    public const float EdgeMargin = 0.08f;

    /// <summary>The smallest a sword is drawn to fit the picture, of its full size.</summary>
    public const float SmallestFit = 0.3f;

    /// <summary>How fast the cameras glide sideways to centre a spider holding a ring, metres per second.</summary>
    public const float LeanSpeed = 3f;

    private const int Directions = 24;

    private CameraAnchor[]? _anchors;
    private float _lean = float.PositiveInfinity;
    private float _scale = 1f;
    private int _shown = -1;
    private int _scaledCount = -1;
    private SceneObject? _scaledFirst;

    /// <summary>The scale a ring of <paramref name="swords"/> draws each sword at.</summary>
    public static float ScaleFor(int swords) =>
        swords <= RoomyCount ? 1f : MathF.Max(SmallestScale, MathF.Sqrt((float)RoomyCount / swords));

    /// <summary>Builds the chip on the player's badge canvas (left of the badge) and the look on the ring's holder.</summary>
    public static SwordRingLook AddTo(SceneObject holder, SwordGenerator generator, UIRect? badge)
    {
        var look = holder.AddComponent<SwordRingLook>();
        look.generator = generator;
        if (badge == null) return look;
        var plate = UIFactory.CreateImage(ChipName, badge, new Vector2(-150f, 0f), new Vector2(110f, 80f), new Color(0.13f, 0.12f, 0.24f, 0.92f));
        plate.CornerRadius = 40f;
        plate.RaycastTarget = false;
        // A small blade with its guard.
        var blade = UIFactory.CreateImage(ChipName + "Blade", plate.Rect, new Vector2(-28f, 4f), new Vector2(12f, 52f), new Color(0.85f, 0.9f, 1f));
        blade.CornerRadius = 6f;
        blade.RaycastTarget = false;
        var guard = UIFactory.CreateImage(ChipName + "Guard", plate.Rect, new Vector2(-28f, -16f), new Vector2(34f, 9f), new Color(1f, 0.76f, 0.24f));
        guard.CornerRadius = 4f;
        guard.RaycastTarget = false;
        var number = UIFactory.CreateText(CountName, plate.Rect, new Vector2(16f, 0f), new Vector2(70f, 64f), "0");
        number.FontSize = 46f;
        number.Bold = true;
        number.Color = Color.White;
        number.Wrap = false;
        look.chip = plate.SceneObject;
        look.count = number;
        plate.SceneObject.SetActive(false);
        return look;
    }

    protected override void LateUpdate()
    {
        var g = generator;
        if (!g) return;
        var swords = g!.swords;
        int n = swords.Count;
        bool ringShown = n > 0 && g.container != null && g.container.SceneObject.ActiveInHierarchy;
        if (chip) { if (chip!.ActiveSelf != ringShown) chip.SetActive(ringShown); }
        if (ringShown && count && n != _shown)
        {
            _shown = n;
            count!.Value = Skitter.Engine.UI.NumberText.Of(n);
        }
        Lean(g, ringShown);
        // The smaller of the count's scale and what fits the picture; a rebuild spawns fresh swords at full size.
        float scale = ScaleFor(n);
        var camera = ringShown ? Engine.Cameras.Camera.GetMain(World) : null;
        if (camera != null && g.player != null)
        {
            // In the swords' own plane, which rides above the spider's feet.
            var centre = g.player.Position;
            if (swords[0]) centre.Y = swords[0].Transform.Position.Y;
            float fit = (FittingReach(camera, centre) - g.radius) / Models.Swords.SwordModel.BladeLength;
            scale = MathF.Max(SmallestFit, MathF.Min(scale, fit));
        }
        var first = n > 0 ? swords[0] : null;
        if (n == _scaledCount && ReferenceEquals(first, _scaledFirst) && MathF.Abs(scale - _scale) < 0.01f) return;
        _scaledCount = n;
        _scaledFirst = first;
        _scale = scale;
        var size = new Vector3(scale);
        for (int i = 0; i < n; i++)
            if (swords[i]) swords[i].Transform.LocalScale = size;
    }

    // While a ring is held the cameras following the spider glide to keep it on the picture's centre
    // line, so the ring has the whole width; without one they let it run to the side again.
    private void Lean(SwordGenerator g, bool ringShown)
    {
        if (g.player == null) return;
        _anchors ??= FindAnchors(g.player);
        if (_anchors.Length == 0) return;
        float dt = World.Clock.DeltaTime;
        // Where the spider sits off the camera's line when the cameras follow as they were made to.
        float loose = MathF.Abs(g.player.LocalPosition.X) * (1f - _anchors[0].LateralFollow);
        if (ringShown) _lean = MathEx.MoveTowards(float.IsPositiveInfinity(_lean) ? loose : _lean, 0f, LeanSpeed * dt);
        else if (!float.IsPositiveInfinity(_lean)) _lean = _lean + LeanSpeed * dt >= loose ? float.PositiveInfinity : _lean + LeanSpeed * dt;
        for (int i = 0; i < _anchors.Length; i++)
            if (_anchors[i]) _anchors[i].MaxLateralOffset = _lean;
    }

    /// <summary>
    /// The farthest a flat ring round <paramref name="centre"/> can reach and keep every point inside the
    /// picture's sides, <see cref="EdgeMargin"/> of the width kept clear: each of a ring of directions is
    /// taken through the camera, where a point's sideways place and depth grow linearly with its distance.
    /// </summary>
    public static float FittingReach(Engine.Cameras.Camera camera, Vector3 centre)
    {
        float k = MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad) * camera.Aspect;
        float q = (1f - 2f * EdgeMargin) * k;
        var (x0, z0) = Side(camera, centre, k);
        float best = float.PositiveInfinity;
        for (int i = 0; i < Directions; i++)
        {
            float a = MathF.Tau * i / Directions;
            var (x1, z1) = Side(camera, centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), k);
            float u = x1 - x0, w = z1 - z0;
            if (u - q * w > 1e-5f) best = MathF.Min(best, (q * z0 - x0) / (u - q * w));
            if (-u - q * w > 1e-5f) best = MathF.Min(best, (q * z0 + x0) / (-u - q * w));
        }
        return MathF.Max(0f, best);
    }

    // A point's sideways place in the camera's view and its depth, metres.
    private static (float X, float Z) Side(Engine.Cameras.Camera camera, Vector3 point, float k)
    {
        var v = camera.WorldToViewportPoint(point);
        return ((2f * v.X - 1f) * v.Z * k, v.Z);
    }

    private CameraAnchor[] FindAnchors(Transform player)
    {
        var all = World.FindObjectsOfType<CameraAnchor>(includeInactive: true);
        int n = 0;
        foreach (var a in all) if (a.Target == player) n++;
        var mine = new CameraAnchor[n];
        n = 0;
        foreach (var a in all) if (a.Target == player) mine[n++] = a;
        return mine;
    }
}
