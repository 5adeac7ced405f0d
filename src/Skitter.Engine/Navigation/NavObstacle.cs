using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Navigation;

/// <summary>
/// Something agents walk around (a house, a wall): a box of <see cref="Size"/> around <see cref="Center"/>
/// in the object's local space, whose outline on the ground plane agents steer clear of. The outline
/// assumes the box stands upright (turned about y only). Counts while active and enabled; moving the
/// object makes agents re-plan.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;
    private int _builtVersion = -1;
    private bool _settingsChanged = true;
    private NavigationSystem? _system;

    /// <summary>Box size in local units (x and z make the footprint; y is ignored on the ground plane).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), $"obstacle '{Name}' size must be finite and not negative, was {value}");
            _size = value;
            _settingsChanged = true;
        }
    }

    /// <summary>Box centre in local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; _settingsChanged = true; } }

    /// <summary>The current outline on the ground plane (world x/z).</summary>
    public NavFootprint Footprint { get; private set; }

    protected internal override void OnEnable()
    {
        _system = World.GetSystem<NavigationSystem>();
        Refresh();
        _system.Register(this);
    }

    protected internal override void OnDisable() => _system?.Unregister(this);

    /// <summary>Recomputes the outline if the object or the settings moved; true when it changed.</summary>
    internal bool Refresh()
    {
        var t = Transform;
        if (!_settingsChanged && t.Version == _builtVersion) return false;
        var m = t.LocalToWorld;
        var c = Vector3.Transform(_center, m);
        var u = Vector3.TransformNormal(new Vector3(_size.X, 0f, 0f), m);
        var v = Vector3.TransformNormal(new Vector3(0f, 0f, _size.Z), m);
        var u2 = new Vector2(u.X, u.Z);
        var v2 = new Vector2(v.X, v.Z);
        float lu = u2.Length(), lv = v2.Length();
        var axisU = lu > 1e-6f ? u2 / lu : Vector2.UnitX;
        var axisV = lv > 1e-6f ? v2 / lv : new Vector2(-axisU.Y, axisU.X);
        Footprint = new NavFootprint(new Vector2(c.X, c.Z), axisU, axisV, lu * 0.5f, lv * 0.5f);
        _builtVersion = t.Version;
        _settingsChanged = false;
        return true;
    }
}
