using System.Numerics;

namespace Skitter.Engine.Input;

/// <summary>
/// Input that a test or a replay drives by hand: whatever is pressed stays pressed until released,
/// and each frame the input system reads it like a real device. Positions are window pixels,
/// bottom-left origin, y up.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputSnapshot _state = new();

    /// <summary>Switches between touch-screen behaviour and mouse-as-touch-0 behaviour.</summary>
    public bool HasTouchScreen { get => _state.HasTouchScreen; set => _state.HasTouchScreen = value; }

    public Vector2 MousePosition => _state.MousePosition;

    public void MoveMouse(Vector2 position) => _state.MousePosition = position;

    public void PressMouse(PointerButton button = PointerButton.Left) => _state.SetMouse(button, true);

    public void ReleaseMouse(PointerButton button = PointerButton.Left) => _state.SetMouse(button, false);

    /// <summary>Scrolls the wheel for the next frame only.</summary>
    public void ScrollWheel(float notches) => _state.Wheel += notches;

    public void TouchDown(int id, Vector2 position) => _state.AddTouch(id, position);

    public void TouchMove(int id, Vector2 position)
    {
        if (_state.FindTouch(id) < 0) throw new InvalidOperationException($"touch {id} is not down, so it cannot move");
        _state.AddTouch(id, position);
    }

    public void TouchUp(int id)
    {
        int i = _state.FindTouch(id);
        if (i >= 0) _state.RemoveTouchAt(i);
    }

    public void PressKey(Key key) => _state.SetKey(key, true);
    public void ReleaseKey(Key key) => _state.SetKey(key, false);

    /// <summary>Left stick, each axis clamped to -1..1.</summary>
    public void SetStick(Vector2 value) => _state.LeftStick = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    public void PressGamepad(GamepadButton button) => _state.SetGamepad(button, true);
    public void ReleaseGamepad(GamepadButton button) => _state.SetGamepad(button, false);

    /// <summary>Lets go of every button, key and finger (the cursor stays where it is).</summary>
    public void ReleaseAll()
    {
        var mouse = _state.MousePosition;
        bool touch = _state.HasTouchScreen;
        _state.Clear();
        _state.MousePosition = mouse;
        _state.HasTouchScreen = touch;
    }

    void IInputSource.Poll(InputSnapshot into)
    {
        into.CopyFrom(_state);
        _state.Wheel = 0f;
    }
}
