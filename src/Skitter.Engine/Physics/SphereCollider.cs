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
        // The root of the largest squared axis is the largest axis: one square root, not three.
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared(), y = new Vector3(m.M21, m.M22, m.M23).LengthSquared(), z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        var c = Vector3.Transform(Center, m);
        shape = ColliderShape.Round(c, c, _radius * MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))));
    }
}
