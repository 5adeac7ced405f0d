using System.Numerics;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Track;

/// <summary>
/// The meadow beside the road: round trees and pines, bushes, grey rocks, red-capped mushrooms and
/// flower clumps, in rows along both sides. Small things stand close to the kerb, trees further
/// out; nothing touches the road, even where it bends. Every part is a shared primitive, so each
/// kind draws as one batch however many there are.
/// </summary>
public static class TrackDecoration
{
    public const string RootName = "Decoration";

    private enum Kind { RoundTree, Pine, Bush, Rock, Mushroom, Flowers }

    private static Mesh Ball => Primitives.Shared(PrimitiveShape.Sphere);
    private static Mesh Cone => Primitives.Shared(PrimitiveShape.Cone);
    private static Mesh Post => Primitives.Shared(PrimitiveShape.Cylinder);

    /// <summary>
    /// Lines both sides of <paramref name="track"/> with decoration drawn from <paramref name="random"/>:
    /// a near row of everything every <c>decorationSpacing</c> metres, and a far row of trees that
    /// gives the horizon a tree line.
    /// </summary>
    public static SceneObject Line(World world, RunnerTrack track, RunnerSceneData data, TrackTheme theme, RandomService random)
    {
        var root = world.CreateObject(RootName);
        var looks = new Looks(theme);
        float edge = data.roadWidth * 0.5f + data.kerbWidth;
        Row(world, root.Transform, track, data.decorationSpacing, edge, far: false, random, looks);
        Row(world, root.Transform, track, data.decorationSpacing * 2.5f, edge, far: true, random, looks);
        return root;
    }

    private static void Row(World world, Transform root, RunnerTrack track, float spacing, float edge, bool far, RandomService random, Looks looks)
    {
        float length = track.Path.Length;
        for (float d = 2f; d < length + 20f; d += spacing)
        {
            var s = track.Path.Evaluate(track.Path.DistanceToPercent(MathF.Min(d, length)));
            var ahead = d > length ? s.Tangent * (d - length) : Vector3.Zero;
            for (int side = -1; side <= 1; side += 2)
            {
                var kind = far ? (random.Chance(0.55f) ? Kind.Pine : Kind.RoundTree) : Pick(random);
                float reach = far ? random.Range(15f, 32f)
                    : kind is Kind.RoundTree or Kind.Pine ? random.Range(3.5f, 12f) : random.Range(0.8f, 5f);
                float radius = Radius(kind);
                var at = s.Position + ahead + s.Right * side * (edge + radius + reach) + s.Tangent * random.Range(-1.5f, 1.5f);
                at.Y = 0f;
                if (!ClearOfRoad(track, at, edge + radius + 0.4f)) continue;
                Place(world, root, kind, at, random, looks);
            }
        }
    }

    /// <summary>True when <paramref name="point"/> is at least <paramref name="clearance"/> from the road's centre line (ground distance).</summary>
    public static bool ClearOfRoad(RunnerTrack track, Vector3 point, float clearance)
    {
        var nearest = track.Path.EvaluatePosition(track.Path.Project(point));
        var flat = new Vector2(point.X - nearest.X, point.Z - nearest.Z);
        return flat.Length() >= clearance;
    }

    private static Kind Pick(RandomService random)
    {
        float roll = random.Value;
        return roll < 0.22f ? Kind.RoundTree : roll < 0.36f ? Kind.Pine : roll < 0.52f ? Kind.Bush
            : roll < 0.66f ? Kind.Rock : roll < 0.82f ? Kind.Mushroom : Kind.Flowers;
    }

    private static float Radius(Kind kind) => kind switch
    {
        Kind.RoundTree => 1.6f,
        Kind.Pine => 1.2f,
        Kind.Bush => 0.9f,
        Kind.Rock => 0.7f,
        _ => 0.4f,
    };

    private static void Place(World world, Transform root, Kind kind, Vector3 at, RandomService random, Looks looks)
    {
        var o = world.CreateObject(kind.ToString(), root);
        o.Transform.Position = at;
        o.Transform.Rotation = MathEx.Euler(0f, random.Range(0f, 360f), 0f);
        float size = random.Range(0.8f, 1.25f);
        o.Transform.LocalScale = new Vector3(size);
        var t = o.Transform;
        switch (kind)
        {
            case Kind.RoundTree:
                Part(world, t, Post, looks.Trunk, new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 1.8f, 0.35f));
                Part(world, t, Ball, looks.Leaf, new Vector3(0f, 2.5f, 0f), new Vector3(2.4f, 2.1f, 2.4f), shadow: true);
                Part(world, t, Ball, looks.LeafDark, new Vector3(0.7f, 2.1f, 0.3f), new Vector3(1.4f, 1.2f, 1.4f));
                Part(world, t, Ball, looks.Leaf, new Vector3(-0.5f, 3.2f, -0.2f), new Vector3(1.3f, 1.1f, 1.3f));
                break;
            case Kind.Pine:
                Part(world, t, Post, looks.Trunk, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f));
                Part(world, t, Cone, looks.LeafDark, new Vector3(0f, 1.6f, 0f), new Vector3(2.2f, 1.8f, 2.2f), shadow: true);
                Part(world, t, Cone, looks.LeafDark, new Vector3(0f, 2.6f, 0f), new Vector3(1.7f, 1.6f, 1.7f));
                Part(world, t, Cone, looks.Leaf, new Vector3(0f, 3.5f, 0f), new Vector3(1.1f, 1.3f, 1.1f));
                break;
            case Kind.Bush:
                Part(world, t, Ball, looks.Leaf, new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 1f, 1.3f), shadow: true);
                Part(world, t, Ball, looks.LeafDark, new Vector3(0.55f, 0.35f, 0.2f), new Vector3(0.9f, 0.7f, 0.9f));
                Part(world, t, Ball, looks.Flowers[random.Range(0, looks.Flowers.Length)], new Vector3(-0.2f, 0.9f, 0.3f), new Vector3(0.22f));
                break;
            case Kind.Rock:
                Part(world, t, Ball, looks.Rock, new Vector3(0f, 0.3f, 0f), new Vector3(1.3f, 0.8f, 1f), shadow: true);
                Part(world, t, Ball, looks.RockDark, new Vector3(0.6f, 0.18f, 0.3f), new Vector3(0.6f, 0.4f, 0.55f));
                break;
            case Kind.Mushroom:
                Part(world, t, Post, looks.Stem, new Vector3(0f, 0.3f, 0f), new Vector3(0.28f, 0.6f, 0.28f));
                Part(world, t, Ball, looks.Cap, new Vector3(0f, 0.62f, 0f), new Vector3(0.8f, 0.45f, 0.8f), shadow: true);
                Part(world, t, Ball, looks.CapSpot, new Vector3(0.18f, 0.8f, 0.1f), new Vector3(0.14f, 0.08f, 0.14f));
                Part(world, t, Ball, looks.CapSpot, new Vector3(-0.15f, 0.78f, -0.16f), new Vector3(0.11f, 0.07f, 0.11f));
                if (random.Chance(0.5f))
                {
                    Part(world, t, Post, looks.Stem, new Vector3(0.45f, 0.15f, 0.25f), new Vector3(0.16f, 0.3f, 0.16f));
                    Part(world, t, Ball, looks.Cap, new Vector3(0.45f, 0.32f, 0.25f), new Vector3(0.45f, 0.26f, 0.45f));
                }
                break;
            default:
                for (int i = 0; i < 4; i++)
                {
                    float a = i * 1.7f + random.Range(0f, 0.6f);
                    var p = new Vector3(MathF.Cos(a) * 0.35f, 0.18f, MathF.Sin(a) * 0.35f);
                    Part(world, t, Post, looks.LeafDark, p with { Y = 0.08f }, new Vector3(0.05f, 0.18f, 0.05f));
                    Part(world, t, Ball, looks.Flowers[random.Range(0, looks.Flowers.Length)], p, new Vector3(0.2f, 0.12f, 0.2f));
                }
                break;
        }
    }

    private static void Part(World world, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, bool shadow = false)
    {
        var o = world.CreateObject("Part", parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastsBlobShadow = shadow;
    }

    /// <summary>The theme's decoration materials, shared by every piece that wears them (nothing recolours decoration).</summary>
    private sealed class Looks
    {
        public Looks(TrackTheme theme)
        {
            Leaf = new Material(theme.Leaf);
            LeafDark = new Material(theme.LeafDark);
            Trunk = new Material(theme.Trunk);
            Rock = new Material(theme.Rock);
            RockDark = new Material((theme.Rock * 0.8f) with { A = 1f });
            Cap = new Material(theme.Cap);
            CapSpot = new Material(theme.CapSpot);
            Stem = new Material(theme.Stem);
            Flowers = new Material[theme.Flowers.Length];
            for (int i = 0; i < Flowers.Length; i++) Flowers[i] = new Material(theme.Flowers[i]);
        }

        public Material Leaf { get; }
        public Material LeafDark { get; }
        public Material Trunk { get; }
        public Material Rock { get; }
        public Material RockDark { get; }
        public Material Cap { get; }
        public Material CapSpot { get; }
        public Material Stem { get; }
        public Material[] Flowers { get; }
    }
}
