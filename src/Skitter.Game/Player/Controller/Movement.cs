using Skitter.Engine.Persistence;
using System.Numerics;
using GameDevUtils;
using Skitter.Engine.Input;

/// <summary>
/// Runner steering: each physics step, while in control, slides the spider's root sideways (its
/// local x under the spline follower, so along the road's right) by the "Horizontal" axis ×
/// <see cref="moveSpeed"/> × the step time, and keeps it inside <see cref="SpiderBehaviour.movementRange"/>.
/// A positive axis moves the spider to the right of the road, which is the right of the screen.
/// </summary>
public class Movement : SpiderBehaviour, IDataSheetCheck
{
    /// <summary>Fastest sideways steering a designer may set, world units per second (the widest road crossed in a sixth of a second).</summary>
    public const float MaxMoveSpeed = 60f;

    /// <summary>Largest <see cref="sensitivity"/> and <see cref="animationMultiplier"/> a designer may set.</summary>
    public const float MaxFactor = 20f;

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

    public void Check(DataSheetProblems problems)
    {
        Range(problems, nameof(moveSpeed), moveSpeed, 0f, MaxMoveSpeed, "world units per second");
        // A sensitivity of 0 (or less) would steer nothing, or the wrong way.
        if (!(sensitivity > 0f && sensitivity <= MaxFactor))
            problems.Add(nameof(sensitivity), string.Create(System.Globalization.CultureInfo.InvariantCulture, $"must be above 0 and at most {MaxFactor}, was {sensitivity}"));
        Range(problems, nameof(animationMultiplier), animationMultiplier, 0f, MaxFactor, "times the normal pace");
    }

    private static void Range(DataSheetProblems problems, string field, float value, float min, float max, string unit)
    {
        if (value >= min && value <= max) return;
        problems.Add(field, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"must be from {min} to {max} {unit}, was {value}"));
    }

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
