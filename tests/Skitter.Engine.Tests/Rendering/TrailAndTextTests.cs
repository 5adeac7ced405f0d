/*
 * Checks the trail renderer and the 3D text label in a headless world. The trail tests move an
 * object, step frames and read back the stored points, widths and bounds; a point is laid and aged
 * only as frames run, so each position must be set before its frame. The label test compares draw
 * rotation with and without billboarding, then the estimated size and visibility.
 */
using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class TrailAndTextTests
{
    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_forgets_them_after_its_lifetime()
    {
        // Steps of 0.125 s are exact in binary, so four of them make exactly the 0.5 s lifetime
        // and the point count does not hang on rounding.
        using var host = new HeadlessHost(frameTime: 0.125f);
        var w = host.World;
        var bullet = w.CreateObject("bullet");
        var trail = bullet.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.5f;

        for (int i = 0; i < 8; i++) { bullet.Transform.Position = new Vector3(0, 0, i); host.Frame(); }
        // Points live 0.5 s = 4 frames: the four newest remain, oldest first.
        Assert.Equal(4, trail.PointCount);
        // Eight frames laid z = 0 to 7; the survivors are 4, 5, 6 and 7.
        for (int i = 0; i < 4; i++) Assert.Equal(new Vector3(0, 0, 4 + i), trail.GetPoint(i));
        Assert.Equal(0.4f, trail.GetWidth(3), 4);                // just laid: full width
        // The oldest point is three frames old, 0.375 s, so a quarter of its life remains: 0.4 *
        // 0.25 = 0.1, on the way to the end width 0.
        Assert.Equal(0.4f * (1f - 0.375f / 0.5f), trail.GetWidth(0), 4);
        Assert.True(trail.TryGetWorldBounds(out var b) && b.Contains(new Vector3(0, 0, 4)) && b.Contains(new Vector3(0, 0, 7)));

        bullet.Transform.Position = new Vector3(0, 0, 7.2f); // closer than the minimum spacing: no new point
        host.Frame();
        Assert.Equal(new Vector3(0, 0, 7), trail.GetPoint(trail.PointCount - 1));

        // Stopping emission does not cut the trail off; the points already laid age out over the
        // next four frames, and an empty trail has no bounds.
        trail.Emitting = false;
        host.Frames(4);
        Assert.Equal(0, trail.PointCount);
        Assert.False(trail.TryGetWorldBounds(out _));
    }

    [Fact]
    public void Clearing_or_re_enabling_a_trail_starts_it_afresh_and_clones_keep_their_own_points()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var o = w.CreateObject("bullet");
        var trail = o.AddComponent<TrailRenderer>();
        // With no minimum spacing even a still object lays a point every frame, which gives three
        // after three frames.
        trail.MinVertexDistance = 0f;
        host.Frames(3);
        Assert.Equal(3, trail.PointCount);

        // A copy starts its own trail where it is put, in buffers of its own.
        var copy = w.Instantiate(o, new Vector3(10, 0, 0)).GetComponent<TrailRenderer>()!;
        Assert.Equal(0, copy.PointCount);
        host.Frame();
        Assert.Equal(new Vector3(10, 0, 0), copy.GetPoint(0));
        for (int i = 0; i < trail.PointCount; i++) Assert.Equal(Vector3.Zero, trail.GetPoint(i));
        // Emptying the original leaves the copy's single point alone, which shows that the buffers
        // are separate.
        trail.Reset();
        Assert.Equal(0, trail.PointCount);
        Assert.Equal(1, copy.PointCount);

        // Lays points again so that there is something to drop when the object is switched off.
        host.Frames(2);
        o.SetActive(false);
        o.Transform.Position = new Vector3(50, 0, 0); // back to the pool and out again elsewhere
        o.SetActive(true);
        // Points kept from before would stretch the trail from the origin to x = 50 when the
        // object is reused.
        Assert.Equal(0, trail.PointCount);
        host.Frame();
        Assert.Equal(new Vector3(50, 0, 0), trail.GetPoint(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.Lifetime = 0f);
    }

    [Fact]
    public void A_billboard_label_turns_with_the_camera_and_a_plain_one_keeps_its_own_rotation()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var cam = w.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.Rotation = MathEx.Euler(30, 45, 0);
        var label = w.CreateObject("level").AddComponent<TextLabel3D>();
        label.Transform.Position = new Vector3(0, 0, 20);
        label.Transform.Rotation = MathEx.Euler(0, 180, 0);
        label.Text = "Lv 07\nBoss";
        label.FontSize = 1f;

        Assert.Equal(label.Transform.Rotation, label.DrawRotation(cam));
        label.Billboard = true;
        // A billboard takes the camera's rotation as it is, rather than aiming at the camera's
        // position.
        Assert.Equal(cam.Transform.Rotation, label.DrawRotation(cam));
        // The longest line, "Lv 07", has 5 characters and sets the width; two lines at font size 1
        // make the height 2.
        Assert.Equal(new Vector2(5 * TextLabel3D.GlyphAspect, 2f), label.EstimatedSize);

        // The camera was pitched and yawed away, so it is straightened to bring the label at z =
        // 20 into view.
        cam.Transform.Rotation = Quaternion.Identity;
        host.Frame();
        Assert.True(label.IsVisible);
        label.Text = "";
        host.Frame();
        Assert.False(label.IsVisible); // nothing to draw
    }
}
