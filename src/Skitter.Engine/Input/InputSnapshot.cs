using System.Numerics;

namespace Skitter.Engine.Input;

/// <summary>
/// The raw state of every device at one instant, as a source reports it: positions in window
/// pixels with the origin at the bottom-left and y up. Reused from frame to frame, so filling it
/// allocates nothing.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Most fingers tracked at once; further ones are ignored.</summary>
    public const int MaxTouches = 10;

    internal static readonly int KeyCount = MaxEnum<Key>() + 1;
    internal static readonly int GamepadButtonCount = MaxEnum<GamepadButton>() + 1;

    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _pad = new bool[GamepadButtonCount];
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];

    /// <summary>Mouse cursor in window pixels (bottom-left origin, y up).</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel notches scrolled since the last poll (positive away from the user).</summary>
    public float Wheel { get; set; }

    /// <summary>True when the device has a touch screen; otherwise the mouse stands in as touch 0.</summary>
    public bool HasTouchScreen { get; set; }

    /// <summary>Left stick, each axis in -1..1 (y up).</summary>
    public Vector2 LeftStick { get; set; }

    public int TouchCount { get; private set; }

    public bool IsMouseDown(PointerButton button) => _mouse[(int)button];
    public void SetMouse(PointerButton button, bool down) => _mouse[(int)button] = down;

    public bool IsKeyDown(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    public void SetKey(Key key, bool down)
    {
        if ((uint)key >= (uint)_keys.Length) throw new ArgumentOutOfRangeException(nameof(key), $"{key} is not a known key");
        _keys[(int)key] = down;
    }

    public bool IsGamepadDown(GamepadButton button) => _pad[(int)button];
    public void SetGamepad(GamepadButton button, bool down) => _pad[(int)button] = down;

    /// <summary>Reports a finger that is down now (id stable while it stays down).</summary>
    public void AddTouch(int id, Vector2 position)
    {
        for (int i = 0; i < TouchCount; i++)
            if (_touchIds[i] == id) { _touchPositions[i] = position; return; }
        if (TouchCount == MaxTouches) return;
        _touchIds[TouchCount] = id;
        _touchPositions[TouchCount] = position;
        TouchCount++;
    }

    public int GetTouchId(int index) => _touchIds[CheckTouch(index)];
    public Vector2 GetTouchPosition(int index) => _touchPositions[CheckTouch(index)];

    internal int FindTouch(int id)
    {
        for (int i = 0; i < TouchCount; i++) if (_touchIds[i] == id) return i;
        return -1;
    }

    internal void RemoveTouchAt(int index)
    {
        for (int i = index; i < TouchCount - 1; i++)
        {
            _touchIds[i] = _touchIds[i + 1];
            _touchPositions[i] = _touchPositions[i + 1];
        }
        TouchCount--;
    }

    public void Clear()
    {
        MousePosition = default;
        Wheel = 0f;
        HasTouchScreen = false;
        LeftStick = default;
        TouchCount = 0;
        Array.Clear(_mouse);
        Array.Clear(_keys);
        Array.Clear(_pad);
    }

    public void CopyFrom(InputSnapshot other)
    {
        MousePosition = other.MousePosition;
        Wheel = other.Wheel;
        HasTouchScreen = other.HasTouchScreen;
        LeftStick = other.LeftStick;
        TouchCount = other.TouchCount;
        Array.Copy(other._mouse, _mouse, _mouse.Length);
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._pad, _pad, _pad.Length);
        Array.Copy(other._touchIds, _touchIds, TouchCount);
        Array.Copy(other._touchPositions, _touchPositions, TouchCount);
    }

    private int CheckTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} asked for; {TouchCount} are down");
        return index;
    }

    private static int MaxEnum<T>() where T : struct, Enum
    {
        int max = 0;
        foreach (var v in Enum.GetValues<T>()) max = Math.Max(max, Convert.ToInt32(v));
        return max;
    }
}
