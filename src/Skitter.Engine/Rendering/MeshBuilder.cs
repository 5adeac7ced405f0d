using System.Numerics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Collects vertices and clockwise-front triangles for the procedural shapes. Surfaces of revolution
/// are swept from a profile walked from the top down around the y axis, which puts the outside in
/// front; a profile ring on the axis closes the surface without degenerate triangles.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    /// <summary>A profile point: distance from the y axis, height, and the outward normal in (radial, up) terms.</summary>
    public readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalUp);

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c) { _triangles.Add(a); _triangles.Add(b); _triangles.Add(c); }

    /// <summary>A flat quad facing along <paramref name="normal"/>, with <paramref name="up"/> its vertical edge direction.</summary>
    public void Quad(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
    {
        // right = normal × up keeps (up, right) clockwise when seen from the front.
        var right = Vector3.Cross(normal, up) * halfWidth;
        var u = up * halfHeight;
        int a = Add(center - right - u, normal, new Vector2(0, 0));
        int b = Add(center - right + u, normal, new Vector2(0, 1));
        int c = Add(center + right + u, normal, new Vector2(1, 1));
        int d = Add(center + right - u, normal, new Vector2(1, 0));
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Sweeps a top-down profile once around the y axis; one section shares normals along its length.</summary>
    public void Lathe(ReadOnlySpan<ProfilePoint> profile, int segments)
    {
        Span<int> ringStart = profile.Length <= 64 ? stackalloc int[profile.Length] : new int[profile.Length];
        float total = 0f;
        for (int i = 1; i < profile.Length; i++) total += Distance(profile[i - 1], profile[i]);
        float run = 0f;
        for (int i = 0; i < profile.Length; i++)
        {
            if (i > 0) run += Distance(profile[i - 1], profile[i]);
            var p = profile[i];
            float v = total > 0f ? 1f - run / total : 0f;
            ringStart[i] = _vertices.Count;
            // A ring on the axis gets one vertex per segment, at the segment's middle for its texture u;
            // other rings double the seam so u runs 0..1.
            bool onAxis = p.Radius == 0f;
            int count = onAxis ? segments : segments + 1;
            for (int s = 0; s < count; s++)
            {
                float u = onAxis ? (s + 0.5f) / segments : (float)s / segments;
                float theta = MathF.Tau * u;
                float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
                Add(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), new Vector3(p.NormalRadial * cos, p.NormalUp, p.NormalRadial * sin), new Vector2(u, v));
            }
        }
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            bool topOnAxis = profile[i].Radius == 0f, bottomOnAxis = profile[i + 1].Radius == 0f;
            for (int s = 0; s < segments; s++)
            {
                int a = ringStart[i] + s, b = a + 1, c = ringStart[i + 1] + s, d = c + 1;
                if (topOnAxis) Triangle(a, d, c);
                else if (bottomOnAxis) Triangle(a, b, c);
                else { Triangle(a, b, c); Triangle(b, d, c); }
            }
        }
    }

    /// <summary>Scales every vertex per axis and bends the normals to match (ellipsoids from spheres).</summary>
    public void Scale(Vector3 scale)
    {
        for (int i = 0; i < _vertices.Count; i++)
        {
            _vertices[i] *= scale;
            _normals[i] = Vector3.Normalize(_normals[i] / scale);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(_vertices.ToArray(), _triangles.ToArray(), _normals.ToArray(), _uv.ToArray());
        return mesh;
    }

    private static float Distance(ProfilePoint a, ProfilePoint b) => MathF.Sqrt((a.Radius - b.Radius) * (a.Radius - b.Radius) + (a.Y - b.Y) * (a.Y - b.Y));
}
