using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Input;

/// <summary>
/// Samples the host's <see cref="IInputSource"/> at the very start of each frame and answers what
/// went down, is held and went up since the last frame. Positions are window pixels with the
/// origin at the bottom-left and y up. The primary pointer is the first touch on a touch screen,
/// otherwise the left mouse button; without a touch screen the mouse also appears as touch 0
/// while its left button is down.
/// </summary>
public sealed class InputSystem : WorldSystem
{
    private InputSnapshot _now = new();
    private InputSnapshot _before = new();
    private readonly Touch[] _touches = new Touch[InputSnapshot.MaxTouches * 2];
    private readonly InputSnapshot _rawTouches = new();
    private int _touchCount;
    private Vector2 _pointerPosition, _pointerDelta;
    private bool _pointerDown, _pointerHeld, _pointerUp;

    /// <summary>Runs before every other system, so the whole frame sees one consistent sample.</summary>
    public override int Order => -1000;

    /// <summary>The device the host supplies; with none, nothing is ever pressed.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The world's named virtual axes.</summary>
    public VirtualAxes Axes => World.GetSystem<VirtualAxes>();

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown => _pointerDown;

    /// <summary>The primary pointer is down (including the frame it went down, not the frame it went up).</summary>
    public bool PointerHeld => _pointerHeld;

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp => _pointerUp;

    /// <summary>Primary pointer in window pixels (bottom-left origin); the mouse cursor even when no button is down.</summary>
    public Vector2 PointerPosition => _pointerPosition;

    /// <summary>Movement of the primary pointer since the last frame, in pixels.</summary>
    public Vector2 PointerDelta => _pointerDelta;

    public Vector2 MousePosition => _now.MousePosition;
    public bool HasTouchScreen => _now.HasTouchScreen;

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float ScrollWheel => _now.Wheel;

    public bool SecondaryDown => _now.IsMouseDown(PointerButton.Right) && !_before.IsMouseDown(PointerButton.Right);
    public bool SecondaryHeld => _now.IsMouseDown(PointerButton.Right);
    public bool SecondaryUp => !_now.IsMouseDown(PointerButton.Right) && _before.IsMouseDown(PointerButton.Right);

    public bool GetMouseButton(PointerButton b) => _now.IsMouseDown(b);
    public bool GetMouseButtonDown(PointerButton b) => _now.IsMouseDown(b) && !_before.IsMouseDown(b);
    public bool GetMouseButtonUp(PointerButton b) => !_now.IsMouseDown(b) && _before.IsMouseDown(b);

    public bool GetKey(Key key) => _now.IsKeyDown(key);
    public bool GetKeyDown(Key key) => _now.IsKeyDown(key) && !_before.IsKeyDown(key);
    public bool GetKeyUp(Key key) => !_now.IsKeyDown(key) && _before.IsKeyDown(key);

    /// <summary>Any key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int k = 1; k < InputSnapshot.KeyCount; k++) if (GetKeyDown((Key)k)) return true;
            return false;
        }
    }

    /// <summary>Gamepad left stick, each axis -1..1 (y up).</summary>
    public Vector2 LeftStick => _now.LeftStick;
    public bool GetGamepadButton(GamepadButton b) => _now.IsGamepadDown(b);
    public bool GetGamepadButtonDown(GamepadButton b) => _now.IsGamepadDown(b) && !_before.IsGamepadDown(b);
    public bool GetGamepadButtonUp(GamepadButton b) => !_now.IsGamepadDown(b) && _before.IsGamepadDown(b);

    /// <summary>Fingers this frame, including those lifted this frame (phase Ended), first-down first.</summary>
    public int TouchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} asked for; {_touchCount} this frame");
        return _touches[index];
    }

    protected internal override void BeginFrame()
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
        Source?.Poll(_now);
        BuildTouches();
        BuildPointer();
    }

    private void BuildTouches()
    {
        var raw = _rawTouches;
        raw.Clear();
        if (_now.HasTouchScreen)
        {
            for (int i = 0; i < _now.TouchCount; i++) raw.AddTouch(_now.GetTouchId(i), _now.GetTouchPosition(i));
        }
        else if (_now.IsMouseDown(PointerButton.Left)) raw.AddTouch(0, _now.MousePosition);

        // Keep the order of fingers already down so "the first touch" stays the same finger.
        int n = 0;
        for (int i = 0; i < _touchCount; i++)
        {
            var old = _touches[i];
            if (old.Phase == TouchPhase.Ended) continue;
            int r = raw.FindTouch(old.Id);
            if (r < 0) { _touches[n++] = new Touch(old.Id, old.Position, Vector2.Zero, TouchPhase.Ended); continue; }
            var p = raw.GetTouchPosition(r);
            var d = p - old.Position;
            _touches[n++] = new Touch(old.Id, p, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            raw.RemoveTouchAt(r);
        }
        for (int i = 0; i < raw.TouchCount && n < _touches.Length; i++)
            _touches[n++] = new Touch(raw.GetTouchId(i), raw.GetTouchPosition(i), Vector2.Zero, TouchPhase.Began);
        _touchCount = n;
    }

    private void BuildPointer()
    {
        var last = _pointerPosition;
        if (_now.HasTouchScreen || _before.HasTouchScreen)
        {
            if (_touchCount > 0)
            {
                var t = _touches[0];
                _pointerDown = t.Phase == TouchPhase.Began;
                _pointerUp = t.Phase == TouchPhase.Ended;
                _pointerHeld = !_pointerUp;
                _pointerPosition = t.Position;
            }
            else _pointerDown = _pointerHeld = _pointerUp = false;
        }
        else
        {
            _pointerDown = GetMouseButtonDown(PointerButton.Left);
            _pointerHeld = _now.IsMouseDown(PointerButton.Left);
            _pointerUp = GetMouseButtonUp(PointerButton.Left);
            _pointerPosition = _now.MousePosition;
        }
        // A fresh press may land far from where the last finger lifted; that jump is not movement.
        _pointerDelta = _pointerDown ? Vector2.Zero : _pointerPosition - last;
    }
}
