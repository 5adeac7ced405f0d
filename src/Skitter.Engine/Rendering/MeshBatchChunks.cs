namespace Skitter.Engine.Rendering;

/// <summary>
/// Sorts still meshes into batches by a chunk number the caller picks (metres along a road, a side),
/// so each batch covers a small box and the camera skips the ones behind it.
/// </summary>
public sealed class MeshBatchChunks
{
    private readonly SortedDictionary<long, MeshBatchBuilder> _chunks = new();

    /// <summary>The builder of chunk <paramref name="chunk"/>, made on first use.</summary>
    public MeshBatchBuilder this[long chunk]
    {
        get
        {
            if (!_chunks.TryGetValue(chunk, out var b)) _chunks[chunk] = b = new MeshBatchBuilder();
            return b;
        }
    }

    /// <summary>Chunk number of a side (−1 or 1) and a distance split into <paramref name="length"/>-long stretches.</summary>
    public static long Key(int side, float distance, float length) => (long)MathF.Floor(distance / length) * 2 + (side < 0 ? 0 : 1);

    /// <summary>One batch per chunk that holds anything, in chunk order.</summary>
    public MeshBatchData[] Build()
    {
        var list = new List<MeshBatchData>(_chunks.Count);
        foreach (var b in _chunks.Values)
            if (b.InstanceCount > 0) list.Add(b.Build());
        return list.ToArray();
    }
}
