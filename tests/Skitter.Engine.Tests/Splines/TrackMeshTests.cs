/*
 * Checks the road mesh and the solid surface that TrackMesh derives from a SplinePathComponent,
 * and when it rebuilds them. Most tests get their road from MakeTrack, which puts the path on a
 * moved and turned level and the mesh on an offset, scaled child. Sizes are therefore compared in
 * world space, through the World helper, to show that the child's transform does not distort the
 * road. The rebuild tests watch TrackMesh.Version, which grows when the road is built again.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;
using Skitter.Engine.Splines;

namespace Skitter.Engine.Tests.Splines;

public class TrackMeshTests
{
    /// <summary>
    /// Flat in the level's own space, so every road height in these tests comes from the level's y
    /// of 2.
    /// </summary>
    private static readonly Vector3[] Bend = { new(0, 0, 0), new(0, 0, 15), new(8, 0, 28), new(25, 0, 32) };

    /// <summary>A level object (moved and turned) holding the path, with the road on a scaled child.</summary>
    private static (SplinePathComponent Path, TrackMesh Track) MakeTrack(World world, float width, float kerbHeight = 0f)
    {
        // Both variables are filled inside the callback, which has to run before BuildInPass
        // returns for the tuple to be usable.
        SplinePathComponent path = null!;
        TrackMesh track = null!;
        world.BuildInPass(w =>
        {
            var level = w.CreateObject("level");
            level.Transform.Position = new Vector3(40, 2, -10);
            level.Transform.Rotation = MathEx.Euler(0, 30, 0);
            path = level.AddComponent<SplinePathComponent>();
            path.SetPoints(Bend);
            var road = w.CreateObject("road", level.Transform);
            // An offset and a scale of 2 make the road's local space differ from the path's. A
            // mesh that copied path coordinates unchanged would come out shifted and twice as
            // wide.
            road.Transform.LocalPosition = new Vector3(3, 0, 1);
            road.Transform.LocalScale = new Vector3(2, 2, 2);
            track = road.AddComponent<TrackMesh>();
            track.Width = width;
            track.KerbHeight = kerbHeight;
        });
        return (path, track);
    }

    /// <summary>
    /// Mesh vertices are local to the road object, so distances in metres need this conversion
    /// first.
    /// </summary>
    private static Vector3 World(TrackMesh track, int vertex) => track.Transform.TransformPoint(track.Mesh.Vertices[vertex]);

    [Theory]
    [InlineData(6f)]
    [InlineData(2.5f)]
    public void The_road_is_as_wide_as_asked_lighter_in_the_middle_and_faces_up(float width)
    {
        using var host = new HeadlessHost();
        var (_, track) = MakeTrack(host.World, width);
        var mesh = track.Mesh;
        Assert.Same(mesh, track.GetComponent<MeshRenderer>()!.Mesh);
        // Holds only without kerbs, which is MakeTrack's default. The centre line is stored twice,
        // once for each half, so offsets 0 and 3 are the outer edges and 1 and 2 share the middle.
        int sections = mesh.VertexCount / 4; // two half-strips of two vertices each
        Assert.True(sections > 20, $"a 45 m road at 1 m spacing should have many sections, had {sections}");
        // Starts below zero so that a first section with v = 0 still counts as growing.
        float lastV = -1f;
        for (int i = 0; i < sections; i++)
        {
            int b = i * 4; // left edge, centre | centre, right edge
            Assert.Equal(width, Vector3.Distance(World(track, b), World(track, b + 3)), 3);
            Assert.True(mesh.UV[b].Y > lastV, "texture v should grow along the road");
            lastV = mesh.UV[b].Y;
            Assert.True(Brightness(mesh.Colors[b + 1]) > Brightness(mesh.Colors[b]), "centre should be lighter than the edge");
        }
        var tris = mesh.Triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            var a = World(track, tris[t]);
            // The cross product of two triangle edges follows the winding order, so a positive y
            // means the triangle is wound to face up. World positions are used so that the
            // object's transform is included.
            var face = Vector3.Cross(World(track, tris[t + 1]) - a, World(track, tris[t + 2]) - a);
            Assert.True(face.Y > 0f, $"triangle {t / 3} winds the wrong way (face normal {face})");
        }
        foreach (var n in mesh.Normals) Assert.True(Vector3.Transform(n, track.Transform.Rotation).Y > 0.999f, $"road normal {n} should point up");
    }

    [Fact]
    public void Kerbs_rise_at_both_edges_and_every_face_winds_toward_its_normal()
    {
        using var host = new HeadlessHost();
        var (_, track) = MakeTrack(host.World, 6f, kerbHeight: 0.4f);
        var mesh = track.Mesh;
        // With kerbs on, a cross section takes 16 vertices instead of 4, so the edge offsets used
        // in the flat road test do not apply here.
        Assert.Equal(0, mesh.VertexCount % 16);
        float top = float.MinValue;
        for (int i = 0; i < mesh.VertexCount; i++) top = MathF.Max(top, World(track, i).Y);
        // The level's height plus the kerb's 0.4 m. The child's scale of 2 must not double the
        // kerb to 0.8.
        Assert.Equal(2f + 0.4f, top, 3);
        var tris = mesh.Triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            var v = mesh.Vertices;
            // Faces and normals are both in local space here, so they can be compared without any
            // conversion. The normal of the triangle's first corner stands for the whole face.
            var face = Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]);
            Assert.True(Vector3.Dot(face, mesh.Normals[tris[t]]) > 0f, $"triangle {t / 3} faces away from its normal");
        }
    }

    [Fact]
    public void The_solid_surface_covers_the_road_and_nothing_beside_it()
    {
        using var host = new HeadlessHost();
        var (path, track) = MakeTrack(host.World, 6f);
        var slabs = new List<TrackSurfaceSegment>();
        track.GetWorldSurface(slabs);
        Assert.Equal(track.Surface.Count, slabs.Count);
        foreach (var slab in slabs)
        {
            Assert.Equal(6f, slab.Width, 3);
            Assert.Equal(0.5f, slab.Thickness, 3);
            // A slab hangs below the road: with thickness 0.5 its centre lies 0.25 under the
            // surface, at y 1.75.
            Assert.Equal(2f - 0.25f, slab.Center.Y, 3); // the top face is the road at y = 2
        }
        // Walks the path in 301 samples, both ends included. The half width is 3 m, so 2.9 lies
        // just inside the edge and must be supported, while 3.3 lies just outside and must not be,
        // even with the 0.05 tolerance that Supported passes on. In the bend this catches gaps
        // between neighbouring slabs as well as corners that stick out too far.
        for (int i = 0; i <= 300; i++)
        {
            var s = path.Evaluate(i / 300f);
            foreach (float across in new[] { 0f, -2.9f, 2.9f })
                Assert.True(Supported(slabs, s.Position + s.Right * across), $"road at {i / 3f}% and {across} m across has no slab under it");
            foreach (float across in new[] { -3.3f, 3.3f })
                Assert.False(Supported(slabs, s.Position + s.Right * across), $"{across} m across at {i / 3f}% is off the road but has a slab");
        }
    }

    [Fact]
    public void Settings_rebuild_the_road_and_bad_sizes_are_refused()
    {
        using var host = new HeadlessHost();
        var (_, track) = MakeTrack(host.World, 6f);
        int version = track.Version;
        track.Width = 4f;
        Assert.True(track.Version > version);
        // Vertices 0 and 3 are the two edges of the first section, so the new width is already in
        // the mesh with no frame run in between.
        Assert.Equal(4f, Vector3.Distance(World(track, 0), World(track, 3)), 3);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => track.Width = 0f);
        Assert.Contains("Width", e.Message);
        Assert.Contains("was 0", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => track.KerbHeight = -1f);
        // A refused value must leave the earlier width of 4 in place, so the check has to come
        // before the assignment.
        Assert.Equal(4f, track.Width);
    }

    [Fact]
    public void A_road_built_while_its_level_is_put_together_is_not_built_again_when_it_wakes_but_follows_later_changes()
    {
        using var host = new HeadlessHost();
        SplinePathComponent path = null!;
        TrackMesh track = null!;
        int built = 0;
        host.World.BuildInPass(w =>
        {
            var level = w.CreateObject("level");
            path = level.AddComponent<SplinePathComponent>();
            path.SetPoints(Bend);
            track = w.CreateObject("road", level.Transform).AddComponent<TrackMesh>();
            // Builds by hand inside the pass, before the component wakes. The version noted here
            // must still stand after the pass, which shows that waking does not repeat the work.
            track.Rebuild();
            built = track.Version;
            // Set again where it already stands: the curve and the road stay as built.
            level.Transform.SetParent(null, worldPositionStays: true);
        });
        Assert.Equal(built, track.Version);

        // The path sits on the level, the road's parent, so road and path move together. An
        // explicit Rebuild after the move must still raise the version.
        path.Transform.Position += new Vector3(0f, 0f, 5f);
        track.Rebuild();
        Assert.True(track.Version > built);
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 10) });
        // Read after SetPoints, so that the comparison below sees just the rebuild caused by the
        // new width.
        int moved = track.Version;
        track.Width = 3f;
        Assert.True(track.Version > moved);
        Assert.Equal(10f, path.Length, 2);
    }

    private static bool Supported(List<TrackSurfaceSegment> slabs, Vector3 p)
    {
        // One slab under the point is enough, so overlapping slabs at a bend do no harm.
        foreach (var s in slabs) if (s.Supports(p, 0.05f)) return true;
        return false;
    }

    /// <summary>
    /// Alpha is left out, so a change in transparency cannot pass for a lighter colour.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;
}
