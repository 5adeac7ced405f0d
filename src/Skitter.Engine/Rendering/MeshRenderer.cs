using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material of its own.</summary>
public class MeshRenderer : Renderer
{
    private Material _material = new();
    private Bounds _worldBounds;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion, _boundsPoseVersion = -1;
    private Mesh? _mesh;

    // The full cull's bookkeeping (see RenderGrid): the slot in its loose set or its cell and place
    // there once settled, and how long the transform and mesh have kept still.
    internal int LooseSlot = -1, GridCell = -1, GridIndex = -1;
    internal int StillFor, StillPose, StillMeshVersion;
    internal Mesh? StillMesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            if (GridCell >= 0) Registry?.Grid.Unsettle(this);
        }
    }

    /// <summary>This renderer's own material; assigning copies nothing, so share only on purpose.</summary>
    public Material Material { get => _material; set => _material = value ?? new Material(); }

    /// <summary>Throws a soft round shadow on the ground below (creatures, pick-ups).</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>The mesh's bounds carried into world space by the object's transform; false without a mesh.</summary>
    public override bool TryGetWorldBounds(out Bounds bounds)
    {
        var mesh = Mesh;
        if (mesh == null) { bounds = default; return false; }
        var t = Transform;
        // Most renderers never move: the box is kept until the transform or the mesh changes.
        if (!ReferenceEquals(mesh, _boundsMesh) || mesh.Version != _boundsMeshVersion || t.Version != _boundsPoseVersion)
        {
            _worldBounds = mesh.Bounds.Transformed(t.LocalToWorld);
            _boundsMesh = mesh;
            _boundsMeshVersion = mesh.Version;
            _boundsPoseVersion = t.Version;
        }
        bounds = _worldBounds;
        return true;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _material = _material.Clone();
        _boundsMesh = null;
        LooseSlot = GridCell = GridIndex = -1;
        StillFor = 0;
        StillMesh = null;
    }
}
