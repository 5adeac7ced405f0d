using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material of its own.</summary>
public class MeshRenderer : Renderer
{
    private Material _material = new();
    private Bounds _worldBounds;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion, _boundsPoseVersion = -1;

    public Mesh? Mesh { get; set; }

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
    }
}
