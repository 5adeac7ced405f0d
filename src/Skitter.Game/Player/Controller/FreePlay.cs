using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using STONEWAKE.CharacterController3;

/// <summary>
/// Free roaming in the city with a floating joystick under the finger. The stick's direction is
/// read against the world, not the spider: screen up is world +z (0°), screen right world +x (90°),
/// so the city camera keeps a fixed bearing. While in control the spider turns toward the stick,
/// runs forward at <see cref="SpiderBehaviour.forwardSpeed"/> while the stick is pushed, and keeps
/// whatever vertical speed its physics body has, so it still falls.
/// </summary>
public class FreePlay : SpiderBehaviour
{
    /// <summary>The joystick, made afresh by <see cref="Init()"/>.</summary>
    public JoyStickInput? joyStickInput;

    /// <summary>Heading asked for by the stick, in degrees about world up (0 = +z).</summary>
    public float currentRotation;

    /// <summary>The velocity last given to the physics body, world units per second.</summary>
    public Vector3 currentVelocity;

    /// <summary>Parameter id of the animator's "Idle".</summary>
    public readonly int idle;

    /// <summary>Parameter id of the animator's "Walk" bool.</summary>
    public readonly int walk;

    /// <summary>Kept for the designer; roaming does not use it.</summary>
    public float animatorSpeedFactor;

    /// <summary>Kept for the designer; roaming does not use it.</summary>
    public bool animationSet;

    public FreePlay()
    {
        idle = Animator.StringToHash("Idle");
        walk = Animator.StringToHash("Walk");
    }

    /// <summary>Withdraws control, makes a new stick (radius 120 px, floating, reset on press) and sets speed 13 and turn rate 15.</summary>
    public override void Init()
    {
        base.Init();
        joyStickInput = new JoyStickInput(120f, false, true);
        if (behaviour) joyStickInput.Input = behaviour!.World.GetSystem<InputSystem>();
        forwardSpeed = 13f;
        rotationSpeed = 15f;
    }

    public override void DoUpdate() => joyStickInput?.Calculate();

    public override void DoFixedUpdate()
    {
        if (!CanControl || !behaviour) { currentVelocity = Vector3.Zero; return; }
        var host = behaviour!;
        var direction = joyStickInput?.JoystickDirection ?? Vector2.Zero;
        bool pushed = direction.Length() > 0f;
        float dt = host.World.Clock.DeltaTime;

        currentVelocity = pushed ? host.Transform.Forward * forwardSpeed : Vector3.Zero;
        var body = host.Rigidbody;
        if (body != null)
        {
            currentVelocity.Y = body.Velocity.Y;
            body.Velocity = currentVelocity;
        }

        if (pushed)
        {
            currentRotation = MathF.Atan2(direction.X, direction.Y) * MathEx.Rad2Deg;
            var target = MathEx.Euler(0f, currentRotation, 0f);
            host.Transform.Rotation = MathEx.Slerp(host.Transform.Rotation, target, rotationSpeed * dt);
        }

        var animator = host.Animator;
        if (animator != null) animator.SetBool(walk, pushed);
    }
}
