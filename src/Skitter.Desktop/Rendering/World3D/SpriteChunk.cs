/*
 * Collects sprite quads in CPU arrays, then copies them into one vertex buffer and one index
 * buffer that are drawn by index range. Add fills the arrays, Upload sends them to the GPU, and
 * Draw sees only what was last uploaded, so a batch runs Clear, Add, Upload, Draw. Clear keeps the
 * arrays and GPU buffers for reuse, while Dispose frees only the GPU side.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>One 16-bit index range of sprite vertices with its GPU buffers.</summary>
internal sealed unsafe class SpriteChunk : IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public uint Color;
    }

    /// <summary>
    /// Bytes per vertex: 12 for position, 8 for UV, 4 for colour. It must match the packed Vertex
    /// layout and the attribute offsets in Create.
    /// </summary>
    private const int Stride = 24;
    private const int MaxVertices = 65532; // whole quads within 16-bit indices

    private Vertex[] _vertices = new Vertex[1024];
    private ushort[] _indices = new ushort[1536];
    private int _vertexCount, _indexCount;
    private uint _vao, _vbo, _ebo;
    private int _vertexCapacity, _indexCapacity;

    public int IndexCount => _indexCount;
    public bool IsFull => _vertexCount + 4 > MaxVertices;

    public void Clear() => _vertexCount = _indexCount = 0;

    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, uint colorAB, uint colorCD)
    {
        // Doubling is capped, so 32768 grows to 65532 rather than 65536. Callers check IsFull
        // first, because at the cap there is no room for another quad.
        if (_vertexCount + 4 > _vertices.Length) Array.Resize(ref _vertices, Math.Min(MaxVertices, _vertices.Length * 2));
        if (_indexCount + 6 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        int v = _vertexCount;
        _vertices[v] = new Vertex { Position = Handedness.Mirror(a), Uv = uvA, Color = colorAB };
        _vertices[v + 1] = new Vertex { Position = Handedness.Mirror(b), Uv = uvB, Color = colorAB };
        _vertices[v + 2] = new Vertex { Position = Handedness.Mirror(c), Uv = uvC, Color = colorCD };
        _vertices[v + 3] = new Vertex { Position = Handedness.Mirror(d), Uv = uvD, Color = colorCD };
        int i = _indexCount;
        // The two triangles share the a-c diagonal: with v = 4 the indices are 4, 5, 6 and 4, 6,
        // 7.
        _indices[i] = (ushort)v; _indices[i + 1] = (ushort)(v + 1); _indices[i + 2] = (ushort)(v + 2);
        _indices[i + 3] = (ushort)v; _indices[i + 4] = (ushort)(v + 2); _indices[i + 5] = (ushort)(v + 3);
        _vertexCount += 4;
        _indexCount += 6;
    }

    public void Upload()
    {
        if (_indexCount == 0) return;
        if (_vao == 0 || _vertexCount > _vertexCapacity || _indexCount > _indexCapacity) Create();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _vertexCount * Stride, 0);
        fixed (ushort* p = _indices) Rlgl.UpdateVertexBufferElements(_ebo, p, _indexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    public void Draw(int firstIndex, int count)
    {
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(firstIndex, count, null);
    }

    private void Create()
    {
        Dispose();
        // Sizing by array length leaves spare room: 1500 vertices in a 2048 array reserve 2048, so
        // later growth within that needs no new buffers.
        _vertexCapacity = Math.Max(_vertices.Length, _vertexCount);
        _indexCapacity = Math.Max(_indices.Length, _indexCount);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * Stride, true);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 12);
        Rlgl.SetVertexAttribute(2, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 20);
        for (uint a = 0; a < 3; a++) Rlgl.EnableVertexAttribute(a);
        // Must load while the vertex array is bound, since that records the index buffer Draw
        // reads from.
        _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        // Zeroed handles make a repeated Dispose harmless and let the next Upload create buffers
        // again.
        _vao = _vbo = _ebo = 0;
    }
}
