using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.UI;

/// <summary>
/// The gameplay screen's touch panel: a press that starts on it and the drag that follows become
/// the named virtual axes (<see cref="Horizonal_Input"/>, normally "Horizontal", and
/// <see cref="Verticle_Input"/>), each in -1..1, published once per frame.
/// <para>Plain mode: the axis is the finger's offset from where it touched down, as a fraction of the
/// screen width (a quarter-width drag to the right reads 0.25). Swerve mode (<see cref="IsSwerl"/>):
/// the anchor chases the finger at <see cref="Sensitivity"/> per second, so the axis follows recent
/// finger motion and falls back toward 0 while the finger rests. Released, the axis decays toward 0
/// by clamp(frame time × <see cref="Desensitivity"/>, 0, 1) each frame.</para>
/// <para><see cref="Dir"/> is the drag's own state; <see cref="m_Dir"/> is what is published: the drag
/// plus the desktop keys and stick (see the keyboard half of this class), inverted where asked, with
/// magnitudes below 0.01 sent as 0. Inversion applies to what is published, never to the drag's state,
/// so a decaying axis keeps its sign.</para>
/// </summary>
public partial class InputManager : PointerReceiver
{
    // Axis magnitudes below this are noise from a resting finger or a finished decay.
    private const float DeadValue = 0.01f;

    /// <summary>The per-frame processing runs only while this is set.</summary>
    public bool Enable_Input;

    /// <summary>Swerve mode: rate, per second, at which the anchor chases the finger.</summary>
    public float Sensitivity;

    /// <summary>Rate, per second, at which a released axis returns to 0.</summary>
    public float Desensitivity;

    /// <summary>Swerve mode: the anchor follows the finger instead of staying where it touched down.</summary>
    public bool IsSwerl;

    /// <summary>Set on a press on the panel; cleared whenever no press on the panel goes on.</summary>
    public bool TouchnHold;

    /// <summary>Set whenever no press on the panel goes on; cleared by a press.</summary>
    public bool TouchUp;

    /// <summary>Name of the virtual axis the sideways value is written to (the runner reads "Horizontal").</summary>
    public string Horizonal_Input = Movement.HorizontalAxis;

    /// <summary>Name of the virtual axis the up-down value is written to.</summary>
    public string Verticle_Input = "Vertical";

    /// <summary>Publish the sideways value negated.</summary>
    public bool InvertX;

    /// <summary>Publish the up-down value negated.</summary>
    public bool InvertY;

    /// <summary>The drag's axis values, each in -1..1, before inversion and keys.</summary>
    public Vector2 Dir;

    /// <summary>Window pixels that make a full axis (the screen width when the panel was enabled).</summary>
    public float H_Res;

    /// <summary>A drag shorter than this many window pixels leaves the axis as it was.</summary>
    public float Min_Input_Treshhold = 0.1f;

    /// <summary>Anchor of the drag in window pixels (z unused).</summary>
    public Vector3 Ini_Pos;

    /// <summary>Size of the last drag as a fraction of <see cref="H_Res"/>, across and up.</summary>
    public float Delta_X, Delta_Y;

    /// <summary>The values published this frame, each in -1..1.</summary>
    public Vector2 m_Dir;

    /// <summary>The last drag in window pixels, from the anchor to the finger.</summary>
    public Vector2 DeltaPos;

    /// <summary>A press began on the panel and has not been released.</summary>
    public bool IsInside;

    /// <summary>Kept for the designer; not used.</summary>
    public Touch m_Touch;

    private InputSystem? _input;
    private VirtualAxes? _axes;

    public override void OnPointerDown(PointerEventData e) => IsInside = true;

    public override void OnPointerUp(PointerEventData e) => IsInside = false;

    protected override void OnEnable()
    {
        Dir = Vector2.Zero;
        m_Dir = Vector2.Zero;
        IsInside = TouchnHold = TouchUp = false;
        H_Res = World.Screen.Width;
        ResetKeys();
    }

    protected override void OnDisable()
    {
        Dir = Vector2.Zero;
        m_Dir = Vector2.Zero;
        ResetKeys();
        Publish();
    }

    protected override void Update()
    {
        if (!Enable_Input) return;
        _input ??= World.GetSystem<InputSystem>();
        var input = _input;
        var pointer = input.PointerPosition;
        if (IsInside && input.PointerDown)
        {
            TouchnHold = true;
            TouchUp = false;
            Ini_Pos = new Vector3(pointer.X, pointer.Y, 0f);
        }
        else if (IsInside && input.PointerHeld) Drag(pointer);
        else if (IsInside && input.PointerUp) Decay();
        else
        {
            TouchnHold = false;
            TouchUp = true;
            Decay();
        }
        UpdateKeys(input);
        Normalise();
        Publish();
    }

    private void Drag(Vector2 finger)
    {
        var anchor = new Vector2(Ini_Pos.X, Ini_Pos.Y);
        DeltaPos = finger - anchor;
        Delta_X = MathF.Abs(DeltaPos.X) / H_Res;
        Delta_Y = MathF.Abs(DeltaPos.Y) / H_Res;
        if (IsSwerl)
        {
            // The offset was taken before the anchor moves, so this frame still sees the whole motion.
            float t = MathEx.Clamp01(World.Clock.DeltaTime * Sensitivity);
            anchor += (finger - anchor) * t;
            Ini_Pos = new Vector3(anchor.X, anchor.Y, 0f);
        }
        if (DeltaPos.Length() > Min_Input_Treshhold)
        {
            Dir.X = DeltaPos.X >= 0f ? Delta_X : -Delta_X;
            Dir.Y = DeltaPos.Y >= 0f ? Delta_Y : -Delta_Y;
        }
        else if (IsSwerl) Decay();
    }

    private void Decay()
    {
        float t = MathEx.Clamp01(World.Clock.DeltaTime * Desensitivity);
        Dir += (Vector2.Zero - Dir) * t;
    }

    private void Normalise()
    {
        Dir = new Vector2(Quiet(MathEx.Clamp(Dir.X, -1f, 1f)), Quiet(MathEx.Clamp(Dir.Y, -1f, 1f)));
        float x = Quiet(MathEx.Clamp(Dir.X + KeyAxis, -1f, 1f));
        m_Dir = new Vector2(InvertX ? -x : x, InvertY ? -Dir.Y : Dir.Y);
    }

    private static float Quiet(float v) => MathF.Abs(v) < DeadValue ? 0f : v;

    private void Publish()
    {
        if (!IsAlive) return;
        _axes ??= World.GetSystem<VirtualAxes>();
        if (!string.IsNullOrEmpty(Horizonal_Input)) _axes.Set(Horizonal_Input, m_Dir.X);
        if (!string.IsNullOrEmpty(Verticle_Input)) _axes.Set(Verticle_Input, m_Dir.Y);
    }
}
