/*
 * Checks how InputSystem turns raw device events into per-frame pointer, touch, key and gamepad
 * state. The tests feed events to the headless host's device, run a frame so that the system takes
 * them in, and then read the result. Edges such as PointerDown or GetKeyUp hold for one frame,
 * while levels such as PointerHeld last until release. Mouse and touch go through the same script,
 * since the game reads both through the same pointer and touch members. VirtualAxes is covered as
 * well, as values that code writes by name.
 */
using System.Numerics;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;

namespace Skitter.Engine.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// What happens to the device before a frame; Hold and Idle send no event and differ only in
    /// what the script expects.
    /// </summary>
    private enum Act { Press, Hold, Move, Release, Idle }

    // One row per frame: what the finger or mouse does, then what the game must read that frame.
    private static readonly (Act Act, bool Down, bool Held, bool Up, TouchPhase? Phase)[] PressScript =
    {
        (Act.Idle, false, false, false, null),
        (Act.Press, true, true, false, TouchPhase.Began),
        (Act.Hold, false, true, false, TouchPhase.Stationary),
        (Act.Move, false, true, false, TouchPhase.Moved),
        (Act.Hold, false, true, false, TouchPhase.Stationary),
        (Act.Release, false, false, true, TouchPhase.Ended),
        (Act.Idle, false, false, false, null),
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Primary_pointer_goes_down_is_held_and_goes_up_on_the_right_frames(bool touchScreen)
    {
        using var host = new HeadlessHost();
        var input = host.World.GetSystem<InputSystem>();
        var device = host.Input;
        device.HasTouchScreen = touchScreen;
        var p = new Vector2(100, 200);
        foreach (var (act, down, held, up, phase) in PressScript)
        {
            switch (act)
            {
                case Act.Press:
                    // The mouse arrives at p and is pressed within one frame. The delta expected
                    // for that frame is still zero, so the jump to the press point must not count
                    // as a drag.
                    if (touchScreen) device.TouchDown(7, p); else { device.MoveMouse(p); device.PressMouse(); }
                    break;
                case Act.Move:
                    // p keeps the new position, (130, 190), so the later Hold and Release rows are
                    // checked against it too.
                    p += new Vector2(30, -10);
                    if (touchScreen) device.TouchMove(7, p); else device.MoveMouse(p);
                    break;
                case Act.Release:
                    if (touchScreen) device.TouchUp(7); else device.ReleaseMouse();
                    break;
            }
            host.Frame();
            var frame = $"frame '{act}'";
            Assert.True(down == input.PointerDown, $"{frame}: down");
            Assert.True(held == input.PointerHeld, $"{frame}: held");
            Assert.True(up == input.PointerUp, $"{frame}: up");
            // A null phase marks a frame without a touch, where there is no position or delta to
            // compare.
            if (phase == null) { Assert.Equal(0, input.TouchCount); continue; }
            Assert.Equal(1, input.TouchCount);
            var t = input.GetTouch(0);
            Assert.Equal(phase, t.Phase);
            Assert.Equal(touchScreen ? 7 : 0, t.Id); // the mouse stands in as touch 0
            Assert.Equal(p, t.Position);
            Assert.Equal(p, input.PointerPosition);
            // Movement shows only in the frame it happened; the Hold frame after it reads zero
            // again.
            Assert.Equal(act == Act.Move ? new Vector2(30, -10) : Vector2.Zero, input.PointerDelta);
        }
    }

    [Fact]
    public void First_finger_stays_primary_while_a_second_comes_and_goes()
    {
        using var host = new HeadlessHost();
        var input = host.World.GetSystem<InputSystem>();
        var device = host.Input;
        device.HasTouchScreen = true;
        device.TouchDown(3, new Vector2(10, 10));
        host.Frame();
        device.TouchDown(9, new Vector2(500, 500));
        host.Frame();
        Assert.Equal(2, input.TouchCount);
        // Finger 3 went down a frame earlier and has not moved, so it is Stationary while finger 9
        // has just Begun.
        Assert.Equal((3, TouchPhase.Stationary), (input.GetTouch(0).Id, input.GetTouch(0).Phase));
        Assert.Equal((9, TouchPhase.Began), (input.GetTouch(1).Id, input.GetTouch(1).Phase));
        // A second finger landing must not look like a new press of the primary pointer.
        Assert.False(input.PointerDown);
        Assert.Equal(new Vector2(10, 10), input.PointerPosition);

        device.TouchUp(9);
        host.Frame();
        // The lifted finger keeps its slot for the frame that reports its end, so index 1 is still
        // valid here.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(1).Phase);
        Assert.True(input.PointerHeld);
        host.Frame();
        Assert.Equal(1, input.TouchCount); // an ended touch is reported for one frame only
        // With one touch left, only index 0 is in range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }

    [Fact]
    public void Mouse_hover_moves_the_pointer_without_making_a_touch()
    {
        using var host = new HeadlessHost();
        var input = host.World.GetSystem<InputSystem>();
        host.MovePointer(40, 50);
        host.MovePointer(70, 90);
        Assert.Equal(new Vector2(70, 90), input.PointerPosition);
        // The delta covers the second move alone: 70 - 40 and 90 - 50.
        Assert.Equal(new Vector2(30, 40), input.PointerDelta);
        Assert.False(input.PointerHeld);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Keys_secondary_button_and_gamepad_report_edges_and_levels()
    {
        using var host = new HeadlessHost();
        var input = host.World.GetSystem<InputSystem>();
        var device = host.Input;

        device.PressKey(Key.Escape);
        device.PressKey(Key.LeftShift);
        device.PressMouse(PointerButton.Right);
        device.PressGamepad(GamepadButton.South);
        // The x value lies outside the stick's range and reads back as 1, while -0.5 passes
        // unchanged; the two are limited separately, not scaled together.
        device.SetStick(new Vector2(3f, -0.5f));
        host.Frame();
        Assert.True(input.GetKeyDown(Key.Escape) && input.GetKey(Key.Escape) && !input.GetKeyUp(Key.Escape));
        Assert.True(input.AnyKeyDown);
        Assert.True(input.SecondaryDown && input.SecondaryHeld);
        Assert.False(input.PointerHeld); // the right button is not the primary pointer
        Assert.True(input.GetGamepadButtonDown(GamepadButton.South));
        Assert.Equal(new Vector2(1f, -0.5f), input.LeftStick);

        // Nothing changes on the device before this frame, so the down edges vanish and the held
        // states remain.
        host.Frame();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        Assert.False(input.AnyKeyDown);
        Assert.False(input.SecondaryDown);

        // One call lets go of keys, mouse and gamepad buttons and centres the stick; the releases
        // show up as edges in the next frame.
        device.ReleaseAll();
        host.Frame();
        Assert.True(input.GetKeyUp(Key.Escape) && input.GetKeyUp(Key.LeftShift) && !input.GetKey(Key.Escape));
        Assert.True(input.SecondaryUp && !input.SecondaryHeld);
        Assert.True(input.GetGamepadButtonUp(GamepadButton.South));
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.False(input.GetKeyDown(Key.A));
    }

    [Fact]
    public void Without_a_source_nothing_is_ever_pressed()
    {
        // The device is left alone throughout, so the reads after two frames show the resting
        // state.
        using var host = new HeadlessHost();
        host.Frames(2);
        var input = host.World.GetSystem<InputSystem>();
        Assert.False(input.PointerDown || input.PointerHeld || input.GetKey(Key.Space));
    }

    [Fact]
    public void Virtual_axes_read_zero_until_written_and_are_shared_through_the_world()
    {
        using var host = new HeadlessHost();
        var axes = host.World.GetSystem<VirtualAxes>();
        Assert.Equal(0f, axes.Get("Horizontal"));
        // Get cannot tell an unwritten axis from one that was set to zero; Has can.
        Assert.False(axes.Has("Horizontal"));

        // Written through InputSystem and read through the separately fetched VirtualAxes, which
        // shows that both lead to the same store.
        host.World.GetSystem<InputSystem>().Axes.Set("Horizontal", 0.25f);
        Assert.Equal(0.25f, axes.Get("Horizontal"));
        Assert.Equal(0f, axes.Get("horizontal")); // names are exact
        Assert.Equal(0f, axes.Get("Vertical"));

        axes.Clear();
        Assert.Equal(0f, axes.Get("Horizontal"));
    }
}
