using Skitter.Desktop.Rendering;
using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Input;

namespace Skitter.Desktop.Input;

/// <summary>
/// The real mouse, keyboard, touch points and gamepad 0, read through raylib once a frame. The left
/// button (or, when raylib reports touches, the first touch) is the primary pointer, the right
/// button the secondary one. Positions are turned into the engine's screen pixels (bottom-left
/// origin, y up) through the viewport the shell reports, so a letterboxed picture still hits where
/// the cursor points.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick deflection below this reads as centred, so a worn stick does not steer.</summary>
    public const float StickDeadZone = 0.15f;

    private readonly Func<InputViewport> _viewport;
    private readonly IRawInput _raw;

    /// <summary>Reads the whole window as the game's picture.</summary>
    public RaylibInputSource() : this(WholeWindow) { }

    /// <summary>Reads positions relative to the picture the <paramref name="viewport"/> provider reports each frame.</summary>
    public RaylibInputSource(Func<InputViewport> viewport) : this(viewport, new RaylibRawInput()) { }

    /// <summary>Reads positions relative to the letterboxed picture the provider reports each frame.</summary>
    public RaylibInputSource(Func<Letterbox> picture)
        : this(Adapt(picture ?? throw new ArgumentNullException(nameof(picture)))) { }

    private static Func<InputViewport> Adapt(Func<Letterbox> picture) => () => InputViewport.Of(picture());

    internal RaylibInputSource(Func<InputViewport> viewport, IRawInput raw)
    {
        _viewport = viewport ?? throw new ArgumentNullException(nameof(viewport));
        _raw = raw;
    }

    /// <summary>The window's size with no offset.</summary>
    public static InputViewport WholeWindow() => new(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Poll(InputSnapshot into)
    {
        var vp = _viewport();
        var raw = _raw;
        bool left = raw.IsMouseDown(MouseButton.Left);
        var mouse = raw.MousePosition;
        // A touch screen on the desktop arrives through raylib as touch points; the first one drives
        // the primary pointer exactly like the left button, so the game sees one pointer either way.
        if (!left && raw.TouchCount > 0)
        {
            left = true;
            mouse = raw.TouchPosition(0);
        }
        into.MousePosition = vp.WindowToScreen(mouse);
        into.SetMouse(PointerButton.Left, left);
        into.SetMouse(PointerButton.Right, raw.IsMouseDown(MouseButton.Right));
        into.SetMouse(PointerButton.Middle, raw.IsMouseDown(MouseButton.Middle));
        into.Wheel = raw.WheelMove;

        foreach (var (key, rl) in KeyMap.Keys)
            if (raw.IsKeyDown(rl)) into.SetKey(key, true);
        foreach (var (key, rl) in KeyMap.Aliases)
            if (raw.IsKeyDown(rl)) into.SetKey(key, true);

        if (!raw.IsGamepadAvailable) return;
        into.LeftStick = StickToScreen(raw.GamepadAxis(GamepadAxis.LeftX), raw.GamepadAxis(GamepadAxis.LeftY));
        foreach (var (button, rl) in KeyMap.GamepadButtons)
            if (raw.IsGamepadDown(rl)) into.SetGamepad(button, true);
    }

    /// <summary>Raylib's stick axes (y down) as the engine's (y up), each in -1..1, with the dead zone applied.</summary>
    public static Vector2 StickToScreen(float rawX, float rawY)
    {
        var v = new Vector2(Math.Clamp(rawX, -1f, 1f), -Math.Clamp(rawY, -1f, 1f));
        float len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        // Rescale past the dead zone so small pushes still start from zero instead of jumping.
        float k = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone)) / len;
        return Vector2.Clamp(v * k, -Vector2.One, Vector2.One);
    }
}
