using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Track;

/// <summary>
/// What stands beside the road, in rows along both sides: round trees and pines, bushes, rocks,
/// capped mushrooms, flower clumps, cacti, glowing crystals and lollipops, each in the level's
/// colours. A level names the pieces it wants (<see cref="Pieces"/> lists them all). Small things
/// stand close to the kerb, tall ones further out; nothing touches the road, even where it bends.
/// Every part is a shared primitive, and a level's decoration is baked once into batches of
/// <see cref="ChunkLength"/> metres of road a side: a few dozen renderers instead of thousands of
/// objects, shared by every load of the same level.
/// </summary>
public static class TrackDecoration
{
    public const string RootName = "Decoration";

    private enum Kind { RoundTree, Pine, Bush, Rock, Mushroom, Flowers, Cactus, Crystal, Lollipop }

    /// <summary>The names a level may use for its decoration pieces.</summary>
    public static IReadOnlyList<string> Pieces { get; } = Enum.GetNames<Kind>();

    /// <summary>True when <paramref name="name"/> is one of <see cref="Pieces"/> (exact spelling).</summary>
    public static bool IsPiece(string? name) => name != null && Enum.TryParse<Kind>(name, ignoreCase: false, out _) && !char.IsAsciiDigit(name[0]);

    private static Mesh Ball => Primitives.Shared(PrimitiveShape.Sphere);
    private static Mesh Cone => Primitives.Shared(PrimitiveShape.Cone);
    private static Mesh Post => Primitives.Shared(PrimitiveShape.Cylinder);

    /// <summary>Length of road, per side, whose decoration is drawn as one batch.</summary>
    public const float ChunkLength = 40f;

    /// <summary>Name of each batch object under <see cref="RootName"/>.</summary>
    public const string ChunkName = "Decoration Chunk";

    /// <summary>
    /// Plans both sides of <paramref name="track"/> lined with the named <paramref name="pieces"/>, drawn from
    /// <paramref name="random"/>: a near row of all of them every <c>DecorationSpacing</c> metres, and a
    /// far row of the tall ones that gives the horizon a skyline. Unknown names are skipped. The pieces
    /// are baked into batches, <see cref="ChunkLength"/> metres of one side each, placed in the space
    /// <paramref name="toTrackSpace"/> leads to (the track root's).
    /// </summary>
    public static MeshBatchData[] Plan(RunnerTrack track, TrackLayout layout, TrackTheme theme, IReadOnlyList<string> pieces, RandomService random, in Matrix4x4 toTrackSpace)
    {
        var chunks = new MeshBatchChunks();
        var looks = new Looks(theme);
        var near = new List<Kind>();
        var tall = new List<Kind>();
        foreach (var name in pieces)
        {
            if (!Enum.TryParse<Kind>(name, out var kind) || near.Contains(kind)) continue;
            near.Add(kind);
            if (IsTall(kind)) tall.Add(kind);
        }
        if (near.Count == 0) return Array.Empty<MeshBatchData>();
        if (tall.Count == 0) tall.AddRange(near);
        float edge = layout.RoadWidth * 0.5f + layout.KerbWidth;
        Row(chunks, track, layout.DecorationSpacing, edge, near, far: false, random, looks, toTrackSpace);
        Row(chunks, track, layout.DecorationSpacing * 2.5f, edge, tall, far: true, random, looks, toTrackSpace);
        return chunks.Build();
    }

    /// <summary>Puts the planned batches under a new <see cref="RootName"/> object of <paramref name="parent"/>, one renderer each.</summary>
    public static SceneObject Show(World world, Transform? parent, MeshBatchData[] chunks)
    {
        var root = world.CreateObject(RootName, parent);
        foreach (var chunk in chunks) world.CreateObject(ChunkName, root.Transform).AddComponent<MeshBatch>().Data = chunk;
        return root;
    }

    /// <summary>
    /// Leaves out every piece under <paramref name="decoration"/> (the <see cref="RootName"/> object) whose
    /// foot, in world space, <paramref name="inTheWay"/> says is in the way (a side road, the arena).
    /// </summary>
    public static int Clear(Transform decoration, Func<Vector3, bool> inTheWay)
    {
        int cleared = 0;
        for (int c = 0; c < decoration.ChildCount; c++)
        {
            var chunk = decoration.GetChild(c);
            var batch = chunk.SceneObject.GetComponent<MeshBatch>();
            if (batch?.Data is not { } data) continue;
            var toWorld = chunk.LocalToWorld;
            for (int p = 0; p < data.PieceCount; p++)
            {
                if (!batch.IsPieceShown(p) || !inTheWay(Vector3.Transform(data.PieceAnchor(p), toWorld))) continue;
                batch.SetPieceShown(p, false);
                cleared++;
            }
        }
        return cleared;
    }

    private static bool IsTall(Kind kind) => kind is Kind.RoundTree or Kind.Pine or Kind.Cactus or Kind.Crystal or Kind.Lollipop;

    private static void Row(MeshBatchChunks chunks, RunnerTrack track, float spacing, float edge, List<Kind> kinds, bool far, RandomService random, Looks looks, in Matrix4x4 toTrackSpace)
    {
        float length = track.Path.Length;
        for (float d = 2f; d < length + 20f; d += spacing)
        {
            var s = track.Path.Evaluate(track.Path.DistanceToPercent(MathF.Min(d, length)));
            var ahead = d > length ? s.Tangent * (d - length) : Vector3.Zero;
            for (int side = -1; side <= 1; side += 2)
            {
                var kind = kinds[random.Range(0, kinds.Count)];
                float reach = far ? random.Range(15f, 32f)
                    : IsTall(kind) ? random.Range(3.5f, 12f) : random.Range(0.8f, 5f);
                float radius = Radius(kind);
                var at = s.Position + ahead + s.Right * side * (edge + radius + reach) + s.Tangent * random.Range(-1.5f, 1.5f);
                at.Y = 0f;
                if (!ClearOfRoad(track, at, edge + radius + 0.4f, d)) continue;
                Place(chunks[MeshBatchChunks.Key(side, d, ChunkLength)], kind, at, random, looks, toTrackSpace);
            }
        }
    }

    /// <summary>
    /// Road either side of where a piece was set out that can be its nearest: pieces stand at most
    /// some 40 m from the road point they were set out from, and a road that only runs forward cannot
    /// come nearer again from further along than this.
    /// </summary>
    private const float SearchReach = 200f;

    // The same test searching only the road near distance `from`, which is all a piece set out there can be near.
    private static bool ClearOfRoad(RunnerTrack track, Vector3 point, float clearance, float from)
    {
        var path = track.Path;
        float length = path.Length;
        if (length <= 2f * SearchReach) return ClearOfRoad(track, point, clearance);
        float lo = path.DistanceToPercent(MathF.Max(0f, from - SearchReach));
        float hi = path.DistanceToPercent(MathF.Min(length, from + SearchReach));
        var nearest = path.EvaluatePosition(path.Project(point, lo, hi));
        var flat = new Vector2(point.X - nearest.X, point.Z - nearest.Z);
        return flat.Length() >= clearance;
    }

    /// <summary>True when <paramref name="point"/> is at least <paramref name="clearance"/> from the road's centre line (ground distance).</summary>
    public static bool ClearOfRoad(RunnerTrack track, Vector3 point, float clearance)
    {
        var nearest = track.Path.EvaluatePosition(track.Path.Project(point));
        var flat = new Vector2(point.X - nearest.X, point.Z - nearest.Z);
        return flat.Length() >= clearance;
    }

    private static float Radius(Kind kind) => kind switch
    {
        Kind.RoundTree => 1.6f,
        Kind.Pine => 1.2f,
        Kind.Bush => 0.9f,
        Kind.Rock => 0.7f,
        Kind.Cactus => 0.9f,
        Kind.Crystal => 1f,
        Kind.Lollipop => 0.8f,
        _ => 0.4f,
    };

    private static void Place(MeshBatchBuilder t, Kind kind, Vector3 at, RandomService random, Looks looks, in Matrix4x4 toTrackSpace)
    {
        var yaw = MathEx.Euler(0f, random.Range(0f, 360f), 0f);
        float size = random.Range(0.8f, 1.25f);
        var place = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(yaw) * Matrix4x4.CreateTranslation(at) * toTrackSpace;
        t.BeginPiece(Vector3.Transform(at, toTrackSpace));
        var piece = new Piece(t, place);
        switch (kind)
        {
            case Kind.RoundTree:
                piece.Part(Post, looks.Trunk, new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 1.8f, 0.35f));
                piece.Part(Ball, looks.Leaf, new Vector3(0f, 2.5f, 0f), new Vector3(2.4f, 2.1f, 2.4f), shadow: true);
                piece.Part(Ball, looks.LeafDark, new Vector3(0.7f, 2.1f, 0.3f), new Vector3(1.4f, 1.2f, 1.4f));
                piece.Part(Ball, looks.Leaf, new Vector3(-0.5f, 3.2f, -0.2f), new Vector3(1.3f, 1.1f, 1.3f));
                break;
            case Kind.Pine:
                piece.Part(Post, looks.Trunk, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f));
                piece.Part(Cone, looks.LeafDark, new Vector3(0f, 1.6f, 0f), new Vector3(2.2f, 1.8f, 2.2f), shadow: true);
                piece.Part(Cone, looks.LeafDark, new Vector3(0f, 2.6f, 0f), new Vector3(1.7f, 1.6f, 1.7f));
                piece.Part(Cone, looks.Leaf, new Vector3(0f, 3.5f, 0f), new Vector3(1.1f, 1.3f, 1.1f));
                break;
            case Kind.Bush:
                piece.Part(Ball, looks.Leaf, new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 1f, 1.3f), shadow: true);
                piece.Part(Ball, looks.LeafDark, new Vector3(0.55f, 0.35f, 0.2f), new Vector3(0.9f, 0.7f, 0.9f));
                piece.Part(Ball, looks.Flowers[random.Range(0, looks.Flowers.Length)], new Vector3(-0.2f, 0.9f, 0.3f), new Vector3(0.22f));
                break;
            case Kind.Rock:
                piece.Part(Ball, looks.Rock, new Vector3(0f, 0.3f, 0f), new Vector3(1.3f, 0.8f, 1f), shadow: true);
                piece.Part(Ball, looks.RockDark, new Vector3(0.6f, 0.18f, 0.3f), new Vector3(0.6f, 0.4f, 0.55f));
                break;
            case Kind.Mushroom:
                piece.Part(Post, looks.Stem, new Vector3(0f, 0.3f, 0f), new Vector3(0.28f, 0.6f, 0.28f));
                piece.Part(Ball, looks.Cap, new Vector3(0f, 0.62f, 0f), new Vector3(0.8f, 0.45f, 0.8f), shadow: true);
                piece.Part(Ball, looks.CapSpot, new Vector3(0.18f, 0.8f, 0.1f), new Vector3(0.14f, 0.08f, 0.14f));
                piece.Part(Ball, looks.CapSpot, new Vector3(-0.15f, 0.78f, -0.16f), new Vector3(0.11f, 0.07f, 0.11f));
                if (random.Chance(0.5f))
                {
                    piece.Part(Post, looks.Stem, new Vector3(0.45f, 0.15f, 0.25f), new Vector3(0.16f, 0.3f, 0.16f));
                    piece.Part(Ball, looks.Cap, new Vector3(0.45f, 0.32f, 0.25f), new Vector3(0.45f, 0.26f, 0.45f));
                }
                break;
            case Kind.Cactus:
                // A ribbed trunk with two arms and a blossom on top.
                piece.Part(Post, looks.Leaf, new Vector3(0f, 1.2f, 0f), new Vector3(0.6f, 2.4f, 0.6f), shadow: true);
                piece.Part(Ball, looks.Leaf, new Vector3(0f, 2.4f, 0f), new Vector3(0.6f, 0.5f, 0.6f));
                piece.Part(Post, looks.LeafDark, new Vector3(0.55f, 1.2f, 0f), new Vector3(0.3f, 0.35f, 0.3f));
                piece.Part(Post, looks.LeafDark, new Vector3(0.75f, 1.55f, 0f), new Vector3(0.32f, 0.8f, 0.32f));
                piece.Part(Post, looks.LeafDark, new Vector3(-0.5f, 1.6f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
                piece.Part(Post, looks.LeafDark, new Vector3(-0.68f, 1.9f, 0f), new Vector3(0.3f, 0.6f, 0.3f));
                piece.Part(Ball, looks.Flowers[random.Range(0, looks.Flowers.Length)], new Vector3(0f, 2.7f, 0f), new Vector3(0.3f, 0.2f, 0.3f));
                break;
            case Kind.Crystal:
                // A cluster of glowing points leaning out of a rock.
                piece.Part(Ball, looks.Rock, new Vector3(0f, 0.2f, 0f), new Vector3(1.4f, 0.6f, 1.2f), shadow: true);
                piece.Part(Cone, looks.Glow, new Vector3(0f, 1.3f, 0f), new Vector3(0.7f, 2.4f, 0.7f));
                piece.Part(Cone, looks.Glow, new Vector3(0.45f, 0.9f, 0.2f), new Vector3(0.45f, 1.5f, 0.45f), tilt: -18f);
                piece.Part(Cone, looks.GlowLight, new Vector3(-0.4f, 0.8f, -0.15f), new Vector3(0.4f, 1.2f, 0.4f), tilt: 20f);
                break;
            case Kind.Lollipop:
                piece.Part(Post, looks.Stem, new Vector3(0f, 1f, 0f), new Vector3(0.16f, 2f, 0.16f));
                piece.Part(Post, looks.Flowers[random.Range(0, looks.Flowers.Length)], new Vector3(0f, 2.4f, 0f), new Vector3(1.4f, 0.25f, 1.4f), shadow: true, tilt: 90f);
                piece.Part(Post, looks.CapSpot, new Vector3(0f, 2.4f, 0f), new Vector3(0.8f, 0.27f, 0.8f), tilt: 90f);
                break;
            default:
                for (int i = 0; i < 4; i++)
                {
                    float a = i * 1.7f + random.Range(0f, 0.6f);
                    var p = new Vector3(MathF.Cos(a) * 0.35f, 0.18f, MathF.Sin(a) * 0.35f);
                    piece.Part(Post, looks.LeafDark, p with { Y = 0.08f }, new Vector3(0.05f, 0.18f, 0.05f));
                    piece.Part(Ball, looks.Flowers[random.Range(0, looks.Flowers.Length)], p, new Vector3(0.2f, 0.12f, 0.2f));
                }
                break;
        }
    }

    // The parts of one piece, placed as children of the piece would be.
    private readonly struct Piece
    {
        private readonly MeshBatchBuilder _batch;
        private readonly Matrix4x4 _place;

        public Piece(MeshBatchBuilder batch, Matrix4x4 place) { _batch = batch; _place = place; }

        public void Part(Mesh mesh, Material material, Vector3 position, Vector3 scale, bool shadow = false, float tilt = 0f)
        {
            var rotation = tilt != 0f ? MathEx.Euler(tilt, 0f, 0f) : Quaternion.Identity;
            var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            _batch.Add(mesh, material, local * _place, shadow);
        }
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
            // Crystals shine in the cap colour whatever the light.
            Glow = new Material(theme.Cap) { Unlit = true };
            GlowLight = new Material(Color.Lerp(theme.Cap, Color.White, 0.45f)) { Unlit = true };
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
        public Material Glow { get; }
        public Material GlowLight { get; }
        public Material[] Flowers { get; }
    }
}
