using System.Numerics;
using Raylib_cs;

namespace Skitter.Desktop.Input;

/// <summary>The device reads the input source needs, so the mapping can be tested without a window.</summary>
internal interface IRawInput
{
    /// <summary>Cursor in window pixels, top-left origin.</summary>
    Vector2 MousePosition { get; }
    bool IsMouseDown(MouseButton button);
    float WheelMove { get; }
    int TouchCount { get; }
    /// <summary>Touch point in window pixels, top-left origin.</summary>
    Vector2 TouchPosition(int index);
    bool IsKeyDown(KeyboardKey key);
    bool IsGamepadAvailable { get; }
    float GamepadAxis(GamepadAxis axis);
    bool IsGamepadDown(Raylib_cs.GamepadButton button);
}

/// <summary>The real device: raylib's window, gamepad 0.</summary>
internal sealed class RaylibRawInput : IRawInput
{
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool IsMouseDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public float WheelMove => Raylib.GetMouseWheelMove();
    public int TouchCount => Raylib.GetTouchPointCount();
    public Vector2 TouchPosition(int index) => Raylib.GetTouchPosition(index);
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(0);
    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(0, axis);
    public bool IsGamepadDown(Raylib_cs.GamepadButton button) => Raylib.IsGamepadButtonDown(0, button);
}
