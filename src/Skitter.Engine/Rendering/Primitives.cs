using System.Numerics;
using P = Skitter.Engine.Rendering.MeshBuilder.ProfilePoint;

namespace Skitter.Engine.Rendering;

/// <summary>The shapes <see cref="Primitives.Shared"/> keeps ready-made.</summary>
public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Cone, Torus }

/// <summary>
/// Procedural meshes in the engine's left-handed space (x right, y up, z forward), centred on the
/// origin, with outward normals, texture coordinates, bounds and clockwise front faces. Segment
/// counts are low by default because the desktop renderer is software GL; raise them for hero props.
/// Round shapes run texture u once around the y axis and v from the bottom (0) to the top (1).
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh>[] SharedMeshes =
    {
        new(() => Box(Vector3.One)),
        new(() => Sphere(0.5f)),
        new(() => Cylinder(0.5f, 1f)),
        new(() => Capsule(0.5f, 2f)),
        new(() => Plane(1f, 1f)),
        new(() => Cone(0.5f, 1f)),
        new(() => Torus(0.35f, 0.15f)),
    };

    /// <summary>
    /// One mesh per shape shared by everyone: 1 unit across and 1 tall (the capsule is 2 tall; the plane
    /// lies flat). Never edit it: <see cref="Mesh.Copy"/> it first.
    /// </summary>
    public static Mesh Shared(PrimitiveShape shape) => SharedMeshes[(int)shape].Value;

    /// <summary>A box of the given full size with hard edges (4 vertices per face).</summary>
    public static Mesh Box(Vector3 size)
    {
        Positive(size.X, "box width"); Positive(size.Y, "box height"); Positive(size.Z, "box depth");
        var h = size * 0.5f;
        var b = new MeshBuilder();
        b.Quad(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Quad(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Quad(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Quad(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Quad(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        b.Quad(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        return b.Build("box");
    }

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A UV sphere: <paramref name="segments"/> around (≥ 3), <paramref name="rings"/> from pole to pole (≥ 2).</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8)
    {
        Positive(radius, "sphere radius"); AtLeast(segments, 3, "sphere segments"); AtLeast(rings, 2, "sphere rings");
        var b = new MeshBuilder();
        b.Lathe(SphereProfile(radius, rings), segments);
        return b.Build($"sphere {segments}x{rings}");
    }

    /// <summary>A sphere stretched to the given radii along x, y and z, with normals that follow the stretch.</summary>
    public static Mesh Ellipsoid(Vector3 radii, int segments = 12, int rings = 8)
    {
        Positive(radii.X, "ellipsoid x radius"); Positive(radii.Y, "ellipsoid y radius"); Positive(radii.Z, "ellipsoid z radius");
        AtLeast(segments, 3, "ellipsoid segments"); AtLeast(rings, 2, "ellipsoid rings");
        var b = new MeshBuilder();
        b.Lathe(SphereProfile(1f, rings), segments);
        b.Scale(radii);
        return b.Build($"ellipsoid {segments}x{rings}");
    }

    /// <summary>An upright cylinder with flat caps (hard rims).</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12)
    {
        Positive(radius, "cylinder radius"); Positive(height, "cylinder height"); AtLeast(segments, 3, "cylinder segments");
        float y = height * 0.5f;
        var b = new MeshBuilder();
        b.Lathe(stackalloc P[] { new(0, y, 0, 1), new(radius, y, 0, 1) }, segments);
        b.Lathe(stackalloc P[] { new(radius, y, 1, 0), new(radius, -y, 1, 0) }, segments);
        b.Lathe(stackalloc P[] { new(radius, -y, 0, -1), new(0, -y, 0, -1) }, segments);
        return b.Build($"cylinder {segments}");
    }

    /// <summary>An upright capsule <paramref name="height"/> tall from tip to tip (at least the diameter); <paramref name="rings"/> per hemisphere.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int rings = 4)
    {
        Positive(radius, "capsule radius"); Positive(height, "capsule height");
        AtLeast(segments, 3, "capsule segments"); AtLeast(rings, 1, "capsule rings");
        float c = MathF.Max(0f, height * 0.5f - radius);
        bool straight = c > 0f;
        var profile = new P[2 * rings + (straight ? 2 : 1)];
        int n = 0;
        for (int k = 0; k <= rings; k++) profile[n++] = Arc(radius, c, MathF.PI * 0.5f * k / rings, k == 0);
        for (int k = straight ? 0 : 1; k <= rings; k++) profile[n++] = Arc(radius, -c, MathF.PI * 0.5f * (1 + (float)k / rings), k == rings);
        var b = new MeshBuilder();
        b.Lathe(profile, segments);
        return b.Build($"capsule {segments}x{rings}");
    }

    /// <summary>A cone with its base (radius <paramref name="radius"/>) at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12)
    {
        Positive(radius, "cone radius"); Positive(height, "cone height"); AtLeast(segments, 3, "cone segments");
        float y = height * 0.5f, len = MathF.Sqrt(height * height + radius * radius);
        float nr = height / len, ny = radius / len;
        var b = new MeshBuilder();
        b.Lathe(stackalloc P[] { new(0, y, nr, ny), new(radius, -y, nr, ny) }, segments);
        b.Lathe(stackalloc P[] { new(radius, -y, 0, -1), new(0, -y, 0, -1) }, segments);
        return b.Build($"cone {segments}");
    }

    /// <summary>A flat plane in x-z facing +y, <paramref name="width"/> along x and <paramref name="depth"/> along z.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        Positive(width, "plane width"); Positive(depth, "plane depth"); AtLeast(subdivisions, 1, "plane subdivisions");
        var b = new MeshBuilder();
        int n = subdivisions, stride = n + 1;
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
            {
                float u = (float)i / n, v = (float)j / n;
                b.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                int a = i * stride + j, forward = a + 1, right = a + stride;
                b.Triangle(a, forward, right);
                b.Triangle(forward, right + 1, right);
            }
        return b.Build($"plane {n}");
    }

    /// <summary>A ring lying flat around the y axis: <paramref name="major"/> to the tube's centre, tube radius <paramref name="minor"/> (smaller).</summary>
    public static Mesh Torus(float major, float minor, int segments = 16, int sides = 8)
    {
        Positive(major, "torus radius"); Positive(minor, "torus tube radius"); AtLeast(segments, 3, "torus segments"); AtLeast(sides, 3, "torus sides");
        if (minor >= major) throw new ArgumentOutOfRangeException(nameof(minor), $"torus tube radius {minor} must be smaller than the ring radius {major}");
        var profile = new P[sides + 1];
        for (int k = 0; k <= sides; k++)
        {
            // Start at the outer equator and go down the outside, so the outside faces out.
            float a = MathF.Tau * k / sides, cos = MathF.Cos(a), sin = MathF.Sin(a);
            profile[k] = new P(major + minor * cos, -minor * sin, cos, -sin);
        }
        var b = new MeshBuilder();
        b.Lathe(profile, segments);
        return b.Build($"torus {segments}x{sides}");
    }

    private static P[] SphereProfile(float radius, int rings)
    {
        var profile = new P[rings + 1];
        for (int k = 0; k <= rings; k++) profile[k] = Arc(radius, 0f, MathF.PI * k / rings, k == 0 || k == rings);
        return profile;
    }

    /// <summary>A point at polar angle <paramref name="phi"/> (0 = top) on a circle raised by <paramref name="lift"/>.</summary>
    private static P Arc(float radius, float lift, float phi, bool onAxis)
    {
        float s = onAxis ? 0f : MathF.Sin(phi), c = MathF.Cos(phi);
        return new P(radius * s, lift + radius * c, s, c);
    }

    private static void Positive(float v, string what)
    {
        if (!(v > 0f) || float.IsInfinity(v)) throw new ArgumentOutOfRangeException(what, $"{what} {v} must be above 0");
    }

    private static void AtLeast(int v, int min, string what)
    {
        if (v < min) throw new ArgumentOutOfRangeException(what, $"{what} {v} must be at least {min}");
    }
}
