using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;

namespace STONEWAKE.CharacterController3;

// The desktop's other ways to roam: W/A/S/D, the arrow keys and the gamepad's left stick deflect the
// same stick direction the finger does (screen up is W, the up arrow, the stick pushed up), while no
// finger is down. Letting go of them centres the stick again; a finger always wins.
public partial class JoyStickInput
{
    /// <summary>Whether keys and the gamepad stick deflect this stick.</summary>
    public bool KeyboardSteering = true;

    /// <summary>Stick deflection (0..1) below which the gamepad stick counts as centred.</summary>
    public float StickDeadZone = 0.15f;

    private bool _keysDeflect;

    public override void Calculate()
    {
        base.Calculate();
        if (!KeyboardSteering) return;
        var input = Input ?? GameWorld.Require("JoyStickInput.Calculate").GetSystem<InputSystem>();
        if (input.PointerHeld || input.PointerUp) { _keysDeflect = false; return; }
        var keys = KeyDirection(input);
        if (keys.LengthSquared() > 0f)
        {
            m_JoystickDirection = keys;
            m_JoystickHandlePosition = keys * radius;
            _keysDeflect = true;
        }
        else if (_keysDeflect)
        {
            m_JoystickDirection = Vector2.Zero;
            m_JoystickHandlePosition = Vector2.Zero;
            _keysDeflect = false;
        }
    }

    private Vector2 KeyDirection(InputSystem input)
    {
        var d = Vector2.Zero;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) d.X += 1f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) d.X -= 1f;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) d.Y += 1f;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) d.Y -= 1f;
        var stick = input.LeftStick;
        if (stick.Length() > StickDeadZone) d += stick;
        return d.LengthSquared() > 1f ? MathEx.Normalized(d) : d;
    }
}
