using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Draws a <see cref="MeshBatchData"/> at its object's transform as one renderer with one box, so
/// hundreds of still meshes (the trees and rocks along a road) cost one object to build, keep and
/// cull. The data may be shared by many loads; which of its pieces this scene has hidden belongs
/// to this renderer alone.
/// </summary>
public sealed class MeshBatch : Renderer
{
    private MeshBatchData? _data;
    private bool[] _hidden = Array.Empty<bool>();
    private int _hiddenCount;
    private Bounds _worldBounds;
    private int _boundsPoseVersion = -1;

    /// <summary>What is drawn; setting it shows every piece again.</summary>
    public MeshBatchData? Data
    {
        get => _data;
        set
        {
            _data = value;
            _hidden = value == null || value.PieceCount == 0 ? Array.Empty<bool>() : new bool[value.PieceCount];
            _hiddenCount = 0;
            _boundsPoseVersion = -1;
        }
    }

    /// <summary>Pieces this renderer leaves out.</summary>
    public int HiddenPieces => _hiddenCount;

    public bool IsPieceShown(int piece) => (uint)piece < (uint)_hidden.Length && !_hidden[piece];

    /// <summary>Whether <paramref name="instance"/> (one of <see cref="Data"/>'s) is drawn: its piece is not hidden.</summary>
    public bool IsShown(in MeshInstance instance) => _hiddenCount == 0 || !_hidden[instance.Piece];

    /// <summary>Shows or leaves out one piece (a side road or the arena clears what stands in its way).</summary>
    public void SetPieceShown(int piece, bool shown)
    {
        if ((uint)piece >= (uint)_hidden.Length) throw new ArgumentOutOfRangeException(nameof(piece), $"piece {piece} of a batch of {_hidden.Length}");
        if (_hidden[piece] == !shown) return;
        _hidden[piece] = !shown;
        _hiddenCount += shown ? -1 : 1;
    }

    /// <summary>The batch's box carried into world space by the object's transform; false when empty.</summary>
    public override bool TryGetWorldBounds(out Bounds bounds)
    {
        if (_data == null || _data.Instances.Length == 0) { bounds = default; return false; }
        var t = Transform;
        if (t.Version != _boundsPoseVersion)
        {
            _worldBounds = _data.Bounds.Transformed(t.LocalToWorld);
            _boundsPoseVersion = t.Version;
        }
        bounds = _worldBounds;
        return true;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _hidden = (bool[])_hidden.Clone();
        _boundsPoseVersion = -1;
    }
}
