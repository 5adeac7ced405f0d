using Raylib_cs;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// The frame's per-instance data on the GPU: filled once per frame, then each draw points a mesh's
/// instance attributes at its own slice.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private uint _vbo;
    private int _capacity;

    /// <summary>Uploads <paramref name="count"/> instances, growing the buffer when needed.</summary>
    public void Upload(InstanceData[] data, int count)
    {
        if (count == 0) return;
        Reserve(count);
        fixed (InstanceData* p = data) Rlgl.UpdateVertexBuffer(_vbo, p, count * ShaderLayout.InstanceStride, 0);
    }

    /// <summary>Makes room for <paramref name="count"/> instances now (regrowing the buffer is not free).</summary>
    public void Reserve(int count)
    {
        if (count <= _capacity) return;
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _capacity = Math.Max(count, Math.Max(256, _capacity * 2));
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * ShaderLayout.InstanceStride, true);
    }

    /// <summary>Binds <paramref name="mesh"/>'s vertex array with its instance attributes reading from instance <paramref name="first"/>.</summary>
    public void Bind(GpuMesh mesh, int first)
    {
        Rlgl.EnableVertexArray(mesh.VertexArray);
        Rlgl.EnableVertexBuffer(_vbo);
        int offset = first * ShaderLayout.InstanceStride;
        for (int k = 0; k < ShaderLayout.InstanceVec4s; k++)
            Rlgl.SetVertexAttribute(ShaderLayout.FirstInstance + (uint)k, 4, Rlgl.FLOAT, false, ShaderLayout.InstanceStride, offset + k * 16);
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _capacity = 0;
    }
}
