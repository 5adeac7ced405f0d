using System.Numerics;
using Skitter.Engine.Input;

/// <summary>
/// Turns the primary pointer (left mouse button or first touch) into three events for plain
/// objects that are not on the UI: pressed, held and released, each with the pointer's position in
/// window pixels (bottom-left origin, y up; z is 0). <see cref="Calculate"/> samples once and must
/// be called once per frame; the frame of a press raises both pressed and held.
/// </summary>
public class PointerInput
{
    /// <summary>The primary pointer went down this frame.</summary>
    public event Action<Vector3>? OnPointerDown;

    /// <summary>The primary pointer is down this frame (the press frame included).</summary>
    public event Action<Vector3>? OnPointerUpdate;

    /// <summary>The primary pointer went up this frame.</summary>
    public event Action<Vector3>? OnPointerUp;

    /// <summary>The input to sample; when empty, that of the running game's world.</summary>
    public InputSystem? Input { get; set; }

    /// <summary>Samples the pointer and raises the events that apply, in the order down, held, up.</summary>
    public virtual void Calculate()
    {
        var input = Input ?? GameWorld.Require("PointerInput.Calculate").GetSystem<InputSystem>();
        var p = input.PointerPosition;
        var position = new Vector3(p.X, p.Y, 0f);
        if (input.PointerDown) OnPointerDown?.Invoke(position);
        if (input.PointerHeld) OnPointerUpdate?.Invoke(position);
        if (input.PointerUp) OnPointerUp?.Invoke(position);
    }
}
