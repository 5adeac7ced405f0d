using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Splines;

/// <summary>
/// Builds a road strip (and optional kerb rails) from cross sections taken along a world path,
/// written in the local space of the track's object. Every face is a strip between two rails of
/// the cross section; its front is the side <c>forward × (b − a)</c> points to, which winds the
/// triangles clockwise when seen from that side.
/// </summary>
internal static class TrackMeshBuilder
{
    private readonly record struct Rail(float Lateral, float Height);
    private readonly record struct Strip(Rail A, Rail B, Color ColorA, Color ColorB);

    public static void Build(TrackMesh track, SplinePath path, Matrix4x4 toLocal, Mesh mesh, List<TrackSurfaceSegment> surface)
    {
        float length = path.Length;
        int sections = Math.Max(2, (int)MathF.Ceiling(length / track.SampleSpacing) + 1);
        var strips = Strips(track);
        int perSection = strips.Count * 2;
        var vertices = new Vector3[sections * perSection];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var colors = new Color[vertices.Length];
        var triangles = new int[(sections - 1) * strips.Count * 6];
        surface.Clear();

        SplineSample previous = default;
        int t = 0;
        for (int i = 0; i < sections; i++)
        {
            var s = path.Evaluate(i / (float)(sections - 1));
            var forward = Vector3.TransformNormal(s.Tangent, toLocal);
            float v = s.Distance / track.Width;
            for (int k = 0; k < strips.Count; k++)
            {
                var strip = strips[k];
                int at = i * perSection + k * 2;
                var a = Vector3.Transform(Place(s, strip.A), toLocal);
                var b = Vector3.Transform(Place(s, strip.B), toLocal);
                var n = MathEx.Normalized(Vector3.Cross(forward, b - a));
                vertices[at] = a; vertices[at + 1] = b;
                normals[at] = n; normals[at + 1] = n;
                uv[at] = new Vector2(0f, v); uv[at + 1] = new Vector2(1f, v);
                colors[at] = strip.ColorA; colors[at + 1] = strip.ColorB;
                if (i == 0) continue;
                int a0 = at - perSection, b0 = a0 + 1, a1 = at, b1 = at + 1;
                triangles[t++] = a0; triangles[t++] = a1; triangles[t++] = b0;
                triangles[t++] = b0; triangles[t++] = a1; triangles[t++] = b1;
            }
            if (i > 0) surface.Add(Segment(track, previous, s, toLocal));
            previous = s;
        }
        mesh.Set(vertices, triangles, normals, uv, colors);
    }

    private static Vector3 Place(in SplineSample s, Rail r) => s.Position + s.Right * r.Lateral + s.Up * r.Height;

    private static List<Strip> Strips(TrackMesh track)
    {
        float e = track.Width * 0.5f;
        var list = new List<Strip>
        {
            new(new Rail(-e, 0f), new Rail(0f, 0f), track.EdgeColor, track.CenterColor),
            new(new Rail(0f, 0f), new Rail(e, 0f), track.CenterColor, track.EdgeColor),
        };
        float h = track.KerbHeight, k = track.KerbWidth;
        if (h > 0f && k > 0f)
        {
            var c = track.KerbColor;
            // Right kerb: face toward the road, top, outside; then the left kerb mirrored.
            list.Add(new(new Rail(e, 0f), new Rail(e, h), c, c));
            list.Add(new(new Rail(e, h), new Rail(e + k, h), c, c));
            list.Add(new(new Rail(e + k, h), new Rail(e + k, 0f), c, c));
            list.Add(new(new Rail(-e, h), new Rail(-e, 0f), c, c));
            list.Add(new(new Rail(-e - k, h), new Rail(-e, h), c, c));
            list.Add(new(new Rail(-e - k, 0f), new Rail(-e - k, h), c, c));
        }
        return list;
    }

    // Boxes meet at each cross section; at a bend the outer edges open a wedge, so each box is
    // lengthened by the wedge width to keep the surface closed.
    private static TrackSurfaceSegment Segment(TrackMesh track, in SplineSample s0, in SplineSample s1, Matrix4x4 toLocal)
    {
        var c0 = Vector3.Transform(s0.Position, toLocal);
        var c1 = Vector3.Transform(s1.Position, toLocal);
        var upWorld = MathEx.Normalized(s0.Up + s1.Up);
        if (upWorld == Vector3.Zero) upWorld = s1.Up;
        var rightWorld = MathEx.Normalized(s0.Right + s1.Right);
        if (rightWorld == Vector3.Zero) rightWorld = s1.Right;
        var across = Vector3.TransformNormal(rightWorld * track.Width, toLocal);
        var down = Vector3.TransformNormal(upWorld * track.Thickness, toLocal);
        var along = c1 - c0;
        float bend = MathF.Acos(MathEx.Clamp(Vector3.Dot(s0.Tangent, s1.Tangent), -1f, 1f));
        float chord = along.Length();
        float scale = s1.Distance > s0.Distance ? chord / (s1.Distance - s0.Distance) : 1f;
        float overlap = (track.Width * 0.5f * bend + 0.02f) * scale;
        var rotation = MathEx.LookRotation(along, Vector3.Cross(along, across));
        return new TrackSurfaceSegment((c0 + c1) * 0.5f - down * 0.5f, rotation, chord + overlap, across.Length(), down.Length());
    }
}
