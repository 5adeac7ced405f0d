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
    public float Radius { get => _radius; set { _radius = MathF.Abs(value); _sized = false; ShapeChanged(); } }

    /// <summary>Overall length in local units, caps included; never shorter than the diameter.</summary>
    public float Height { get => _height; set { _height = MathF.Abs(value); _sized = false; ShapeChanged(); } }

    public CapsuleAxis Direction { get => _direction; set { _direction = value; _sized = false; ShapeChanged(); } }

    // The capsule's world radius, core and axis depend on the matrix's rotation and scale alone; a
    // walker that only slides keeps them, and they are not worked out again (four square roots).
    private bool _sized;
    private Vector3 _row1, _row2, _row3, _axis;
    private float _r, _core;

    internal override void BuildShape(in Matrix4x4 m, out ColliderShape shape)
    {
        var row1 = new Vector3(m.M11, m.M12, m.M13);
        var row2 = new Vector3(m.M21, m.M22, m.M23);
        var row3 = new Vector3(m.M31, m.M32, m.M33);
        if (!_sized || row1 != _row1 || row2 != _row2 || row3 != _row3)
        {
            var s = AxisScales(m);
            int k = (int)_direction;
            float along = k == 0 ? s.X : k == 1 ? s.Y : s.Z;
            float across = k == 0 ? MathF.Max(s.Y, s.Z) : k == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
            _r = _radius * across;
            _core = MathF.Max(0f, _height * 0.5f * along - _r);
            _axis = UnitAxis(m, k, k == 0 ? Vector3.UnitX : k == 1 ? Vector3.UnitY : Vector3.UnitZ);
            (_row1, _row2, _row3) = (row1, row2, row3);
            _sized = true;
        }
        var c = Vector3.Transform(Center, m);
        shape = ColliderShape.Round(c - _axis * _core, c + _axis * _core, _r);
    }
}
