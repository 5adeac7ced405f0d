/*
 * Lends out scratch arrays that are reused between calls, so a result may be longer than asked and
 * hold old data.
 */
namespace Skitter.Desktop.Rendering.World3D;

/// <summary>Reusable scratch arrays for uploads, so steady frames allocate nothing.</summary>
internal sealed class StagingBuffer
{
    private byte[] _vertices = new byte[4096];
    private ushort[] _indices = new ushort[1024];

    public byte[] Vertices(int bytes)
    {
        // Growth drops the old contents; from 4096, asking for 5000 gives 8192.
        if (_vertices.Length < bytes) _vertices = new byte[Math.Max(bytes, _vertices.Length * 2)];
        return _vertices;
    }

    public ushort[] Indices(int count)
    {
        if (_indices.Length < count) _indices = new ushort[Math.Max(count, _indices.Length * 2)];
        return _indices;
    }
}
