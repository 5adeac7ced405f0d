using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.UI;

namespace Skitter.Content.City;

/// <summary>
/// Draws the free-play joystick where it is: a faint ring round the stick's centre under the finger
/// and the knob at its deflection, shown only while the finger is down and the spider roams.
/// </summary>
public sealed class JoystickView : Behaviour
{
    /// <summary>The ring, anchored at the canvas's bottom-left corner.</summary>
    public UIRect? ring;

    /// <summary>The knob, a child of the ring.</summary>
    public UIRect? knob;

    private FreePlay? _roaming;
    private InputSystem? _input;

    protected override void LateUpdate()
    {
        if (ring == null || knob == null) return;
        _roaming ??= GameContent.FreePlay(World);
        _input ??= World.GetSystem<InputSystem>();
        var stick = _roaming.joyStickInput;
        bool show = stick != null && _roaming.CanControl && _input.PointerHeld;
        if (ring.SceneObject.ActiveSelf != show) ring.SceneObject.SetActive(show);
        if (!show) return;
        var canvas = ring.Canvas;
        if (canvas == null) return;
        ring.AnchoredPosition = canvas.ScreenToCanvas(stick!.JoystickPosition);
        ring.SizeDelta = canvas.ScreenToCanvas(new Vector2(stick.Radius * 2f));
        knob.AnchoredPosition = canvas.ScreenToCanvas(stick.JoystickDirection * stick.Radius);
        knob.SizeDelta = ring.SizeDelta * 0.46f;
    }
}
