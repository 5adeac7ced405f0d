/*
 * Turns the frame's sampled pointer input into hover, press, release, click and scroll calls on UI
 * elements. BeginFrame runs DispatchPointer after the draw list is updated, because the raycast
 * reads that list; the one hit it returns serves the whole pass. The press target, drag view and
 * click eligibility persist between frames, from pointer down until release. A press can arm both
 * a receiver and an enclosing scroll view, and a drag past the threshold cancels the click.
 */
using System.Numerics;
using Skitter.Engine.Input;

namespace Skitter.Engine.UI;

public sealed partial class UISystem
{
    private PointerReceiver? _pressed, _hovered;
    private ScrollView? _dragView;
    private bool _clickEligible, _dragging;
    private Vector2 _pressPosition;

    /// <summary>Window pixels the pointer must travel while pressed before a scroll view takes it as a drag (which cancels the click).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The receiver the current press started on, if any.</summary>
    public PointerReceiver? PressedReceiver => _pressed;

    /// <summary>The receiver under the pointer (touch screens: under the finger while it is down).</summary>
    public PointerReceiver? HoveredReceiver => _hovered;

    /// <summary>The pointer was over an element that stops it when this frame began.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The scroll view being dragged, if a drag is under way.</summary>
    public ScrollView? DraggedScrollView => _dragging ? _dragView : null;

    private void DispatchPointer()
    {
        var input = _input;
        var pos = input.PointerPosition;
        int id = input.HasTouchScreen && input.TouchCount > 0 ? input.GetTouch(0).Id : 0;
        bool over = Raycast(pos, out var hit);
        IsPointerOverUI = over;
        var under = over ? hit.Receiver : null;
        var e = new PointerEventData(pos, _pressPosition, input.PointerDelta, id);

        // Whatever was switched off since last frame lets go of the pointer quietly.
        if (_pressed != null && !_pressed.IsActiveAndEnabled) { _pressed.IsPressed = false; _pressed = null; _clickEligible = false; }
        if (_dragView != null && !_dragView.IsActiveAndEnabled) { _dragView = null; _dragging = false; }
        if (_hovered != null && !_hovered.IsActiveAndEnabled) { _hovered.IsHovered = false; _hovered = null; }

        bool touch = input.HasTouchScreen;
        // A touch screen has a hover target only while the finger is down, so Enter precedes Down
        // here, and the clearing near the end puts Exit after Up and Click.
        if (!touch || input.PointerHeld) SetHover(under, e);

        if (input.PointerDown)
        {
            _pressPosition = pos;
            e = e with { PressPosition = pos };
            _clickEligible = true;
            _dragging = false;
            _dragView = over ? FindScrollView(hit.Element) : null;
            _pressed = under;
            if (_pressed != null)
            {
                _pressed.IsPressed = true;
                _pressed.Deliver(PointerReceiver.Kind.Down, e);
            }
        }
        else if (input.PointerHeld && _dragView != null)
        {
            // The comparison is strict: with a threshold of 10, exactly 10 pixels of travel still
            // leaves a click possible. Once set, _dragging holds until release even if the pointer
            // returns to its start.
            if (!_dragging && _dragView.Draggable && Vector2.Distance(pos, _pressPosition) > DragThreshold)
            {
                _dragging = true;
                _clickEligible = false;
            }
            // Only this frame's vertical movement is applied, so travel made before the threshold
            // was crossed is not caught up.
            if (_dragging && input.PointerDelta.Y != 0f) Scroll(_dragView, input.PointerDelta.Y / ScaleOf(_dragView));
        }

        if (input.PointerUp)
        {
            var pressed = _pressed;
            bool click = _clickEligible && pressed != null && under == pressed;
            // State is cleared before delivery, so handlers already see no pressed receiver; the
            // locals above keep what Up and Click need.
            ReleasePointerState();
            if (pressed != null && pressed.IsActiveAndEnabled)
            {
                pressed.Deliver(PointerReceiver.Kind.Up, e);
                // Rechecked because the Up handler may have disabled the receiver.
                if (click && pressed.IsActiveAndEnabled && pressed.Interactable) pressed.Deliver(PointerReceiver.Kind.Click, e);
            }
        }

        if (touch && !input.PointerHeld) SetHover(null, e);

        if (input.ScrollWheel != 0f && over)
        {
            var view = FindScrollView(hit.Element);
            if (view != null) Scroll(view, -input.ScrollWheel * view.WheelStep);
        }
    }

    private void SetHover(PointerReceiver? target, in PointerEventData e)
    {
        if (target == _hovered) return;
        var old = _hovered;
        // Updated before Exit and Enter go out, so handlers read the new HoveredReceiver.
        _hovered = target;
        if (old != null)
        {
            old.IsHovered = false;
            if (old.IsActiveAndEnabled) old.Deliver(PointerReceiver.Kind.Exit, e);
        }
        if (target != null)
        {
            target.IsHovered = true;
            target.Deliver(PointerReceiver.Kind.Enter, e);
        }
    }

    private void Scroll(ScrollView view, float canvasUnits)
    {
        try { view.ScrollBy(canvasUnits); }
        catch (Exception ex) { World.ReportException(ex, $"scrolling {view}"); }
    }

    /// <summary>
    /// Window pixels per canvas unit: at scale 2, a 20-pixel drag scrolls 10 units.
    /// </summary>
    private static float ScaleOf(ScrollView view)
    {
        var c = view.Rect.Canvas;
        return c != null && c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? c.CachedScale : 1f;
    }

    /// <summary>
    /// Hover is left alone, so a mouse resting on the element stays hovered after release.
    /// </summary>
    private void ReleasePointerState()
    {
        if (_pressed != null) _pressed.IsPressed = false;
        _pressed = null;
        _dragView = null;
        _dragging = false;
        _clickEligible = false;
    }
}
