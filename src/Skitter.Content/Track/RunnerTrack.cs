using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Splines;

namespace Skitter.Content.Track;

/// <summary>
/// A runner track built from a level's layout, look and seed: a road that starts straight at the
/// start line, swings in S-curves and ends straight through the finish arch, on ground with hills
/// on the horizon and decoration on both sides. The path the runner follows starts at the start
/// line; a straight run-up of road behind it keeps the camera from looking past the road's end.
/// The same values always build the same track, and the world's resource cache keeps what every
/// load of it shares (the path's points, the ground mesh, the planned ground and decoration).
/// </summary>
public sealed class RunnerTrack
{
    /// <summary>Road behind the start line, so the camera never looks past the end of it.</summary>
    public const float RunUp = 14f;

    /// <summary>Road beyond the finish arch, through the end-point arena that stands there.</summary>
    public const float RunOut = 60f;

    /// <summary>Name of the object holding the followed path and the road.</summary>
    public const string PathName = "Track";

    private RunnerTrack(SceneObject root, SplinePathComponent path, TrackMesh road, float start, float finish)
    {
        Root = root;
        Path = path;
        Road = road;
        StartDistance = start;
        FinishDistance = finish;
    }

    /// <summary>The object everything of the track was built under.</summary>
    public SceneObject Root { get; }

    /// <summary>The path the runner follows, from the start line to the end of the run-out.</summary>
    public SplinePathComponent Path { get; }
    public TrackMesh Road { get; }

    /// <summary>World distance along <see cref="Path"/> of the start line (where the player stands at home).</summary>
    public float StartDistance { get; }

    /// <summary>World distance along <see cref="Path"/> of the finish arch.</summary>
    public float FinishDistance { get; }

    /// <summary>
    /// Builds the track under <paramref name="parent"/> (the world's root when null) and returns it;
    /// the scene's sky, fog and light are left alone.
    /// </summary>
    public static RunnerTrack Build(World world, Transform? parent, TrackLayout layout, TrackTheme theme, IReadOnlyList<string> decoration, int seed)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(theme);
        var root = parent?.SceneObject ?? world.CreateObject("Runner Track");
        var cache = world.Resources.Cache;
        string key = TrackBlueprint.KeyOf(layout, theme, decoration, seed);
        cache.TryGet<TrackBlueprint>(key, out var blueprint);
        var random = blueprint == null ? new RandomService(seed) : null;

        // The followed path comes first among the children, so a lookup of the track's path finds it.
        var o = world.CreateObject(PathName, root.Transform);
        var path = o.AddComponent<SplinePathComponent>();
        var points = blueprint?.Points ?? ControlPoints(layout, random!);
        path.SetPoints(points);
        var road = RoadStrip(o, layout, theme);
        RunUpRoad(world, root.Transform, layout, theme);

        RunnerTrack track;
        if (blueprint == null)
        {
            // The first load of this track plans everything that stands still, in the order the seed
            // was always drawn in; every later load of it shows the same plan again.
            var finishPoint = new Vector3(points[^2].X, 0f, layout.StraightStart + layout.Length);
            float finish = path.PercentToDistance(path.Project(finishPoint));
            track = new RunnerTrack(root, path, road, 0f, finish);
            var toTrackSpace = root.Transform.WorldToLocal;
            float length = path.Length;
            var groundMesh = Primitives.Plane(320f, length + 320f, 8);
            var ground = GroundPlan(theme, track, random!, toTrackSpace);
            var deco = TrackDecoration.Plan(track, layout, theme, decoration, random!, toTrackSpace);
            blueprint = new TrackBlueprint(points, finish, groundMesh, ground, deco);
            cache.Add(key, blueprint);
        }
        else track = new RunnerTrack(root, path, road, 0f, blueprint.Finish);

        Ground(world, root.Transform, theme, track, blueprint);
        TrackMarkings.StartLine(world, root.Transform, track, layout.RoadWidth);
        TrackMarkings.FinishArch(world, root.Transform, track, layout.Span);
        TrackDecoration.Show(world, root.Transform, blueprint.Decoration);
        return track;
    }

    private static TrackMesh RoadStrip(SceneObject o, TrackLayout layout, TrackTheme theme)
    {
        var road = o.AddComponent<TrackMesh>();
        road.Width = layout.RoadWidth;
        road.KerbWidth = layout.KerbWidth;
        road.KerbHeight = layout.KerbHeight;
        road.CenterColor = theme.RoadCentre;
        road.EdgeColor = theme.RoadEdge;
        road.KerbColor = theme.Kerb;
        road.Rebuild();
        return road;
    }

    // Straight road behind the start line, meeting the track's first straight end to end.
    private static void RunUpRoad(World world, Transform parent, TrackLayout layout, TrackTheme theme)
    {
        var o = world.CreateObject("Run-up", parent);
        var path = o.AddComponent<SplinePathComponent>();
        path.SetPoints(new[] { new Vector3(0f, 0f, -RunUp), new Vector3(0f, 0f, -RunUp * 0.5f), Vector3.Zero });
        RoadStrip(o, layout, theme);
    }

    // Straight for the first metres, then one point every CurveSpacing, swinging from side to side
    // by a varying amount, then straight again for the finish and the run-out.
    private static Vector3[] ControlPoints(TrackLayout data, RandomService random)
    {
        var points = new List<Vector3> { new(0f, 0f, 0f), new(0f, 0f, MathF.Max(1f, data.StraightStart * 0.5f)), new(0f, 0f, MathF.Max(2f, data.StraightStart)) };
        float endCurves = data.StraightStart + data.Length - 40f;
        float side = random.Chance(0.5f) ? 1f : -1f;
        float x = 0f;
        for (float z = data.StraightStart + data.CurveSpacing; z < endCurves; z += data.CurveSpacing)
        {
            x = side * data.CurveAmplitude * random.Range(0.45f, 1f);
            points.Add(new Vector3(x, 0f, z));
            side = -side;
        }
        // The finish straight keeps the last swing's side halfway, so the road eases into it.
        float settle = x * 0.5f;
        points.Add(new Vector3(settle, 0f, endCurves + 12f));
        points.Add(new Vector3(settle, 0f, data.StraightStart + data.Length + 10f));
        points.Add(new Vector3(settle, 0f, data.StraightStart + data.Length + RunOut + 10f));
        return points.ToArray();
    }

    /// <summary>Name of the batches of grass patches and hills under the track root.</summary>
    public const string GroundChunkName = "Ground Chunk";

    private static void Ground(World world, Transform parent, TrackTheme theme, RunnerTrack track, TrackBlueprint blueprint)
    {
        var ground = world.CreateObject("Ground", parent);
        ground.Transform.Position = new Vector3(0f, -0.05f, track.Path.Length * 0.5f);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = blueprint.GroundMesh;
        r.Material = new Material(theme.Ground);
        foreach (var chunk in blueprint.Ground) world.CreateObject(GroundChunkName, parent).AddComponent<MeshBatch>().Data = chunk;
    }

    private static MeshBatchData[] GroundPlan(TrackTheme theme, RunnerTrack track, RandomService random, in Matrix4x4 toTrackSpace)
    {
        float length = track.Path.Length;
        var chunks = new MeshBatchChunks();

        // Darker patches of grass break up the flat green.
        var patchMaterial = new Material(theme.GroundPatch);
        var disc = Primitives.Shared(PrimitiveShape.Cylinder);
        for (float z = -10f; z < length + 60f; z += 14f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var at = new Vector3(side * random.Range(9f, 40f), -0.045f, z + random.Range(-5f, 5f));
                if (!TrackDecoration.ClearOfRoad(track, at, 4f)) continue;
                float size = random.Range(3f, 7f);
                var scale = new Vector3(size, 0.01f, size * random.Range(0.6f, 1f));
                chunks[MeshBatchChunks.Key(side, z, TrackDecoration.ChunkLength)].Add(disc, patchMaterial, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at) * toTrackSpace);
            }
        }

        // Rounded hills well off the road, half sunk, melting into the fog.
        var hillMaterial = new Material(theme.Hill);
        var hillMesh = Primitives.Shared(PrimitiveShape.Sphere);
        for (float z = 20f; z < length + 120f; z += 38f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float w = random.Range(30f, 55f);
                var at = new Vector3(side * random.Range(55f, 80f), -w * 0.2f, z + random.Range(-12f, 12f));
                var scale = new Vector3(w, w * random.Range(0.45f, 0.7f), w * 0.8f);
                chunks[MeshBatchChunks.Key(side, z, TrackDecoration.ChunkLength * 2f)].Add(hillMesh, hillMaterial, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at) * toTrackSpace);
            }
        }
        return chunks.Build();
    }
}
