using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.Splines;
using Skitter.Engine.Tweening;

namespace Skitter.Content.Scenes;

/// <summary>
/// The renderer's showcase ("showcase"): a curving meadow road running into fog under a bright sky,
/// a spider standing on it, the six lit primitives beside it with blob shadows, a translucent gate
/// with its label, a fountain of particles, a glowing orb circling the road with a trail, and a
/// floating title. Everything moves a little so a screenshot and a running window both show life.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>Horizon colour of the sky, which the fog matches so the far road melts into it.</summary>
    public static readonly Color Horizon = new(0.86f, 0.94f, 1f);
    public static readonly Color SkyTop = new(0.33f, 0.6f, 0.98f);

    /// <summary>The scene as it stands: 3D only.</summary>
    public static SceneRecipe Recipe { get; } = Create();

    /// <summary>
    /// The scene, plus <paramref name="addInterface"/> run at the end of its build: the place where the
    /// showcase's UI panel goes once the interface is drawn (it builds its canvas into the same world).
    /// </summary>
    public static SceneRecipe Create(Action<World>? addInterface = null) => new(Name, world =>
    {
        Build(world);
        addInterface?.Invoke(world);
    });

    private static void Build(World world)
    {
        var look = world.GetSystem<GraphicsSettings>().Scene;
        look.SetSkyGradient(Horizon, SkyTop);
        look.FogEnabled = true;
        look.FogColor = Horizon;
        look.FogStart = 22f;
        look.FogEnd = 95f;
        look.AmbientColor = new Color(0.52f, 0.55f, 0.66f);
        look.SunColor = new Color(1f, 0.94f, 0.82f);
        look.SunIntensity = 0.85f;
        look.SunDirection = new Vector3(0.45f, -1f, 0.35f);

        var road = Road(world);
        Meadow(world);
        var spider = ShowcaseSpider.Build(world, null, new Color(0.5f, 0.88f, 0.32f), new Color(0.22f, 0.6f, 0.22f), new Color(0.2f, 0.48f, 0.2f));
        spider.Transform.Position = road.EvaluatePosition(road.DistanceToPercent(13f));
        spider.Transform.Rotation = MathEx.Euler(0f, 150f, 0f);
        spider.Transform.TweenMoveY(spider.Transform.Position.Y + 0.12f, 0.9f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);

        Props(world, road);
        Gate(world, road);
        Fountain(world, road);
        Orb(world, spider.Transform);
        Title(world, spider.Transform);
        CameraRig(world, spider.Transform);
    }

    private static SplinePathComponent Road(World world)
    {
        var o = world.CreateObject("road");
        var path = o.AddComponent<SplinePathComponent>();
        path.SetPoints(new Vector3[]
        {
            new(0f, 0f, -12f), new(0f, 0f, 6f), new(3f, 0f, 20f), new(-3.5f, 0f, 38f),
            new(2.5f, 0f, 60f), new(9f, 0f, 84f), new(2f, 0f, 110f),
        });
        var track = o.AddComponent<TrackMesh>();
        track.Width = 5.5f;
        track.KerbHeight = 0.18f;
        track.KerbWidth = 0.35f;
        track.CenterColor = new Color(1f, 0.93f, 0.76f);
        track.EdgeColor = new Color(0.86f, 0.72f, 0.52f);
        track.KerbColor = new Color(1f, 0.42f, 0.38f);
        return path;
    }

    private static void Meadow(World world)
    {
        var ground = world.CreateObject("meadow");
        ground.Transform.Position = new Vector3(0f, -0.04f, 60f);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane(260f, 260f, 8);
        r.Material = new Material(new Color(0.45f, 0.8f, 0.38f));
    }

    /// <summary>The six primitives along both sides of the road, each standing on the meadow with its shadow.</summary>
    private static void Props(World world, SplinePathComponent road)
    {
        (PrimitiveShape Shape, float Along, float Side, Color Color, float Lift)[] props =
        {
            (PrimitiveShape.Cube, 17f, -4.1f, new Color(1f, 0.55f, 0.25f), 0.6f),
            (PrimitiveShape.Sphere, 19f, 4.1f, new Color(0.3f, 0.7f, 1f), 0.6f),
            (PrimitiveShape.Cylinder, 23f, -4.3f, new Color(1f, 0.85f, 0.25f), 0.6f),
            (PrimitiveShape.Capsule, 26f, 4.4f, new Color(0.85f, 0.4f, 1f), 1.2f),
            (PrimitiveShape.Cone, 30f, -4.6f, new Color(1f, 0.38f, 0.55f), 0.6f),
            (PrimitiveShape.Torus, 34f, 4.8f, new Color(0.3f, 0.95f, 0.75f), 1.1f),
        };
        foreach (var (shape, along, side, color, lift) in props)
        {
            var o = world.CreateObject(shape.ToString().ToLowerInvariant());
            var where = Beside(road, along, side);
            o.Transform.Position = where + new Vector3(0f, lift, 0f);
            o.Transform.LocalScale = new Vector3(1.2f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Shared(shape);
            r.Material = new Material(color);
            r.CastsBlobShadow = true;
            if (shape == PrimitiveShape.Torus)
            {
                o.Transform.Rotation = MathEx.Euler(70f, 0f, 0f);
                o.Transform.TweenRotate(new Vector3(0f, 360f, 0f), 6f).AsRelative().WithEase(Ease.Linear).WithLoops(-1);
            }
            if (shape == PrimitiveShape.Sphere)
                o.Transform.TweenMoveY(where.Y + lift + 0.8f, 0.7f).WithEase(Ease.OutQuad).WithLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>A point <paramref name="along"/> world units down the road and <paramref name="side"/> to its right (negative: left), on the ground.</summary>
    private static Vector3 Beside(SplinePathComponent road, float along, float side)
    {
        var s = road.Evaluate(road.DistanceToPercent(along));
        var p = s.Position + s.Right * side;
        return new Vector3(p.X, 0f, p.Z);
    }

    private static void Gate(World world, SplinePathComponent road)
    {
        var at = road.Evaluate(road.DistanceToPercent(40f));
        var gate = world.CreateObject("gate");
        gate.Transform.Position = at.Position + at.Right * 1.3f + new Vector3(0f, 1.4f, 0f);
        gate.Transform.Rotation = at.Rotation;
        var panel = gate.AddComponent<MeshRenderer>();
        panel.Mesh = Primitives.Shared(PrimitiveShape.Cube);
        panel.Material = new Material(new Color(0.25f, 0.6f, 1f, 0.45f)) { Transparent = true, Emission = new Color(0.05f, 0.12f, 0.25f) };
        gate.Transform.LocalScale = new Vector3(2.6f, 2.8f, 0.15f);

        // Just in front of the panel as the runner sees it, reading along the road.
        var label = world.CreateObject("gate label");
        label.Transform.Position = gate.Transform.Position - at.Tangent * 0.2f + new Vector3(0f, 0.2f, 0f);
        label.Transform.Rotation = at.Rotation;
        var text = label.AddComponent<TextLabel3D>();
        text.Text = "x3";
        text.FontSize = 1.4f;
        text.OutlineColor = new Color(0.1f, 0.25f, 0.6f);
    }

    private static void Fountain(World world, SplinePathComponent road)
    {
        var o = world.CreateObject("fountain");
        o.Transform.Position = Beside(road, 24f, 1.6f) + new Vector3(0f, 0.1f, 0f);
        o.Transform.Rotation = MathEx.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        var fx = o.AddComponent<ParticleEffect>();
        fx.MaxParticles = 160;
        fx.Looping = true;
        fx.Duration = 1.2f;
        fx.Burst = 12;
        fx.EmissionRate = 60f;
        fx.Shape = EmissionShape.Cone;
        fx.ConeAngle = 18f;
        fx.ShapeRadius = 0.15f;
        fx.StartSpeed = new FloatRange(3.5f, 5f);
        fx.Lifetime = new FloatRange(1f, 1.5f);
        fx.Gravity = new Vector3(0f, -6f, 0f);
        fx.StartSize = 0.3f;
        fx.EndSize = 0.08f;
        fx.StartColor = new Color(1f, 0.9f, 0.3f);
        fx.EndColor = new Color(1f, 0.35f, 0.6f, 0f);
    }

    /// <summary>A glowing orb looping round the spider on a small closed path of its own, drawing a trail.</summary>
    private static void Orb(World world, Transform spider)
    {
        var ring = world.CreateObject("orb ring");
        ring.Transform.Position = spider.Position + new Vector3(0f, 1.3f, 0f);
        var loop = ring.AddComponent<SplinePathComponent>();
        var points = new Vector3[8];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.Tau * i / points.Length;
            points[i] = new Vector3(MathF.Cos(a) * 2.4f, MathF.Sin(a * 2f) * 0.35f, MathF.Sin(a) * 1.8f);
        }
        loop.Closed = true;
        loop.SetPoints(points);

        var o = world.CreateObject("orb");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Shared(PrimitiveShape.Sphere);
        r.Material = new Material(new Color(1f, 0.95f, 0.6f)) { Unlit = true, Emission = new Color(0.3f, 0.25f, 0.1f) };
        o.Transform.LocalScale = new Vector3(0.35f);
        var follower = o.AddComponent<SplineFollower>();
        follower.SetPath(loop, 0.2f);
        follower.Wrap = SplineWrapMode.Loop;
        follower.FollowSpeed = 5f;
        var trail = o.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.7f;
        trail.StartWidth = 0.3f;
        trail.MinVertexDistance = 0.08f;
        trail.StartColor = new Color(1f, 0.85f, 0.3f, 0.9f);
        trail.EndColor = new Color(1f, 0.4f, 0.7f, 0f);
    }

    private static void Title(World world, Transform spider)
    {
        var o = world.CreateObject("title");
        o.Transform.Position = spider.Position + new Vector3(0f, 2.3f, 0f);
        var text = o.AddComponent<TextLabel3D>();
        text.Text = "SKITTER";
        text.FontSize = 0.6f;
        text.Billboard = true;
        text.Color = new Color(1f, 0.97f, 0.85f);
        text.OutlineColor = new Color(0.35f, 0.15f, 0.45f);
        text.OutlineWidth = 0.12f;
    }

    private static void CameraRig(World world, Transform spider)
    {
        var cam = world.CreateObject("main camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.SetClipPlanes(0.3f, 200f);
        cam.AddComponent<CameraBrain>();

        var rig = world.CreateObject("showcase view");
        var v = rig.AddComponent<VirtualCamera>();
        v.Follow = spider;
        v.FollowOffset = new Vector3(1f, 4.6f, -10f);
        v.LookAt = spider;
        v.LookAtOffset = new Vector3(0f, 0f, 9f);
        v.FieldOfView = 55f;
    }
}
