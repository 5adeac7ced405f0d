/*
 * Puts badges in front of a headless camera, runs frames, and checks which of them the UI system
 * leaves in its draw list when their boxes meet on screen. Each test builds a host with
 * WithCamera, adds badges with Label, and reads the outcome through Drawn, the label's own state,
 * or both. Layout happens during a frame, so a change to a badge or to the camera is followed by a
 * run of frames before anything is asserted. ScreenBoxOf works out a badge's box separately, for
 * comparison with the one the label reports.
 */
using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

/// <summary>Floating labels over a crowd never overlap on screen: the nearest (or the higher priority) wins.</summary>
public class FloatingLabelTests
{
    /// <summary>
    /// The caller owns the host and disposes it with using. The camera stays where it was created
    /// unless a test moves it, and the badges are placed at positive z to be in front of it.
    /// </summary>
    private static HeadlessHost WithCamera()
    {
        var host = new HeadlessHost();
        var cam = host.World.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().FieldOfView = 60f;
        return host;
    }

    // A one-metre-by-half plate floating at a point, as a badge over a creature.
    private static FloatingLabel Label(HeadlessHost host, string name, Vector3 at, int priority = 0)
    {
        var canvas = UIFactory.CreateWorldCanvas(host.World, name, new Vector2(100, 50));
        canvas.Transform.Position = at;
        canvas.Transform.LocalScale = new Vector3(0.01f);
        UIFactory.CreateImage(name + "Plate", canvas, Vector2.Zero, new Vector2(100, 50), Color.White);
        var label = canvas.SceneObject.AddComponent<FloatingLabel>();
        label.Priority = priority;
        // Without a fade, one frame is enough for an uncovered badge to reach its final state; the
        // fading test sets its own time.
        label.FadeInSeconds = 0f;
        return label;
    }

    /// <summary>
    /// True when at least one item in the draw list belongs to the label's object. The list
    /// reflects the last frame run, so changes made since then don't show.
    /// </summary>
    private static bool Drawn(HeadlessHost host, FloatingLabel label)
    {
        foreach (var item in host.World.GetSystem<UISystem>().DrawList)
            if (ReferenceEquals(item.Canvas.SceneObject, label.SceneObject)) return true;
        return false;
    }

    [Fact]
    public void Of_labels_seen_one_behind_the_other_only_the_nearest_is_drawn_and_a_clear_one_beside_them_stays()
    {
        using var host = WithCamera();
        var near = Label(host, "Near", new Vector3(0, 0, 5));
        // Divided by distance, Near spans y -0.05 to 0.05 and Behind -0.015 to 0.035, so Behind is
        // wholly covered. Beside starts at x 1.5 / 10 = 0.15, past Near's edge at 0.5 / 5 = 0.1.
        var behind = Label(host, "Behind", new Vector3(0, 0.1f, 10));
        var beside = Label(host, "Beside", new Vector3(2, 0, 10));
        host.Frame();

        Assert.True(Drawn(host, near));
        Assert.False(Drawn(host, behind));
        Assert.True(Drawn(host, beside));
        Assert.False(behind.Shown);
        Assert.False(near.ScreenRect.Overlaps(beside.ScreenRect));

        // Once the near one moves aside, the one behind it is drawn again.
        near.Transform.Position = new Vector3(-1.1f, 0, 5);
        // Near now ends at x -0.6 / 5 = -0.12 and Behind begins at -0.5 / 10 = -0.05, so they no
        // longer meet.
        host.Frame();
        Assert.True(Drawn(host, behind));
        Assert.True(Drawn(host, near));
    }

    [Fact]
    public void Moving_only_the_camera_lays_the_labels_out_again()
    {
        using var host = WithCamera();
        var near = Label(host, "Near", new Vector3(0, 0, 5));
        var far = Label(host, "Far", new Vector3(0, 0, 10));
        host.Frames(2);
        Assert.False(Drawn(host, far));

        // From high above and aside, the two badges stand apart on screen.
        var camera = Camera.GetMain(host.World)!.Transform;
        camera.Position = new Vector3(6, 8, 0);
        // Aims at the point halfway between the badges at z 5 and z 10, which keeps both in view.
        camera.Rotation = MathEx.LookRotation(new Vector3(0, 0, 7.5f) - camera.Position, Vector3.UnitY);
        host.Frames(2);
        Assert.True(Drawn(host, near));
        Assert.True(Drawn(host, far));
    }

    [Fact]
    public void A_label_of_higher_priority_is_placed_first_even_behind_a_nearer_one()
    {
        using var host = WithCamera();
        // On distance alone Enemy at 6 would beat Player at 12; the priority of 100 against the
        // default 0 reverses that.
        var enemy = Label(host, "Enemy", new Vector3(0, 0, 6));
        var player = Label(host, "Player", new Vector3(0, 0.2f, 12), priority: 100);
        host.Frame();

        Assert.True(Drawn(host, player));
        Assert.False(Drawn(host, enemy));
    }

    [Fact]
    public void A_label_that_comes_clear_fades_in_over_real_time_and_one_covered_is_gone_at_once()
    {
        using var host = WithCamera();
        var near = Label(host, "Near", new Vector3(-1.1f, 0, 5));
        var far = Label(host, "Far", new Vector3(0, 0, 10));
        far.FadeInSeconds = 0.5f;
        host.Frame();
        Assert.True(far.Shown);
        Assert.True(far.Opacity < 0.2f);
        // The fade acts through the canvas, so its opacity has to match the label's while the fade
        // is still under way.
        Assert.Equal(far.Opacity, ((Canvas)far.GetComponent<UIRect>()!).Opacity);
        // 0.6 seconds is longer than the 0.5 second fade, so the opacity must have stopped at
        // exactly 1.
        host.Seconds(0.6f);
        Assert.Equal(1f, far.Opacity);

        near.Transform.Position = new Vector3(0, 0, 5);
        host.Frame();
        Assert.False(Drawn(host, far));
        Assert.Equal(0f, far.Opacity);
    }

    [Fact]
    public void A_label_carried_by_a_moving_creature_and_seen_by_a_moving_camera_is_measured_where_it_is_without_rebuilding_the_list()
    {
        using var host = WithCamera();
        var ui = host.World.GetSystem<UISystem>();
        var creature = host.World.CreateObject("Creature");
        creature.Transform.Position = new Vector3(0, 0, 8);
        var label = Label(host, "Badge", Vector3.Zero);
        label.Transform.SetParent(creature.Transform, false);
        // The badge rides one metre above its parent, so moving only the creature moves it too.
        label.Transform.LocalPosition = new Vector3(0, 1, 0);
        var camera = Camera.GetMain(host.World)!;
        host.Frames(2);
        // Read once the list has settled, and compared before Other is created, so only movement
        // lies between the two readings.
        int rebuilds = ui.Rebuilds;

        for (int step = 1; step <= 3; step++)
        {
            // Creature and camera both move before each frame, so a box measured from either one's
            // previous position would miss the expected values.
            creature.Transform.Position = new Vector3(0.4f * step, 0, 8);
            camera.Transform.Position = new Vector3(0, 0.2f * step, 0);
            host.Frame();
            Assert.True(Drawn(host, label));
            var expected = ScreenBoxOf(camera, (Canvas)label.GetComponent<UIRect>()!);
            Assert.Equal(expected.X, label.ScreenRect.X, 2);
            Assert.Equal(expected.Y, label.ScreenRect.Y, 2);
            Assert.Equal(expected.Width, label.ScreenRect.Width, 2);
        }
        Assert.Equal(rebuilds, ui.Rebuilds);

        // Carried in front of another badge, it covers it; carried away again, both are drawn.
        var other = Label(host, "Other", new Vector3(0.2f, 1, 12));
        host.Frame();
        // The loop left the camera at height 0.6, so the badge is centred at y 0.4 / 8 = 0.05 and
        // Other at 0.4 / 12 = 0.033, close enough to overlap; the badge is nearer and wins.
        creature.Transform.Position = new Vector3(0.2f, 0, 8);
        host.Frame();
        Assert.False(Drawn(host, other));
        creature.Transform.Position = new Vector3(-2f, 0, 8);
        host.Frame();
        Assert.True(Drawn(host, other));
        Assert.True(Drawn(host, label));
    }

    // The badge's plate (100 x 50 canvas units about its centre) as the camera sees it now.
    private static Rect2D ScreenBoxOf(Camera camera, Canvas canvas)
    {
        // Starting from the opposite extremes lets the first corner set all four limits. Which
        // corner ends up outermost depends on the view, so all four are projected.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(0, 50), new Vector2(100, 50) })
        {
            var s = camera.WorldToScreenPoint(canvas.CanvasToWorld(corner));
            xMin = MathF.Min(xMin, s.X); yMin = MathF.Min(yMin, s.Y);
            xMax = MathF.Max(xMax, s.X); yMax = MathF.Max(yMax, s.Y);
        }
        return new Rect2D(xMin, yMin, xMax - xMin, yMax - yMin);
    }
}
