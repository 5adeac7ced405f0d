using Raylib_cs;
using Skitter.Engine.Core;
using EngineMesh = Skitter.Engine.Rendering.Mesh;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// One engine mesh on the GPU: a vertex array with an interleaved buffer (position, texture
/// coordinate, normal, colour) already mirrored into right-handed space, and 16-bit indices with the
/// winding flipped. Meshes with more vertices than 16-bit indices reach are drawn unindexed.
/// The vertex array also carries the per-instance attributes, pointed at the frame's instance buffer
/// before each draw.
/// </summary>
internal sealed unsafe class GpuMesh
{
    public const int Stride = 36;
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private static int _nextId;

    private uint _vao, _vbo, _ebo;
    private int _vertexCapacity, _indexCapacity;

    /// <summary>Small stable number for sorting draws by mesh.</summary>
    public readonly int Id = Interlocked.Increment(ref _nextId) & 0x7FFFFF;

    public int Version = int.MinValue;
    public long LastUsedFrame;

    /// <summary>Index count for indexed meshes, vertex count for unindexed ones.</summary>
    public int DrawCount { get; private set; }

    public bool Indexed { get; private set; }
    public int TriangleCount => DrawCount / 3;
    public bool IsEmpty => DrawCount == 0;
    public uint VertexArray => _vao;

    /// <summary>Brings the GPU copy up to date with <paramref name="mesh"/>; buffers that are big enough are updated in place.</summary>
    public void Upload(EngineMesh mesh, StagingBuffer staging)
    {
        Version = mesh.Version;
        var tris = mesh.Triangles;
        int vertexCount = mesh.VertexCount;
        if (tris.Length == 0 || vertexCount == 0) { DrawCount = 0; return; }
        if (!IndicesInRange(tris, vertexCount))
        {
            // Vertices replaced by a shorter array after the triangles were set: drawing would read past the buffer.
            Log.Warning($"mesh '{mesh.Name}' has triangles pointing past its {vertexCount} vertices; not drawn until it is fixed");
            DrawCount = 0;
            return;
        }

        bool indexed = vertexCount <= MaxIndexedVertices;
        int gpuVertices = indexed ? vertexCount : tris.Length;
        var bytes = staging.Vertices(gpuVertices * Stride);
        if (indexed) MeshPacking.WriteVertices(mesh, bytes);
        else MeshPacking.WriteExpanded(mesh, bytes);

        bool dynamic = mesh.Dynamic;
        bool rebuild = _vao == 0 || indexed != Indexed || gpuVertices > _vertexCapacity || (indexed && tris.Length > _indexCapacity);
        if (rebuild) Create(gpuVertices, indexed ? tris.Length : 0, dynamic);

        Rlgl.EnableVertexArray(_vao);
        fixed (byte* p = bytes) Rlgl.UpdateVertexBuffer(_vbo, p, gpuVertices * Stride, 0);
        if (indexed)
        {
            var indices = staging.Indices(tris.Length);
            MeshPacking.WriteIndices(tris, indices);
            fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(_ebo, p, tris.Length * sizeof(ushort), 0);
        }
        Rlgl.DisableVertexArray();
        Indexed = indexed;
        DrawCount = tris.Length;
    }

    private static bool IndicesInRange(int[] triangles, int vertexCount)
    {
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertexCount) return false;
        return true;
    }

    private void Create(int vertices, int indices, bool dynamic)
    {
        Release();
        // Room to grow a little, so a dynamic mesh that creeps in size does not rebuild every frame.
        _vertexCapacity = dynamic ? vertices + vertices / 2 : vertices;
        _indexCapacity = dynamic ? indices + indices / 2 : indices;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * Stride, dynamic);
        Rlgl.SetVertexAttribute(ShaderLayout.Position, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.SetVertexAttribute(ShaderLayout.TexCoord, 2, Rlgl.FLOAT, false, Stride, 12);
        Rlgl.SetVertexAttribute(ShaderLayout.Normal, 3, Rlgl.FLOAT, false, Stride, 20);
        Rlgl.SetVertexAttribute(ShaderLayout.Color, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 32);
        for (uint a = ShaderLayout.Position; a <= ShaderLayout.Color; a++) Rlgl.EnableVertexAttribute(a);
        for (uint a = ShaderLayout.FirstInstance; a < ShaderLayout.FirstInstance + ShaderLayout.InstanceVec4s; a++)
        {
            Rlgl.EnableVertexAttribute(a);
            Rlgl.SetVertexAttributeDivisor(a, 1);
        }
        if (indices > 0) _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), dynamic);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="instances"/> copies; the vertex array must be bound with its instance attributes set.</summary>
    public void DrawInstanced(int instances)
    {
        if (Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, DrawCount, null, instances);
        else Rlgl.DrawVertexArrayInstanced(0, DrawCount, instances);
    }

    public void Release()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
        _vertexCapacity = _indexCapacity = 0;
        DrawCount = 0;
    }
}
