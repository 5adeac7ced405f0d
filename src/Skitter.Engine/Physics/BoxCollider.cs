using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>
/// A box that turns and scales with its object (an oriented box), so a chain of rotated boxes can
/// carry a curving, climbing road.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local units (before its scale).</summary>
    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); ShapeChanged(); } }

    internal override void BuildShape(in Matrix4x4 m, out ColliderShape shape)
    {
        var scale = AxisScales(m);
        var half = _size * 0.5f * scale;
        shape = ColliderShape.Box(Vector3.Transform(Center, m), UnitAxis(m, 0, Vector3.UnitX), UnitAxis(m, 1, Vector3.UnitY), UnitAxis(m, 2, Vector3.UnitZ), half);
    }
}
