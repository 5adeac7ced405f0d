using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Skitter.Engine.Rendering.Mesh;

namespace Skitter.Desktop.Bench;

/// <summary>
/// The same meshes drawn the plain raylib way: one DrawMesh per object with the default material,
/// its colour set per object, under BeginMode3D with the camera mirrored into raylib's right-handed space.
/// Transforms are worked out once up front, so this is raylib's own cost and nothing of the engine's.
/// </summary>
internal sealed unsafe class RawDrawer : IDisposable
{
    private Mesh _mesh;
    private Material _material;
    private readonly Matrix4x4[] _transforms;
    private readonly Color[] _colors;
    private readonly Camera3D _camera;

    public RawDrawer(EngineMesh source, BenchScene scene)
    {
        _mesh = Upload(source);
        _material = Raylib.LoadMaterialDefault();
        _transforms = new Matrix4x4[scene.Transforms.Count];
        _colors = new Color[scene.Colors.Count];
        for (int i = 0; i < _transforms.Length; i++)
        {
            // S·M·S in row-vector form, transposed into raylib's column-vector matrices.
            var m = Mirror(scene.Transforms[i]);
            _transforms[i] = Matrix4x4.Transpose(m);
            var c = scene.Colors[i];
            _colors[i] = new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
        }
        var t = scene.Camera.Transform;
        var eye = Flip(t.Position);
        _camera = new Camera3D(eye, eye + Flip(t.Forward), Flip(t.Up), scene.Camera.FieldOfView, CameraProjection.Perspective);
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(200, 230, 255, 255));
        Raylib.BeginMode3D(_camera);
        for (int i = 0; i < _transforms.Length; i++)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = _colors[i];
            Raylib.DrawMesh(_mesh, _material, _transforms[i]);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Matrix4x4 Mirror(Matrix4x4 m)
    {
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return m;
    }

    /// <summary>The engine mesh as a raylib mesh: mirrored z, flipped winding, same vertices and triangles.</summary>
    private static Mesh Upload(EngineMesh source)
    {
        int n = source.VertexCount, t = source.TriangleCount;
        var mesh = new Mesh(n, t);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var nn = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < n; i++)
        {
            v[i] = Flip(source.Vertices[i]);
            nn[i] = Flip(source.Normals[i]);
            uv[i] = source.UV[i];
        }
        var tris = source.Triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            idx[i] = (ushort)tris[i];
            idx[i + 1] = (ushort)tris[i + 2];
            idx[i + 2] = (ushort)tris[i + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadMaterial(_material);
    }
}
