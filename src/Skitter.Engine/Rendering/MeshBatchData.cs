using System.Numerics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Still geometry baked into one list: many placed meshes, grouped in pieces (a tree and its crown,
/// a rock and its pebble) that can be hidden together. It never changes once built, so a world keeps
/// it in its resource cache and every load of the same level draws from the same data; what a scene
/// changes (which pieces it hides) lives on the <see cref="MeshBatch"/> that shows it.
/// </summary>
public sealed class MeshBatchData
{
    private readonly MeshInstance[] _instances;
    private readonly Vector3[] _anchors;
    private readonly int[] _firstOfPiece;

    internal MeshBatchData(MeshInstance[] instances, Vector3[] anchors, int[] firstOfPiece, Bounds bounds)
    {
        _instances = instances;
        _anchors = anchors;
        _firstOfPiece = firstOfPiece;
        Bounds = bounds;
    }

    /// <summary>Every placed mesh, piece by piece.</summary>
    public ReadOnlySpan<MeshInstance> Instances => _instances;

    public int PieceCount => _anchors.Length;

    /// <summary>Where piece <paramref name="piece"/> stands, in the batch's space (the foot of the tree).</summary>
    public Vector3 PieceAnchor(int piece) => _anchors[piece];

    /// <summary>The instances of one piece.</summary>
    public ReadOnlySpan<MeshInstance> PieceInstances(int piece)
    {
        int first = _firstOfPiece[piece];
        int end = piece + 1 < _firstOfPiece.Length ? _firstOfPiece[piece + 1] : _instances.Length;
        return _instances.AsSpan(first, end - first);
    }

    /// <summary>The box around every instance, in the batch's space.</summary>
    public Bounds Bounds { get; }
}
