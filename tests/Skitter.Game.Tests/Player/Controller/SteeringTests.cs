/*
 * Follows steering from touch, keys and stick through InputManager to the "Horizontal" axis, and
 * from there through Movement to the player's sideways offset. A drag is measured as a fraction of
 * the 540-pixel window width. Pointer calls on the host run a frame themselves, so the axis can be
 * read straight after them. Tests that check only the axis can skip Play, but the spider moves
 * only once play has started. Where a test writes the axis itself, it turns Enable_Input off
 * first.
 */
using System.Numerics;
using Skitter.Engine.Input;

namespace Skitter.Game.Tests.Player.Controller;

public class SteeringTests
{
    private const float Width = 540f; // the headless window's width, the drag's full axis

    [Fact]
    public void A_quarter_width_drag_to_the_right_reads_a_quarter_axis_and_slides_the_spider_right_on_screen()
    {
        using var scene = new RunnerScene(withCamera: true);
        scene.Play();
        var camera = scene.Rig!.Camera;
        float startScreenX = camera.WorldToScreenPoint(scene.Player.Transform.Position).X;

        scene.DragFrom(200f, Width / 4f);
        // The drag is 135 pixels, and 135 / 540 = 0.25.
        Assert.Equal(0.25f, scene.Horizontal, 5);

        float x0 = scene.X;
        // Movement advances in physics steps, so the expected distance uses the physics time that
        // really passed and not 30 frames × 1/60 s.
        float seconds = scene.StepFrames(30);

        Assert.Equal(0.25f, scene.Horizontal, 5); // a plain drag holds while the finger rests
        Assert.Equal(0.25f * scene.Movement.moveSpeed * seconds, scene.X - x0, 4);
        Assert.True(scene.Player.Transform.Position.X > 0f);
        // The spider starts in the middle of the screen, at 270 pixels; the check below needs that
        // as its reference.
        Assert.Equal(Width / 2f, startScreenX, 0);
        Assert.True(camera.WorldToScreenPoint(scene.Player.Transform.Position).X > startScreenX + 5f, "the spider moved right on screen");
    }

    [Theory]
    [InlineData(0f, 2f, 2f, -2f, 2f)]
    [InlineData(1f, 0.5f, 2f, 0.5f, 3f)]   // distances below and above a centre off the middle
    [InlineData(0f, 0f, 0f, 0f, 0f)]       // both 0 pins the spider at the centre
    [InlineData(-1.5f, 0f, 0f, -1.5f, -1.5f)]
    public void Steering_never_takes_the_spider_outside_the_range_around_its_centre(float from, float minClamp, float maxClamp, float low, float high)
    {
        using var scene = new RunnerScene(s =>
        {
            // The centre is set on the behaviour but the two distances on the controller, which
            // copies them into the behaviour's range. The design callback runs before the first
            // frame, so the values are in place when that happens.
            s.Movement.movementRange.from = from;
            s.Controller.minClamp = minClamp;
            s.Controller.maxClamp = maxClamp;
            s.Input.Enable_Input = false; // the test writes the axis itself
        });
        scene.Play();

        scene.Axes.Set("Horizontal", 1f);
        // At 4 units per second, 3 s would cover 12 units, far beyond any row's range, so the
        // spider must end on its bound.
        scene.Host.Seconds(3f);
        Assert.Equal(high, scene.X, 5);

        scene.Axes.Set("Horizontal", -1f);
        scene.Host.Seconds(3f);
        Assert.Equal(low, scene.X, 5);
        Assert.Equal(0f, scene.Player.Transform.LocalPosition.Z);
    }

    [Theory]
    [InlineData(6f, new[] { 0.225f, 0.2025f, 0.18225f })]  // 1/60 s × 6 = a tenth off each frame
    [InlineData(60f, new[] { 0f, 0f, 0f })]                 // frame time × rate ≥ 1: gone at once
    [InlineData(500f, new[] { 0f, 0f, 0f })]
    public void Released_axis_decays_by_frame_time_times_desensitivity_each_frame(float desensitivity, float[] expected)
    {
        // The axis starts at 0.25 and each frame keeps 1 - rate / 60 of it: at rate 6 that is 0.9,
        // giving 0.225, 0.2025 and 0.18225. At 500 the factor would be negative, so the rows with
        // zeros also show that the axis does not overshoot past zero.
        using var scene = new RunnerScene(s => s.Input.Desensitivity = desensitivity);
        scene.DragFrom(100f, Width / 4f);

        scene.Host.ReleasePointer();
        // Releasing already runs one frame, so the first sample has decayed once.
        var seen = new List<float> { scene.Horizontal };
        scene.Host.Frame();
        seen.Add(scene.Horizontal);
        scene.Host.Frame();
        seen.Add(scene.Horizontal);

        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 5);
        Assert.True(scene.Input.TouchUp);
        Assert.False(scene.Input.TouchnHold);
    }

    [Theory]
    [InlineData(0.1f, 4f, 0f)]              // 4/540 is below 0.01 and is published as 0
    [InlineData(0.1f, -4f, 0f)]
    [InlineData(0.1f, 6f, 6f / Width)]
    [InlineData(20f, 15f, 0f)]              // shorter than the drag threshold: no change
    [InlineData(20f, 25f, 25f / Width)]
    [InlineData(20f, -25f, -25f / Width)]
    public void Small_drags_and_tiny_axis_values_are_ignored(float threshold, float dx, float expected)
    {
        // The threshold is in pixels and only decides whether a drag counts. Once passed, the full
        // distance is published: 25 pixels give 25 / 540, not 5 / 540.
        using var scene = new RunnerScene(s => s.Input.Min_Input_Treshhold = threshold);
        scene.DragFrom(250f, dx);
        Assert.Equal(expected, scene.Horizontal, 5);
    }

    [Fact]
    public void In_swerve_mode_the_anchor_chases_the_finger_so_a_resting_finger_lets_the_axis_fall_back()
    {
        using var scene = new RunnerScene(s =>
        {
            s.Input.IsSwerl = true;
            s.Input.Sensitivity = 10f;   // the anchor closes a sixth of the gap each 1/60 s frame
            s.Input.Desensitivity = 0f;  // so only the chase brings the axis down
        });

        scene.DragFrom(200f, Width / 4f);
        Assert.Equal(0.25f, scene.Horizontal, 5); // the offset is taken before the anchor moves
        // The gap is 135 pixels and the anchor closes 10 / 60 of it, moving 22.5 pixels to 222.5.
        Assert.Equal(200f + 135f / 6f, scene.Input.Ini_Pos.X, 3);

        scene.Host.Frames(3);
        // Each frame leaves five sixths of the gap, so three frames bring 0.25 down to about
        // 0.145.
        Assert.Equal(0.25f * MathF.Pow(5f / 6f, 3), scene.Horizontal, 4);

        scene.Host.Frames(40);
        // The gap only shrinks towards zero, but values below 0.01 are published as 0, which makes
        // the exact comparison hold.
        Assert.Equal(0f, scene.Horizontal);

        // Moving again: the axis follows the fresh motion, not the distance from the touch-down point.
        scene.Host.MovePointer(335f - 54f, 300f);
        // The anchor has caught up with 335, so moving to 281 reads -54 / 540 = -0.1. Measured
        // from the touch-down point at 200 it would have been +0.15.
        Assert.Equal(-0.1f, scene.Horizontal, 2);
    }

    [Fact]
    public void Inversion_negates_what_is_published_and_a_decaying_axis_keeps_its_sign()
    {
        using var scene = new RunnerScene(s =>
        {
            s.Input.InvertX = true;
            s.Input.InvertY = true;
            s.Input.Desensitivity = 3f;
        });
        scene.Play();

        scene.Host.PressPointer(200f, 300f);
        scene.Host.MovePointer(335f, 300f + 54f);
        Assert.Equal(-0.25f, scene.Horizontal, 5);
        // 54 pixels read as 0.1, so the vertical drag is divided by the window width too, not by
        // its height.
        Assert.Equal(-0.1f, scene.Axes.Get("Vertical"), 5);
        // Dir keeps the value before inversion; only the published axes are negated.
        Assert.Equal(new Vector2(0.25f, 0.1f), scene.Input.Dir);

        scene.Host.Frames(10);
        // Ten frames at 0.25 × 4 units per second move the spider about 0.17 units.
        Assert.True(scene.X < -0.1f, "an inverted drag to the right steers left");

        scene.Host.ReleasePointer();
        // At rate 3 a frame keeps 0.95 of the axis, so it is still near -0.09 after these 20
        // frames. An axis whose sign flipped between frames would therefore be caught.
        for (int i = 0; i < 20; i++)
        {
            scene.Host.Frame();
            Assert.True(scene.Horizontal <= 0f, $"frame {i} after release read {scene.Horizontal}");
        }
    }

    [Fact]
    public void A_press_that_starts_outside_the_panel_never_moves_the_axis()
    {
        using var scene = new RunnerScene();
        scene.Play();

        // The panel ends at 576 pixels and the press lands at 726, above it. Where the touch
        // begins decides, so ending over the panel must not start a drag.
        scene.Host.PressPointer(200f, RunnerScene.PanelTop + 150f);
        scene.Host.DragPointer(new Vector2(500f, 300f), 10); // ends over the panel
        scene.Host.Frames(10);

        Assert.False(scene.Input.IsInside);
        Assert.Equal(0f, scene.Horizontal);
        Assert.Equal(0f, scene.X);
        Assert.True(scene.Input.TouchUp);
    }

    [Fact]
    public void Switching_the_panel_off_publishes_zero_and_input_is_not_processed_while_disabled_by_the_designer()
    {
        using var scene = new RunnerScene();
        scene.DragFrom(200f, Width / 4f);
        Assert.Equal(0.25f, scene.Horizontal, 5);

        scene.Input.Enabled = false;
        // No frame runs between switching off and this read, so the zero is published by the
        // switch itself.
        Assert.Equal(0f, scene.Horizontal);
        Assert.Equal(Vector2.Zero, scene.Input.Dir);

        scene.Input.Enabled = true;
        scene.Input.Enable_Input = false;
        // The finger would now be 200 pixels from its start, about 0.37, if the input were
        // processed.
        scene.Host.MovePointer(400f, 300f);
        Assert.Equal(0f, scene.Horizontal);
        // The resolution is still filled in while input is disabled.
        Assert.Equal(Width, scene.Input.H_Res);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Left, -1f)]
    public void Steering_keys_feed_the_same_axis_and_ease_in_and_out(Key key, float sign)
    {
        using var scene = new RunnerScene();
        scene.Play();

        scene.Host.PressKey(key);
        // Full deflection takes ten frames at 6 per second, so the half seconds below leave ample
        // time to ease both in and out.
        Assert.Equal(sign * 6f / 60f, scene.Horizontal, 4); // one frame of easing at 6 per second
        scene.Host.Seconds(0.5f);
        Assert.Equal(sign, scene.Horizontal, 5);
        Assert.True(sign * scene.X > 0.5f);

        scene.Host.ReleaseKey(key);
        scene.Host.Seconds(0.5f);
        Assert.Equal(0f, scene.Horizontal);
    }

    [Fact]
    public void Keys_and_the_stick_add_to_the_drag_and_follow_the_same_inversion()
    {
        // Keys are limited to 0.5 so that the sum with the 0.25 drag stays below the clamp and
        // each share can be seen.
        using var scene = new RunnerScene(s => s.Input.KeySteerAxis = 0.5f);
        scene.DragFrom(200f, Width / 4f);
        scene.Host.Input.PressKey(Key.D);
        scene.Host.Seconds(0.5f);
        Assert.Equal(0.75f, scene.Horizontal, 4);

        // The range beyond the dead zone is rescaled: (0.575 - 0.15) / 0.85 = 0.5. The sum 0.25 +
        // 0.5 + 0.5 = 1.25 is then clamped to 1.
        scene.Host.Input.SetStick(new Vector2(0.575f, 0f)); // past the 0.15 dead zone: half deflection
        scene.Host.Seconds(0.5f);
        Assert.Equal(1f, scene.Horizontal, 4);             // drag + keys + stick is clamped

        scene.Host.Input.ReleaseKey(Key.D);
        scene.Input.InvertX = true;
        scene.Host.Seconds(0.5f);
        Assert.Equal(-0.75f, scene.Horizontal, 4);         // (0.25 + 0.5) inverted as a whole

        scene.Host.Input.SetStick(new Vector2(0.1f, 0f));  // inside the dead zone
        scene.Host.Seconds(0.5f);
        // With the stick at rest only the held drag of 0.25 is left, still inverted.
        Assert.Equal(-0.25f, scene.Horizontal, 4);
    }
}
