using System.Numerics;

namespace Skitter.Engine.Rendering;

/// <summary>Collects pieces and their meshes for a <see cref="MeshBatchData"/>; an instance added before any piece starts one at its own position.</summary>
public sealed class MeshBatchBuilder
{
    private readonly List<MeshInstance> _instances = new();
    private readonly List<Vector3> _anchors = new();
    private readonly List<int> _firstOfPiece = new();
    private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

    public int InstanceCount => _instances.Count;
    public int PieceCount => _anchors.Count;

    /// <summary>Starts a piece standing at <paramref name="anchor"/>; the instances added next belong to it.</summary>
    public void BeginPiece(Vector3 anchor)
    {
        _anchors.Add(anchor);
        _firstOfPiece.Add(_instances.Count);
    }

    /// <summary>Places <paramref name="mesh"/> at <paramref name="model"/> (batch space) in the current piece.</summary>
    public void Add(Mesh mesh, Material material, in Matrix4x4 model, bool castsBlobShadow = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        if (_anchors.Count == 0) BeginPiece(model.Translation);
        var bounds = mesh.Bounds.Transformed(model);
        _min = Vector3.Min(_min, bounds.Min);
        _max = Vector3.Max(_max, bounds.Max);
        _instances.Add(new MeshInstance(mesh, material, model, bounds, castsBlobShadow, _anchors.Count - 1));
    }

    /// <summary>The batch as built so far; the builder can go on to make a bigger one.</summary>
    public MeshBatchData Build()
    {
        var bounds = _instances.Count == 0 ? default : Bounds.FromMinMax(_min, _max);
        return new MeshBatchData(_instances.ToArray(), _anchors.ToArray(), _firstOfPiece.ToArray(), bounds);
    }
}
