using System.Numerics;
using Skitter.Engine.Rendering;

namespace Skitter.Desktop.App.Showcase;

/// <summary>Unit cube and UV sphere meshes for the showcase, wound clockwise from the front like every engine mesh.</summary>
public static class ShowcaseMeshes
{
    /// <summary>A cube of edge 1 centred on the origin, flat-shaded (four vertices per face).</summary>
    public static Mesh Cube()
    {
        var normals = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var vertices = new Vector3[24];
        var vertexNormals = new Vector3[24];
        var uv = new Vector2[24];
        var triangles = new int[36];
        for (int f = 0; f < 6; f++)
        {
            var n = normals[f];
            // u × v = n, so the corners below run clockwise when the face is seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX * n.Y : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            int b = f * 4;
            vertices[b + 0] = (n - u - v) * 0.5f;
            vertices[b + 1] = (n - u + v) * 0.5f;
            vertices[b + 2] = (n + u + v) * 0.5f;
            vertices[b + 3] = (n + u - v) * 0.5f;
            uv[b + 0] = new(0, 0); uv[b + 1] = new(0, 1); uv[b + 2] = new(1, 1); uv[b + 3] = new(1, 0);
            for (int i = 0; i < 4; i++) vertexNormals[b + i] = n;
            int t = f * 6;
            triangles[t + 0] = b; triangles[t + 1] = b + 2; triangles[t + 2] = b + 1;
            triangles[t + 3] = b; triangles[t + 4] = b + 3; triangles[t + 5] = b + 2;
        }
        var mesh = new Mesh("cube");
        mesh.Set(vertices, triangles, vertexNormals, uv);
        return mesh;
    }

    /// <summary>A sphere of radius 0.5 with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(int segments = 16, int rings = 10)
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), $"a sphere needs at least 3 segments and 2 rings, not {segments} x {rings}");
        int stride = segments + 1;
        var vertices = new Vector3[(rings + 1) * stride];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                int i = r * stride + s;
                normals[i] = n;
                vertices[i] = n * 0.5f;
                uv[i] = new Vector2((float)s / segments, 1f - (float)r / rings);
            }
        }
        var triangles = new int[rings * segments * 6];
        int t = 0;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + stride, c = a + 1, d = b + 1;
                // Down the rings and round the segments: (a, c, b) faces outward.
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = c; triangles[t++] = d; triangles[t++] = b;
            }
        }
        var mesh = new Mesh("sphere");
        mesh.Set(vertices, triangles, normals, uv);
        return mesh;
    }
}
