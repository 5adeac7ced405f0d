using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Skitter.Engine.Core;
using EngineMesh = Skitter.Engine.Rendering.Mesh;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// Writes engine mesh data in the GPU layout of <see cref="GpuMesh"/>: positions and normals mirrored
/// through <see cref="Handedness"/>, white where a mesh has no vertex colours, winding flipped.
/// </summary>
internal static class MeshPacking
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct PackedVertex
    {
        public Vector3 Position;
        public Vector2 TexCoord;
        public Vector3 Normal;
        public uint Color;
    }

    private const uint OpaqueWhite = 0xFFFFFFFF;

    public static void WriteVertices(EngineMesh mesh, Span<byte> into)
    {
        var dst = MemoryMarshal.Cast<byte, PackedVertex>(into);
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++) dst[i] = Pack(mesh, i);
    }

    /// <summary>One vertex per triangle corner, in flipped winding order, for meshes too large for 16-bit indices.</summary>
    public static void WriteExpanded(EngineMesh mesh, Span<byte> into)
    {
        var dst = MemoryMarshal.Cast<byte, PackedVertex>(into);
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            dst[i] = Pack(mesh, t[i]);
            dst[i + 1] = Pack(mesh, t[i + 2]);
            dst[i + 2] = Pack(mesh, t[i + 1]);
        }
    }

    public static void WriteIndices(int[] triangles, Span<ushort> into)
    {
        for (int i = 0; i < triangles.Length; i += 3)
            Handedness.FlipWinding(triangles[i], triangles[i + 1], triangles[i + 2], into.Slice(i, 3));
    }

    private static PackedVertex Pack(EngineMesh mesh, int i)
    {
        var normals = mesh.Normals;
        var uv = mesh.UV;
        var colors = mesh.Colors;
        return new PackedVertex
        {
            Position = Handedness.Mirror(mesh.Vertices[i]),
            // Engine v runs up from the bottom of an image; GL reads image rows from the top.
            TexCoord = i < uv.Length ? new Vector2(uv[i].X, 1f - uv[i].Y) : Vector2.Zero,
            Normal = i < normals.Length ? Handedness.Mirror(normals[i]) : Vector3.UnitY,
            Color = i < colors.Length ? ToRgba8(colors[i]) : OpaqueWhite,
        };
    }

    /// <summary>Bytes R, G, B, A in memory order, as the normalised unsigned-byte colour attribute reads them.</summary>
    public static uint ToRgba8(Color c)
    {
        uint r = To8(c.R), g = To8(c.G), b = To8(c.B), a = To8(c.A);
        uint packed = r | (g << 8) | (b << 16) | (a << 24);
        return BitConverter.IsLittleEndian ? packed : BinaryPrimitives.ReverseEndianness(packed);
    }

    private static uint To8(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
