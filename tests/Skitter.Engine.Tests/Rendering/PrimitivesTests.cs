/*
 * Checks the geometry of the built-in shapes: size, closedness, winding, normals, texture
 * coordinates and refusal of bad arguments. The closed shapes share one theory, which gets a mesh
 * by name from Make, joins seam vertices through Weld and asks Outward which way is out. Winding
 * is tested twice, by cross product in model space and by projecting a cube through a camera. The
 * remaining tests cover the open plane, the shared instances and the error messages.
 */
using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Names paired with the full extents expected of the mesh. A new row needs a matching case in
    /// Make, and one in Outward too if the shape is not convex around the origin.
    /// </summary>
    public static TheoryData<string, Vector3> ClosedShapes => new()
    {
        { "box", new Vector3(2, 1, 3) },
        { "sphere", new Vector3(2, 2, 2) },
        { "sphere-coarse", new Vector3(1, 1, 1) },
        { "ellipsoid", new Vector3(1, 0.6f, 1.6f) },
        { "cylinder", new Vector3(1, 3, 1) },
        { "capsule", new Vector3(1, 3, 1) },
        { "capsule-round", new Vector3(1, 1, 1) },
        { "cone", new Vector3(2, 1.5f, 2) },
        { "torus", new Vector3(2, 0.5f, 2) },
    };

    /// <summary>
    /// The arguments here must agree with the sizes in ClosedShapes. For the torus, ring 0.75 plus
    /// tube 0.25 gives a width of 2 * 1 = 2 and a height of 2 * 0.25 = 0.5.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 3)),
        "sphere" => Primitives.Sphere(1f),
        "sphere-coarse" => Primitives.Sphere(0.5f, 4, 2), // an octahedron
        "ellipsoid" => Primitives.Ellipsoid(new Vector3(0.5f, 0.3f, 0.8f), 8, 6),
        "cylinder" => Primitives.Cylinder(0.5f, 3f, 8),
        "capsule" => Primitives.Capsule(0.5f, 3f),
        "capsule-round" => Primitives.Capsule(0.5f, 0.4f, 8, 2), // shorter than its diameter: a sphere
        "cone" => Primitives.Cone(1f, 1.5f),
        "torus" => Primitives.Torus(0.75f, 0.25f),
        _ => throw new ArgumentException(name),
    };

    // Segment counts are multiples of 4 so the outermost vertices reach the full radius on x and z.
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Shapes_are_closed_face_outward_and_fill_their_bounds(string name, Vector3 size)
    {
        var mesh = Make(name);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UV.Length);
        // Centring also matters further down, because Outward measures directions from the origin.
        AssertNear(Vector3.Zero, mesh.Bounds.Center);
        AssertNear(size, mesh.Bounds.Size);

        // Every edge, with seam vertices welded, is shared by exactly one other triangle running the other way.
        var ids = Weld(mesh.Vertices);
        var edges = new Dictionary<(int, int), int>();
        var tris = mesh.Triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            // Welded ids are compared, not raw indices, so a triangle whose different vertices
            // share one position, as could happen at a pole, is caught as well.
            int a = ids[tris[t]], b = ids[tris[t + 1]], c = ids[tris[t + 2]];
            Assert.True(a != b && b != c && c != a, $"{name}: triangle {t / 3} is degenerate");
            // Edges keep their direction, so (a, b) and (b, a) are separate keys. Triangles (0, 1,
            // 2) and (2, 1, 3) add (1, 2) and (2, 1), which pair up.
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
            {
                edges.TryGetValue(e, out int n);
                edges[e] = n + 1;
            }
        }
        foreach (var (edge, count) in edges)
        {
            // A count of 2 would mean two triangles run along the edge the same way: one is
            // flipped, or more than two meet there.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((edge.Item2, edge.Item1)), $"{name}: edge {edge} has no partner: the surface is open");
        }

        for (int t = 0; t < tris.Length; t += 3)
        {
            var (p0, p1, p2) = (mesh.Vertices[tris[t]], mesh.Vertices[tris[t + 1]], mesh.Vertices[tris[t + 2]]);
            // The cross product in vertex order is the facing direction. It is left unnormalized
            // because only the sign of the dot products is used.
            var face = Vector3.Cross(p1 - p0, p2 - p0);
            var centroid = (p0 + p1 + p2) / 3f;
            Assert.True(Vector3.Dot(face, Outward(name, centroid)) > 0f, $"{name}: triangle {t / 3} faces inward");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[tris[t + k]]) > 0f, $"{name}: normals of triangle {t / 3} disagree with its winding");
        }
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 4);
        foreach (var uv in mesh.UV) Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{name}: uv {uv} outside 0..1");
    }

    /// <summary>The direction away from the solid at a surface point.</summary>
    private static Vector3 Outward(string name, Vector3 p)
    {
        // The other shapes are convex around the origin, so the surface point itself serves as an
        // outward direction.
        if (name != "torus") return p;
        var flat = new Vector3(p.X, 0, p.Z);
        // At the inner rim, p = (0.5, 0, 0) gives (-0.25, 0, 0), pointing into the hole, where p
        // itself would point into the solid. The 0.75 must match the ring radius in Make.
        return p - Vector3.Normalize(flat) * 0.75f; // away from the tube's centre line
    }

    [Fact]
    public void Ellipsoid_normals_follow_the_stretch()
    {
        var radii = new Vector3(0.5f, 0.3f, 0.8f);
        var mesh = Primitives.Ellipsoid(radii);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            // On x²/a² + y²/b² + z²/c² = 1 the gradient (x/a², y/b², z/c²) is the normal.
            Assert.Equal(1f, (p / radii).LengthSquared(), 3);
            // Dividing by the squared radii tilts the normal away from the plain direction p /
            // |p|, which would be right only for a sphere.
            AssertNear(Vector3.Normalize(p / (radii * radii)), mesh.Normals[i], 1e-3f);
        }
    }

    [Fact]
    public void Front_faces_wind_clockwise_on_screen_and_back_faces_the_other_way()
    {
        using var host = new HeadlessHost();
        var cam = host.World.CreateObject("cam").AddComponent<Camera>();
        // From z = -5 the unrotated camera looks along +Z, so the face with normal -Z is the near
        // one.
        cam.Transform.Position = new Vector3(0, 0, -5);
        var box = Primitives.Cube();
        int seen = 0;
        for (int t = 0; t < box.Triangles.Length; t += 3)
        {
            var n = box.Normals[box.Triangles[t]];
            // Only the two faces square to the view are judged; the four side faces are skipped.
            if (MathF.Abs(n.Z) < 0.9f) continue;
            var a = cam.WorldToScreenPoint(box.Vertices[box.Triangles[t]]);
            var b = cam.WorldToScreenPoint(box.Vertices[box.Triangles[t + 1]]);
            var c = cam.WorldToScreenPoint(box.Vertices[box.Triangles[t + 2]]);
            // For a = (0, 0), b = (0, 1), c = (1, 0) this gives 0 * 0 - 1 * 1 = -1, which is
            // clockwise.
            float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y); // > 0 counter-clockwise with y up
            if (n.Z < 0) Assert.True(area < 0f, "the face toward the camera must wind clockwise");
            else Assert.True(area > 0f, "the face away from the camera must wind counter-clockwise");
            seen++;
        }
        // Two faces of two triangles each. Without this count the test would pass if the filter
        // skipped everything.
        Assert.Equal(4, seen);
    }

    [Fact]
    public void Plane_is_flat_facing_up_with_the_asked_for_grid()
    {
        var plane = Primitives.Plane(4f, 2f, 3);
        // Three segments per side make 4 * 4 = 16 vertices and 3 * 3 * 2 = 18 triangles.
        Assert.Equal(16, plane.VertexCount);
        Assert.Equal(18, plane.TriangleCount);
        AssertNear(new Vector3(4, 0, 2), plane.Bounds.Size);
        var t = plane.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(plane.Vertices[t[i + 1]] - plane.Vertices[t[i]], plane.Vertices[t[i + 2]] - plane.Vertices[t[i]]);
            Assert.True(face.Y > 0f);
        }
        Assert.All(plane.Normals, n => AssertNear(Vector3.UnitY, n));
    }

    [Fact]
    public void Shared_meshes_are_made_once_and_sized_in_units()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var mesh = Primitives.Shared(shape);
            // A second request must return the same object, so callers that want to edit a mesh
            // have to copy it first.
            Assert.Same(mesh, Primitives.Shared(shape));
            var size = mesh.Bounds.Size;
            var expected = shape switch
            {
                PrimitiveShape.Capsule => new Vector3(1, 2, 1),
                PrimitiveShape.Plane => new Vector3(1, 0, 1),
                PrimitiveShape.Torus => new Vector3(1, 0.3f, 1),
                _ => Vector3.One,
            };
            AssertNear(expected, size, 1e-3f);
        }
        Assert.True(Primitives.Shared(PrimitiveShape.Sphere).VertexCount <= 200, "default spheres stay cheap for software GL");
    }

    [Fact]
    public void Bad_sizes_and_segment_counts_are_refused_by_name()
    {
        Assert.Contains("sphere segments 2 must be at least 3", Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Sphere(1f, 2)).Message);
        Assert.Contains("cylinder radius 0 must be above 0", Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Cylinder(0f, 1f)).Message);
        // Tube and ring radius are equal here, so the limit itself is refused, not just larger
        // tubes.
        Assert.Contains("smaller than the ring radius", Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Torus(0.5f, 0.5f)).Message);
        Assert.Contains("box depth -1", Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Box(new Vector3(1, 1, -1))).Message);
    }

    /// <summary>
    /// Gives vertices at the same position one id, so duplicates made for texture seams or hard
    /// edges count as one point. Positions are rounded to steps of 0.0001: x = 0.5 and x = 0.50001
    /// both become 5000.
    /// </summary>
    private static int[] Weld(Vector3[] vertices)
    {
        var map = new Dictionary<(int, int, int), int>();
        var ids = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i] * 1e4f;
            var key = ((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z));
            // Count is read before the new entry goes in, so ids run 0, 1, 2 in order of first
            // appearance.
            if (!map.TryGetValue(key, out int id)) map[key] = id = map.Count;
            ids[i] = id;
        }
        return ids;
    }

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each component separately.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
