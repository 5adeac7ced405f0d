using Skitter.Engine.Core;

namespace Skitter.Engine.Physics;

/// <summary>
/// Keeps its object's local x position between <see cref="Min"/> and <see cref="Max"/> (local units,
/// in the parent's space), so a steered spider or its landing proxy stays on the road. It is applied
/// after each physics step's pushes and after the frame's updates and late updates, so neither
/// physics nor steering can leave the object outside the bounds. Switch it off with Enabled.
/// </summary>
public sealed class LocalXRangeConstraint : Behaviour
{
    private PhysicsWorld? _physics;

    /// <summary>Lowest local x allowed.</summary>
    public float Min { get; set; } = -1f;

    /// <summary>Highest local x allowed.</summary>
    public float Max { get; set; } = 1f;

    /// <summary>Sets both bounds; given in either order.</summary>
    public void SetBounds(float min, float max) { Min = min; Max = max; }

    /// <summary>Clamps the object now; true when it had to move.</summary>
    public bool Apply()
    {
        if (!IsActiveAndEnabled) return false;
        float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
        var p = Transform.LocalPosition;
        float x = p.X < lo ? lo : p.X > hi ? hi : p.X;
        if (x == p.X) return false;
        p.X = x;
        Transform.LocalPosition = p;
        return true;
    }

    protected internal override void OnEnable()
    {
        _physics ??= World.GetSystem<PhysicsWorld>();
        _physics.AddLimit(this);
    }

    protected internal override void OnDisable() => _physics?.RemoveLimit(this);
}
