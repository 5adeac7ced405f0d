using Skitter.Engine.Core;
using Skitter.Engine.Input;

// The desktop's other ways to steer. A/D, the left/right arrow keys and the gamepad's left stick
// make a key axis that is added to the drag's sideways value before it is clamped to -1..1 and
// inverted, so a key acts like a drag the same way and the runner reads one "Horizontal" axis
// whichever the player uses. The key axis eases toward its target (±KeySteerAxis while a key is
// held, the stick's deflection past its dead zone, both together clamped to ±1) at KeyResponse per
// second, and back to 0 the same way when let go; the drag's own release decay is not involved.
public partial class InputManager
{
    /// <summary>Whether the keyboard and gamepad steer through this panel.</summary>
    public bool KeyboardSteering = true;

    /// <summary>Axis value a held steering key asks for (0..1).</summary>
    public float KeySteerAxis = 1f;

    /// <summary>Axis units per second the key axis moves toward what the keys and stick ask for.</summary>
    public float KeyResponse = 6f;

    /// <summary>Stick deflection (0..1) below which the stick counts as centred.</summary>
    public float StickDeadZone = 0.15f;

    /// <summary>The keyboard and stick share of the sideways axis this frame, -1..1.</summary>
    public float KeyAxis { get; private set; }

    private void ResetKeys() => KeyAxis = 0f;

    private void UpdateKeys(InputSystem input)
    {
        float target = 0f;
        if (KeyboardSteering)
        {
            float keys = 0f;
            if (input.GetKey(Key.D) || input.GetKey(Key.Right)) keys += 1f;
            if (input.GetKey(Key.A) || input.GetKey(Key.Left)) keys -= 1f;
            target = MathEx.Clamp(keys * KeySteerAxis + Stick(input.LeftStick.X), -1f, 1f);
        }
        KeyAxis = MathEx.MoveTowards(KeyAxis, target, KeyResponse * World.Clock.DeltaTime);
    }

    private float Stick(float x)
    {
        float size = MathF.Abs(x);
        if (size <= StickDeadZone || StickDeadZone >= 1f) return 0f;
        return MathF.Sign(x) * (size - StickDeadZone) / (1f - StickDeadZone);
    }
}
