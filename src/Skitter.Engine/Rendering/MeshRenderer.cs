using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material of its own.</summary>
public class MeshRenderer : Renderer
{
    private Material _material = new();

    public Mesh? Mesh { get; set; }

    /// <summary>This renderer's own material; assigning copies nothing, so share only on purpose.</summary>
    public Material Material { get => _material; set => _material = value ?? new Material(); }

    /// <summary>Throws a soft round shadow on the ground below (creatures, pick-ups).</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>The mesh's bounds carried into world space by the object's transform; false without a mesh.</summary>
    public override bool TryGetWorldBounds(out Bounds bounds)
    {
        if (Mesh == null) { bounds = default; return false; }
        bounds = Mesh.Bounds.Transformed(Transform.LocalToWorld);
        return true;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _material = _material.Clone();
    }
}
