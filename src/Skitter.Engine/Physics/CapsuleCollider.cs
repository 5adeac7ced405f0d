using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleAxis { X = 0, Y = 1, Z = 2 }

/// <summary>
/// A capsule: a cylinder with half-sphere ends, <see cref="Height"/> long end to end along
/// <see cref="Direction"/>. The height scales with that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    /// <summary>Radius in local units.</summary>
    public float Radius { get => _radius; set { _radius = MathF.Abs(value); ShapeChanged(); } }

    /// <summary>Overall length in local units, caps included; never shorter than the diameter.</summary>
    public float Height { get => _height; set { _height = MathF.Abs(value); ShapeChanged(); } }

    public CapsuleAxis Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    internal override void BuildShape(in Matrix4x4 m, out ColliderShape shape)
    {
        var s = AxisScales(m);
        int k = (int)_direction;
        float along = k == 0 ? s.X : k == 1 ? s.Y : s.Z;
        float across = k == 0 ? MathF.Max(s.Y, s.Z) : k == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = _radius * across;
        float core = MathF.Max(0f, _height * 0.5f * along - r);
        var axis = UnitAxis(m, k, k == 0 ? Vector3.UnitX : k == 1 ? Vector3.UnitY : Vector3.UnitZ);
        var c = Vector3.Transform(Center, m);
        shape = ColliderShape.Round(c - axis * core, c + axis * core, r);
    }
}
