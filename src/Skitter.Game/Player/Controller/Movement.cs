using System.Numerics;
using GameDevUtils;
using Skitter.Engine.Input;

/// <summary>
/// Runner steering: each physics step, while in control, slides the spider's root sideways (its
/// local x under the spline follower, so along the road's right) by the "Horizontal" axis ×
/// <see cref="moveSpeed"/> × the step time, and keeps it inside <see cref="SpiderBehaviour.movementRange"/>.
/// A positive axis moves the spider to the right of the road, which is the right of the screen.
/// </summary>
public class Movement : SpiderBehaviour
{
    /// <summary>The axis the touch panel publishes for sideways steering.</summary>
    public const string HorizontalAxis = "Horizontal";

    private VirtualAxes? _axes;

    /// <summary>Lateral speed in world units per second at full axis deflection.</summary>
    public float moveSpeed = 2f;

    /// <summary>Kept for the designer; the steering does not use it.</summary>
    public float sensitivity = 1f;

    /// <summary>Kept for the designer; the steering does not use it.</summary>
    public float animationMultiplier = 1f;

    /// <summary>Kept for the designer; the steering moves the root directly.</summary>
    public Vector3 currentVelocity;

    public override void Init(GameDevBehaviour host)
    {
        base.Init(host);
        _axes = null; // a new host may live in another world
    }

    public override void DoUpdate() { }

    public override void DoFixedUpdate()
    {
        var host = behaviour;
        if (!CanControl || host == null || !host) return;
        _axes ??= host.World.GetSystem<VirtualAxes>();
        float h = _axes.Get(HorizontalAxis);
        var t = host.Transform;
        var p = t.LocalPosition;
        p.X += h * moveSpeed * host.World.Clock.DeltaTime;
        p.X = movementRange.Clamp(p.X);
        t.LocalPosition = p;
    }
}
