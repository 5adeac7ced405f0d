using System.Globalization;
using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.UI;

namespace Skitter.Engine.Hosting;

/// <summary>Driving input and reading the UI headless. Pointer positions are window pixels, bottom-left origin, y up.</summary>
public sealed partial class HeadlessHost
{
    private ScriptedInputSource? _input;
    private UITree? _ui;
    private bool _pointerDown;

    /// <summary>The scripted device feeding this world's input system (installed on first use).</summary>
    public ScriptedInputSource Input
    {
        get
        {
            if (_input != null) return _input;
            _input = new ScriptedInputSource();
            World.GetSystem<InputSystem>().Source = _input;
            return _input;
        }
    }

    /// <summary>The world's UI, for dumps and lookups by name.</summary>
    public UITree UI => _ui ??= new UITree(World);

    /// <summary>Puts the primary pointer down at a window pixel and runs one frame.</summary>
    public void PressPointer(Vector2 screenPixel)
    {
        if (_pointerDown) throw new InvalidOperationException("the pointer is already down; release it first");
        var input = Input;
        input.MoveMouse(screenPixel);
        if (input.HasTouchScreen) input.TouchDown(0, screenPixel);
        else input.PressMouse();
        _pointerDown = true;
        Frame();
    }

    public void PressPointer(float x, float y) => PressPointer(new Vector2(x, y));

    /// <summary>Moves the pointer (a drag while it is down, a hover otherwise) to a window pixel and runs one frame.</summary>
    public void MovePointer(Vector2 screenPixel)
    {
        var input = Input;
        input.MoveMouse(screenPixel);
        if (input.HasTouchScreen && _pointerDown) input.TouchMove(0, screenPixel);
        Frame();
    }

    public void MovePointer(float x, float y) => MovePointer(new Vector2(x, y));

    /// <summary>Drags from where the pointer is to <paramref name="to"/> in even steps, one frame each.</summary>
    public void DragPointer(Vector2 to, int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), $"a drag needs at least one frame, not {frames}");
        var from = Input.MousePosition;
        for (int i = 1; i <= frames; i++) MovePointer(Vector2.Lerp(from, to, (float)i / frames));
    }

    /// <summary>Lifts the primary pointer where it is and runs one frame.</summary>
    public void ReleasePointer()
    {
        if (!_pointerDown) throw new InvalidOperationException("the pointer is not down, so it cannot be released");
        var input = Input;
        if (input.HasTouchScreen) input.TouchUp(0);
        else input.ReleaseMouse();
        _pointerDown = false;
        Frame();
    }

    /// <summary>Press and release at one pixel (two frames).</summary>
    public void Tap(Vector2 screenPixel)
    {
        PressPointer(screenPixel);
        ReleasePointer();
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Clicks the named element at its centre through the real hit test; throws with the reason if that is impossible.</summary>
    public void Click(string name)
    {
        if (!TryClick(name, out var failure)) throw new InvalidOperationException(failure);
    }

    /// <summary>
    /// Presses and releases at the named element's centre, so a hidden, covered, clipped or
    /// non-interactable element is not clicked. False, with the reason, when it cannot be clicked.
    /// </summary>
    public bool TryClick(string name, out string failure)
    {
        failure = CheckClickable(name, out var receiver, out var centre);
        if (failure.Length > 0) return false;
        int before = receiver!.ClickCount;
        Tap(centre);
        if (receiver.ClickCount > before) return true;
        failure = $"cannot click '{name}': pressing and releasing at {Px(centre)} did not click it";
        return false;
    }

    private string CheckClickable(string name, out PointerReceiver? receiver, out Vector2 centre)
    {
        receiver = null;
        centre = default;
        string why = $"cannot click '{name}': ";
        if (_pointerDown) return why + "the pointer is already down";
        var element = UI.Find(name);
        if (element == null) return why + "no UI element has that name";
        var o = element.SceneObject;
        if (!o.ActiveInHierarchy)
        {
            var t = o.Transform;
            while (t.SceneObject.ActiveSelf && t.Parent != null) t = t.Parent;
            return why + (t.SceneObject == o ? "it is inactive" : $"it is hidden because '{t.SceneObject.Name}' is inactive");
        }
        for (var r = element; r != null && receiver == null; r = r.ParentRect) receiver = r.GetComponent<PointerReceiver>();
        if (receiver == null) return why + "it has no button or other pointer receiver";
        if (!receiver.IsActiveAndEnabled) return why + $"its {receiver.GetType().Name} is disabled";
        if (!receiver.Interactable) return why + $"its {receiver.GetType().Name} is not interactable";
        var canvas = element.Canvas;
        if (canvas == null) return why + "it is not under a canvas";
        if (canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) return why + $"it is on world-space canvas '{canvas.Name}', which takes no pointer input";
        var ui = World.GetSystem<UISystem>();
        ui.Rebuild();
        centre = canvas.CanvasToScreen(element.GetCanvasRect().Center);
        var screen = World.Screen;
        if (centre.X < 0 || centre.Y < 0 || centre.X > screen.Width || centre.Y > screen.Height)
            return why + $"its centre {Px(centre)} is off the {screen.Width} x {screen.Height} screen";
        if (!ui.Raycast(centre, out var hit)) return why + $"nothing takes the pointer at its centre {Px(centre)} (clipped by a viewport, or zero-sized)";
        if (hit.Receiver != receiver)
            return why + $"it is covered by '{hit.Element.Name}' at {Px(centre)}";
        return "";
    }

    private static string Px(Vector2 p) => string.Format(CultureInfo.InvariantCulture, "({0:0.#}, {1:0.#}) px", p.X, p.Y);

    /// <summary>Holds a key down and runs one frame.</summary>
    public void PressKey(Key key) { Input.PressKey(key); Frame(); }

    /// <summary>Lets a key go and runs one frame.</summary>
    public void ReleaseKey(Key key) { Input.ReleaseKey(key); Frame(); }

    /// <summary>Press and release (two frames).</summary>
    public void TapKey(Key key) { PressKey(key); ReleaseKey(key); }
}
