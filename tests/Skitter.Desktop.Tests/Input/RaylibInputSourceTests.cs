/*
 * Checks the path from raw device readings, in window pixels with y down, to the engine's
 * InputSystem, in screen pixels with y up. A test sets the fields of FakeDevice, runs a host frame
 * and then reads the input system. Presses and releases are differences between frames, so the
 * device has to change before the frame that should notice it. The two theories check the point
 * and stick conversions alone, without a host.
 */
using System.Numerics;
using Raylib_cs;
using Skitter.Desktop.Input;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using GamepadButton = Skitter.Engine.Input.GamepadButton;

namespace Skitter.Desktop.Tests.Input;

public class RaylibInputSourceTests
{
    /// <summary>A device whose state the test sets (window pixels, top-left origin, like raylib's).</summary>
    private sealed class FakeDevice : IRawInput
    {
        /// <summary>
        /// The members below read these fields live, so one device can play a sequence of frames.
        /// </summary>
        public Vector2 Mouse;
        public readonly HashSet<MouseButton> Buttons = new();
        public float Wheel;
        public readonly List<Vector2> Touches = new();
        public readonly HashSet<KeyboardKey> Keys = new();
        public bool Pad;
        public float StickX, StickY;
        public readonly HashSet<Raylib_cs.GamepadButton> PadButtons = new();

        public Vector2 MousePosition => Mouse;
        public bool IsMouseDown(MouseButton button) => Buttons.Contains(button);
        public float WheelMove => Wheel;
        public int TouchCount => Touches.Count;
        /// <summary>
        /// The list throws past its end, so a source that asks for a touch beyond TouchCount fails
        /// the test.
        /// </summary>
        public Vector2 TouchPosition(int index) => Touches[index];
        public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
        public bool IsGamepadAvailable => Pad;
        /// <summary>
        /// Any axis other than the left stick's reads as resting at 0.
        /// </summary>
        public float GamepadAxis(GamepadAxis axis) => axis == Raylib_cs.GamepadAxis.LeftX ? StickX : axis == Raylib_cs.GamepadAxis.LeftY ? StickY : 0f;
        public bool IsGamepadDown(Raylib_cs.GamepadButton button) => PadButtons.Contains(button);
    }

    /// <summary>
    /// The offset is taken off, the rest scaled by screen over window size, and y counted down from
    /// the top row. For window point (400, 500) behind bars of 120 and 40: x = 280 and y = 959 -
    /// 460 = 499.
    /// </summary>
    [Theory]
    // A 540 x 960 picture filling the window: the top-left pixel is row 959 from the bottom.
    [InlineData(0, 0, 540, 960, 540, 960, 0f, 0f, 0f, 959f)]
    [InlineData(0, 0, 540, 960, 540, 960, 539f, 959f, 539f, 0f)]
    [InlineData(0, 0, 540, 960, 540, 960, 100f, 300f, 100f, 659f)]
    // Letterboxed 120 px from the left and 40 from the top.
    [InlineData(120, 40, 540, 960, 540, 960, 120f, 40f, 0f, 959f)]
    [InlineData(120, 40, 540, 960, 540, 960, 400f, 500f, 280f, 499f)]
    [InlineData(120, 40, 540, 960, 540, 960, 60f, 20f, -60f, 979f)]      // off the picture stays off it
    // A 1080 x 1920 screen shown at half size.
    [InlineData(0, 0, 540, 960, 1080, 1920, 270f, 480f, 540f, 1919f - 960f)]
    public void Window_points_become_engine_pixels_with_y_up(int ox, int oy, int w, int h, int sw, int sh,
        float wx, float wy, float ex, float ey)
    {
        var p = new InputViewport(ox, oy, w, h, sw, sh).WindowToScreen(new Vector2(wx, wy));
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    [Fact]
    public void The_input_system_sees_the_mouse_keys_wheel_and_gamepad_through_the_letterbox()
    {
        using var host = new HeadlessHost();
        var device = new FakeDevice();
        var input = host.World.GetSystem<InputSystem>();
        input.Source = new RaylibInputSource(() => new InputViewport(100, 20, 540, 960), device);

        device.Mouse = new Vector2(110, 30);
        device.Buttons.Add(MouseButton.Left);
        device.Keys.Add(KeyboardKey.A);
        // Keypad Enter is held, not the main key, so the check for Key.Enter below also covers the
        // alias.
        device.Keys.Add(KeyboardKey.KpEnter);
        device.Wheel = 2f;
        device.Pad = true;
        device.StickX = 1f;
        device.StickY = -1f; // raylib's stick pushed up reads negative
        device.PadButtons.Add(Raylib_cs.GamepadButton.RightFaceDown);
        host.Frame();

        Assert.True(input.PointerDown);
        // Ten pixels inside the picture both ways: x = 110 - 100 and y = 959 - (30 - 20).
        Assert.Equal(new Vector2(10, 949), input.PointerPosition);
        Assert.True(input.GetKeyDown(Key.A));
        Assert.True(input.GetKey(Key.Enter));
        Assert.False(input.GetKey(Key.B));
        Assert.Equal(2f, input.ScrollWheel);
        // A full diagonal of (1, -1) is longer than 1. The bound of 0.7 also admits a stick cut to
        // unit length, which has about 0.707 on each axis.
        Assert.True(input.LeftStick.X > 0.7f && input.LeftStick.Y > 0.7f, $"stick {input.LeftStick}");
        Assert.True(input.GetGamepadButton(GamepadButton.South));
        Assert.False(input.SecondaryHeld);

        device.Buttons.Clear();
        // Swapping the buttons within one step makes the next frame carry both a release of the
        // primary and a press of the secondary.
        device.Buttons.Add(MouseButton.Right);
        device.Wheel = 0f;
        // The stick values and the held pad button stay set, so the zero readings below must come
        // from the pad being unavailable.
        device.Pad = false;
        host.Frame();
        Assert.True(input.PointerUp);
        Assert.True(input.SecondaryDown);
        Assert.Equal(0f, input.ScrollWheel);
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.False(input.GetGamepadButton(GamepadButton.South));
    }

    [Fact]
    public void The_first_touch_drives_the_primary_pointer_when_the_mouse_button_is_up()
    {
        using var host = new HeadlessHost();
        // The mouse rests elsewhere with no button down, so a pointer at (200, 959 - 100) can only
        // come from the first touch.
        var device = new FakeDevice { Mouse = new Vector2(5, 5) };
        var input = host.World.GetSystem<InputSystem>();
        input.Source = new RaylibInputSource(() => new InputViewport(0, 0, 540, 960), device);
        device.Touches.Add(new Vector2(200, 100));
        device.Touches.Add(new Vector2(400, 800));
        host.Frame();
        Assert.True(input.PointerDown);
        Assert.Equal(new Vector2(200, 859), input.PointerPosition);
        device.Touches.Clear();
        host.Frame();
        Assert.True(input.PointerUp);
    }

    /// <summary>
    /// The half-way row fits a dead zone of 0.15: (0.575 - 0.15) / 0.85 = 0.5. Rescaling like this
    /// avoids a jump at the edge of the zone.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.05f, 0f, 0f)]          // inside the dead zone
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, -1f)]              // raylib's down is the engine's -y
    [InlineData(0f, -0.575f, 0f, 0.5f)]        // past the dead zone the response starts again from zero
    [InlineData(3f, 0f, 1f, 0f)]               // out-of-range readings are clamped
    public void Stick_readings_flip_to_y_up_and_ignore_small_wobbles(float rx, float ry, float ex, float ey)
    {
        var v = RaylibInputSource.StickToScreen(rx, ry);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }
}
