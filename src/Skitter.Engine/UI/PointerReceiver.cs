using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// A UI element that takes the pointer: a touch panel, a tap-anywhere area, a button. Its own
/// rectangle is a hit area even without an image. The UI system calls, each frame after input is
/// sampled and before behaviours update: <see cref="OnPointerDown"/> when a press starts on it,
/// <see cref="OnPointerUp"/> when that press ends (wherever the pointer is then),
/// <see cref="OnPointerClick"/> when it ended over the same element, and enter / exit as the pointer
/// moves over it. The matching events fire after each call. Used as it is, it is a plain
/// tap area whose events the game subscribes to.
/// </summary>
public class PointerReceiver : Behaviour
{
    private UIRect? _rect;
    private bool _interactable = true;

    /// <summary>A receiver that is not interactable is passed over by the hit test and gets nothing.</summary>
    public virtual bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>A press that started here has not ended yet.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer is over this element (for a touch screen: while a finger is down on it).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Clicks delivered so far (lets tests and tools see that a click landed).</summary>
    public int ClickCount { get; private set; }

    public event Action<PointerEventData>? PointerDown;
    public event Action<PointerEventData>? PointerUp;
    public event Action<PointerEventData>? PointerClick;

    public UIRect Rect
    {
        get
        {
            if (_rect != null && _rect.IsAlive) return _rect;
            _rect = GetComponent<UIRect>() ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a UIRect on the same object");
            return _rect;
        }
    }

    public virtual void OnPointerDown(PointerEventData e) { }
    public virtual void OnPointerUp(PointerEventData e) { }
    public virtual void OnPointerClick(PointerEventData e) { }
    public virtual void OnPointerEnter(PointerEventData e) { }
    public virtual void OnPointerExit(PointerEventData e) { }

    internal enum Kind { Down, Up, Click, Enter, Exit }

    internal void Deliver(Kind kind, in PointerEventData e)
    {
        try
        {
            switch (kind)
            {
                case Kind.Down: OnPointerDown(e); PointerDown?.Invoke(e); break;
                case Kind.Up: OnPointerUp(e); PointerUp?.Invoke(e); break;
                case Kind.Click: ClickCount++; OnPointerClick(e); PointerClick?.Invoke(e); break;
                case Kind.Enter: OnPointerEnter(e); break;
                case Kind.Exit: OnPointerExit(e); break;
            }
        }
        catch (Exception ex) { World.ReportException(ex, $"pointer {kind} of {this}"); }
    }

    protected internal override void OnCloned(Component original)
    {
        _rect = null;
        IsPressed = IsHovered = false;
        PointerDown = PointerUp = PointerClick = null;
    }
}
