using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units (before its scale).</summary>
    public float Radius { get => _radius; set { _radius = MathF.Abs(value); ShapeChanged(); } }

    internal override void BuildShape(in Matrix4x4 m, out ColliderShape shape)
    {
        var s = AxisScales(m);
        var c = Vector3.Transform(Center, m);
        shape = ColliderShape.Round(c, c, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
