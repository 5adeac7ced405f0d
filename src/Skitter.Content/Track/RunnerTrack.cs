using System.Numerics;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Splines;

namespace Skitter.Content.Track;

/// <summary>
/// A runner track built from the scene's data and a seed: a road that starts straight, swings in
/// gentle S-curves and ends straight through the finish arch, on a meadow with hills on the horizon
/// and decoration on both sides. The same seed always builds the same track.
/// </summary>
public sealed class RunnerTrack
{
    /// <summary>Road behind the start line, so the camera never looks past the end of it.</summary>
    public const float RunUp = 14f;

    /// <summary>Road beyond the finish arch, where the runner comes to rest.</summary>
    public const float RunOut = 30f;

    private RunnerTrack(SplinePathComponent path, TrackMesh road, float start, float finish)
    {
        Path = path;
        Road = road;
        StartDistance = start;
        FinishDistance = finish;
    }

    public SplinePathComponent Path { get; }
    public TrackMesh Road { get; }

    /// <summary>World distance along <see cref="Path"/> of the start line (where the player stands at home).</summary>
    public float StartDistance { get; }

    /// <summary>World distance along <see cref="Path"/> of the finish arch.</summary>
    public float FinishDistance { get; }

    /// <summary>Builds the track into <paramref name="world"/> (sky and fog included).</summary>
    public static RunnerTrack Build(World world, RunnerSceneData data, TrackTheme theme, int seed)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(theme);
        theme.ApplyTo(world);
        var random = new RandomService(seed);

        var o = world.CreateObject("Track");
        var path = o.AddComponent<SplinePathComponent>();
        var points = ControlPoints(data, random);
        path.SetPoints(points);
        var road = o.AddComponent<TrackMesh>();
        road.Width = data.roadWidth;
        road.KerbWidth = data.kerbWidth;
        road.KerbHeight = data.kerbHeight;
        road.CenterColor = theme.RoadCentre;
        road.EdgeColor = theme.RoadEdge;
        road.KerbColor = theme.Kerb;
        road.Rebuild();

        float start = RunUp;
        // The arch stands on the finish straight, trackLength metres ahead of the start line.
        var finishPoint = new Vector3(points[^2].X, 0f, data.straightStart + data.trackLength);
        float finish = path.PercentToDistance(path.Project(finishPoint));
        var track = new RunnerTrack(path, road, start, finish);
        Ground(world, theme, track, random);
        TrackMarkings.StartLine(world, track, data.roadWidth);
        TrackMarkings.FinishArch(world, track, data.roadWidth + 2f * data.kerbWidth);
        TrackDecoration.Line(world, track, data, theme, random);
        return track;
    }

    // Straight for the run-up and the first metres, then one point every curveSpacing, swinging from
    // side to side by a varying amount, then straight again for the finish and the run-out.
    private static Vector3[] ControlPoints(RunnerSceneData data, RandomService random)
    {
        var points = new List<Vector3> { new(0f, 0f, -RunUp), new(0f, 0f, 0f), new(0f, 0f, data.straightStart) };
        float endCurves = data.straightStart + data.trackLength - 40f;
        float side = random.Chance(0.5f) ? 1f : -1f;
        float x = 0f;
        for (float z = data.straightStart + data.curveSpacing; z < endCurves; z += data.curveSpacing)
        {
            x = side * data.curveAmplitude * random.Range(0.45f, 1f);
            points.Add(new Vector3(x, 0f, z));
            side = -side;
        }
        // The finish straight keeps the last swing's side halfway, so the road eases into it.
        float settle = x * 0.5f;
        points.Add(new Vector3(settle, 0f, endCurves + 12f));
        points.Add(new Vector3(settle, 0f, data.straightStart + data.trackLength + 10f));
        points.Add(new Vector3(settle, 0f, data.straightStart + data.trackLength + RunOut + 10f));
        return points.ToArray();
    }

    private static void Ground(World world, TrackTheme theme, RunnerTrack track, RandomService random)
    {
        float length = track.Path.Length;
        var ground = world.CreateObject("Meadow");
        ground.Transform.Position = new Vector3(0f, -0.05f, length * 0.5f);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane(320f, length + 320f, 8);
        r.Material = new Material(theme.Ground);

        // Darker patches of grass break up the flat green.
        var patchMaterial = new Material(theme.GroundPatch);
        var disc = Primitives.Shared(PrimitiveShape.Cylinder);
        for (float z = -10f; z < length + 60f; z += 14f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var at = new Vector3(side * random.Range(9f, 40f), -0.045f, z + random.Range(-5f, 5f));
                if (!TrackDecoration.ClearOfRoad(track, at, 4f)) continue;
                var patch = world.CreateObject("Grass Patch", ground.Transform);
                patch.Transform.Position = at;
                float size = random.Range(3f, 7f);
                patch.Transform.LocalScale = new Vector3(size, 0.01f, size * random.Range(0.6f, 1f));
                var pr = patch.AddComponent<MeshRenderer>();
                pr.Mesh = disc;
                pr.Material = patchMaterial;
            }
        }

        // Rounded hills well off the road, half sunk, melting into the fog.
        var hillMaterial = new Material(theme.Hill);
        var hillMesh = Primitives.Shared(PrimitiveShape.Sphere);
        for (float z = 20f; z < length + 120f; z += 38f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var hill = world.CreateObject("Hill");
                float w = random.Range(30f, 55f);
                hill.Transform.Position = new Vector3(side * random.Range(55f, 80f), -w * 0.2f, z + random.Range(-12f, 12f));
                hill.Transform.LocalScale = new Vector3(w, w * random.Range(0.45f, 0.7f), w * 0.8f);
                var hr = hill.AddComponent<MeshRenderer>();
                hr.Mesh = hillMesh;
                hr.Material = hillMaterial;
            }
        }
    }
}
