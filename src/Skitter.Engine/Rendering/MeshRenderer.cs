using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material of its own.</summary>
public class MeshRenderer : Behaviour
{
    private Material _material = new();

    public Mesh? Mesh { get; set; }

    /// <summary>This renderer's own material; assigning copies nothing, so share only on purpose.</summary>
    public Material Material { get => _material; set => _material = value ?? new Material(); }

    /// <summary>Throws a soft round shadow on the ground below (creatures, pick-ups).</summary>
    public bool CastsBlobShadow { get; set; }

    protected internal override void OnCloned(Component original) => _material = _material.Clone();
}
