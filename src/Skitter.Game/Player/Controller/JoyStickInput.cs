using System.Numerics;
using Skitter.Engine.Core;

namespace STONEWAKE.CharacterController3;

/// <summary>
/// A virtual joystick that appears wherever the finger goes down. All positions are window pixels
/// (bottom-left origin, y up). The direction is the finger's offset from the stick's centre over
/// <see cref="Radius"/>, at most 1 long; a floating stick (not static) drags its centre along when
/// the finger goes past the rim, so turning back responds at once.
/// </summary>
public partial class JoyStickInput : PointerInput
{
    // Below this squared length a direction counts as none (no stick left over from the last touch).
    private const float NoDirectionSquared = 1e-10f;

    /// <summary>The last joystick made.</summary>
    public static JoyStickInput? instance { get => s_instance.Value; set => s_instance.Value = value; }
    private static readonly WorldLocal<JoyStickInput?> s_instance = new();

    /// <summary>Stick deflection, length 0..1 (x right, y up on the screen).</summary>
    public Vector2 m_JoystickDirection;

    /// <summary>The stick's centre in window pixels.</summary>
    public Vector2 m_JoystickPosition;

    /// <summary>Where the handle sits: the finger at a press, then the deflection × radius from the centre.</summary>
    public Vector2 m_JoystickHandlePosition;

    /// <summary>A static stick keeps its centre; otherwise the centre follows a finger that leaves the rim.</summary>
    public bool isStatic;

    /// <summary>Whether a new press starts from (nearly) no deflection rather than keeping the last direction.</summary>
    public bool isResetDirection;

    /// <summary>Full deflection distance in window pixels.</summary>
    public float radius;

    /// <summary>Makes a stick at rest, the new <see cref="instance"/>, listening to its own pointer events.</summary>
    public JoyStickInput(float radius, bool isStatic, bool isResetDirection)
    {
        this.radius = radius;
        this.isStatic = isStatic;
        this.isResetDirection = isResetDirection;
        m_JoystickDirection = Vector2.Zero;
        m_JoystickPosition = Vector2.Zero;
        m_JoystickHandlePosition = Vector2.Zero;
        instance = this;
        OnPointerDown += PointerPressed;
        OnPointerUpdate += PointerHeld;
        OnPointerUp += PointerReleased;
    }

    public Vector2 JoystickDirection => m_JoystickDirection;
    public Vector2 JoystickPosition => m_JoystickPosition;
    public Vector2 JoystickHandlePosition => m_JoystickHandlePosition;
    public float Radius => radius;

    private void PointerPressed(Vector3 position)
    {
        var p = new Vector2(position.X, position.Y);
        if (!isResetDirection)
        {
            // The stick keeps its direction: it is placed so the finger sits where that direction points.
            m_JoystickPosition = p - m_JoystickDirection * radius;
            m_JoystickHandlePosition = p;
            return;
        }
        if (m_JoystickDirection.LengthSquared() < NoDirectionSquared)
        {
            m_JoystickPosition = p;
            m_JoystickDirection = Vector2.Zero;
            m_JoystickHandlePosition = p;
            return;
        }
        var unit = Vector2.Normalize(m_JoystickDirection);
        m_JoystickDirection = unit * 0.05f;
        m_JoystickPosition = p - unit * 0.05f;
        m_JoystickHandlePosition = m_JoystickPosition;
    }

    private void PointerHeld(Vector3 position)
    {
        var p = new Vector2(position.X, position.Y);
        var offset = p - m_JoystickPosition;
        var direction = radius > 0f ? offset / radius : Vector2.Zero;
        if (direction.Length() > 1f)
        {
            direction = MathEx.Normalized(direction);
            // The finger stays on the rim: the centre is pulled along by how far it went past it.
            if (!isStatic) m_JoystickPosition += MathEx.Normalized(offset) * (offset.Length() - radius);
        }
        m_JoystickDirection = direction;
        m_JoystickHandlePosition = direction * radius;
    }

    private void PointerReleased(Vector3 position) => m_JoystickDirection = Vector2.Zero;
}
