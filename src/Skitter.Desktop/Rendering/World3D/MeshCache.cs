using EngineMesh = Skitter.Engine.Rendering.Mesh;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// GPU copies of engine meshes, keyed by the mesh instance. A copy is re-uploaded when the mesh's
/// <see cref="EngineMesh.Version"/> moves (in place when the buffers are big enough) and released
/// once the mesh has gone undrawn for <see cref="EvictAfterFrames"/> frames, so meshes of an unloaded
/// scene do not hold GPU memory for ever.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    public const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 120;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new();
    private readonly Stack<GpuMesh> _spare = new();
    private readonly StagingBuffer _staging = new();
    private long _frame;

    public int Count => _meshes.Count;

    /// <summary>Uploads made since the cache was created (first uploads and re-uploads).</summary>
    public long Uploads { get; private set; }

    public void BeginFrame(long frame)
    {
        _frame = frame;
        if (frame % SweepEveryFrames == 0) Sweep();
    }

    /// <summary>The up-to-date GPU copy of <paramref name="mesh"/>, marked as used this frame.</summary>
    public GpuMesh Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = _spare.Count > 0 ? _spare.Pop() : new GpuMesh();
            _meshes.Add(mesh, gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            gpu.Upload(mesh, _staging);
            Uploads++;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    public bool Contains(EngineMesh mesh) => _meshes.ContainsKey(mesh);

    private void Sweep()
    {
        foreach (var pair in _meshes)
            if (_frame - pair.Value.LastUsedFrame > EvictAfterFrames) _evict.Add(pair.Key);
        for (int i = 0; i < _evict.Count; i++)
        {
            var gpu = _meshes[_evict[i]];
            _meshes.Remove(_evict[i]);
            gpu.Release();
            gpu.Version = int.MinValue;
            _spare.Push(gpu);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Release();
        _meshes.Clear();
        _spare.Clear();
    }
}
