using System.Numerics;
using Character_Systems.Jump_System;
using Character_Systems.Junction_System;
using Skitter.Content.Levels;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Splines;

namespace Skitter.Content.Pieces;

/// <summary>
/// Pieces that take the spider off the road's own path: "Junction" (the road is closed by a pond and
/// a narrow side road, <c>length</c> metres long, swings out to the right — or the left when
/// <c>x</c> is negative — and back; the spider is switched onto it and back off it), and "JumpGap"
/// (a chasm <c>length</c> metres wide across the road that the spider leaps in a long arc, landing
/// on the road beyond).
/// </summary>
public static class RoutePieces
{
    public const string Junction = "Junction", JumpGap = "JumpGap";

    public const float DetourLength = 40f, MinDetour = 24f, MaxDetour = 120f;
    public const float GapLength = 8f, MinGap = 4f, MaxGap = 16f;

    /// <summary>How far the side road swings out from the road's centre, and its width.</summary>
    public const float DetourReach = 7f, DetourWidth = 1.6f;

    public static void RegisterKinds()
    {
        TrackPieceKinds.Register(Junction, BuildJunction, (p, f, problems) => TraversalPieces.Length(p, f, problems, MinDetour, MaxDetour));
        TrackPieceKinds.Register(JumpGap, BuildGap, (p, f, problems) => TraversalPieces.Length(p, f, problems, MinGap, MaxGap));
    }

    private static void BuildJunction(TrackPieceContext c)
    {
        var world = c.World;
        float length = TraversalPieces.LengthOf(c.Piece, DetourLength, MinDetour, MaxDetour);
        float at = c.Piece.at, side = c.Piece.x < 0f ? -1f : 1f;
        var side1 = SidePath(c, at, length, side);

        Gate(c, GateType.Enter, at, side1);
        Gate(c, GateType.Exit, at + length, c.Track.Path);

        // The closed stretch: a pond across the road with a rock on either bank.
        var pond = PieceParts.OnRoad(c, "Pond", at + length * 0.5f, 0f);
        var water = new Color(0.3f, 0.65f, 1f);
        PieceParts.Part(world, pond.Transform, "Water", PieceParts.Post, water, new Vector3(0f, 0.03f, 0f), new Vector3(c.Layout.Span + 1f, 0.05f, length - 14f), glow: 0.15f);
        for (int i = -1; i <= 1; i += 2)
            PieceParts.Part(world, pond.Transform, "Rock", PieceParts.Ball, new Color(0.55f, 0.55f, 0.62f), new Vector3(i * 1.4f, 0.3f, i * (length * 0.5f - 8f)), new Vector3(1.4f, 0.9f, 1.2f));
        var sign = PieceParts.OnRoad(c, "Detour Sign", at - 2f, side * 1.5f, 3f);
        TraversalPieces.Label(world, sign.Transform, side > 0 ? "DETOUR >" : "< DETOUR", PieceParts.Warning);
    }

    // Out from the centre line to the side, along it, and back onto the centre line, then on along
    // the road a little, so the follower never runs off its end before the exit junction.
    private static SplinePathComponent SidePath(TrackPieceContext c, float at, float length, float side)
    {
        var points = new List<Vector3>();
        void Add(float metres, float x)
        {
            var s = PieceParts.At(c, metres);
            points.Add(s.Position + s.Right * (side * x));
        }
        Add(at, 0f);
        Add(at + 6f, DetourReach * 0.45f);
        for (float d = 12f; d <= length - 12f; d += 8f) Add(at + d, DetourReach);
        Add(at + length - 6f, DetourReach * 0.45f);
        Add(at + length, 0f);
        Add(at + length + 4f, 0f);
        Add(at + length + 8f, 0f);

        var o = c.World.CreateObject("Side Road", c.Level.Transform);
        var path = o.AddComponent<SplinePathComponent>();
        path.SetPoints(points.ToArray());
        var road = o.AddComponent<TrackMesh>();
        road.Width = DetourWidth;
        road.KerbWidth = 0.18f;
        road.KerbHeight = 0.12f;
        road.CenterColor = new Color(1f, 0.93f, 0.72f);
        road.EdgeColor = new Color(0.95f, 0.75f, 0.45f);
        road.KerbColor = PieceParts.Warning;
        road.SolidSurface = false;
        road.Rebuild();
        o.Transform.Position += new Vector3(0f, 0.01f, 0f);
        ClearDecoration(c.Level.Transform, path);
        return path;
    }

    // Nothing that stands beside the road may stand on the side road.
    private static void ClearDecoration(Transform level, SplinePathComponent path)
    {
        var decoration = level.FindDeep(TrackDecoration.RootName);
        if (decoration == null) return;
        TrackDecoration.Clear(decoration, p =>
        {
            var near = path.EvaluatePosition(path.Project(p));
            return new Vector2(p.X - near.X, p.Z - near.Z).Length() < 3f;
        });
    }

    private static void Gate(TrackPieceContext c, GateType type, float metres, SplinePathComponent to)
    {
        var o = PieceParts.OnRoad(c, type == GateType.Enter ? "Junction Enter" : "Junction Exit", metres, 0f);
        PieceParts.Trigger(o, new Vector3(c.Layout.Span, 2f, 0.6f));
        PieceParts.StillBody(o); // the follower's own collider has no body
        var junction = o.AddComponent<Junction>();
        junction.gateType = type;
        junction.splineToSwitch = to;
    }

    private static void BuildGap(TrackPieceContext c)
    {
        var world = c.World;
        float length = TraversalPieces.LengthOf(c.Piece, GapLength, MinGap, MaxGap);
        float at = c.Piece.at;
        float span = c.Layout.Span + 0.6f;

        // The chasm: a deep-blue void across the road with dark rocky lips at both edges.
        var chasm = PieceParts.OnRoad(c, "Chasm", at + length * 0.5f, 0f);
        var voidColor = new Color(0.08f, 0.07f, 0.2f);
        PieceParts.Part(world, chasm.Transform, "Void", PieceParts.Box, voidColor, new Vector3(0f, 0.02f, 0f), new Vector3(span, 0.04f, length));
        PieceParts.Part(world, chasm.Transform, "Glow", PieceParts.Box, new Color(0.35f, 0.2f, 0.9f), new Vector3(0f, 0.03f, 0f), new Vector3(span * 0.6f, 0.03f, length * 0.5f), glow: 0.6f);
        for (int e = -1; e <= 1; e += 2)
            for (int i = 0; i < 6; i++)
            {
                float x = -span * 0.5f + (i + 0.5f) * span / 6f;
                PieceParts.Part(world, chasm.Transform, "Lip Rock", PieceParts.Ball, new Color(0.35f, 0.3f, 0.42f), new Vector3(x, 0.06f, e * length * 0.5f), new Vector3(span / 5f, 0.22f, 0.7f));
            }

        var ramp = PieceParts.OnRoad(c, "Take-off", at - 1.5f, 0f);
        ramp.Tag = JumpTriggerPoint.Tag;
        PieceParts.Part(world, ramp.Transform, "Ramp", PieceParts.Box, new Color(1f, 0.55f, 0.2f), new Vector3(0f, 0.12f, 0f), new Vector3(c.Layout.RoadWidth * 0.8f, 0.12f, 1.6f), new Vector3(-8f, 0f, 0f));
        PieceParts.Stripes(world, ramp.Transform, c.Layout.RoadWidth * 0.8f, 0.1f, 0.1f, -0.82f);
        PieceParts.Trigger(ramp, new Vector3(c.Layout.Span, 2f, 0.6f));
        var point = ramp.AddComponent<JumpTriggerPoint>();
        point.landPoint = PieceParts.OnRoad(c, "Land Point", at + length + 2.5f, 0f);
        point.splineToSwitch = c.Track.Path;
    }
}
