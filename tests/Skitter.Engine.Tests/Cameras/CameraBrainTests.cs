/*
 * Tests how CameraBrain picks one of several virtual cameras and moves the real camera to it.
 * MainCamera builds the tagged camera with its brain, Virtual adds candidates, and each test then
 * changes priorities, enabled states, targets or clock settings. The brain acts on such changes
 * during host.Frame, so a frame has to run before the result can be read. Most tests use a fixed
 * 1/8 s frame, which turns blend progress into exact fractions. The last test measures heap
 * allocation over a busy scene.
 */
using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tests.Core;
using static Skitter.Engine.Tests.Cameras.CameraProjectionTests;

namespace Skitter.Engine.Tests.Cameras;

/// <summary>
/// The allocation test at the end puts this class in the heap-measuring collection; xUnit does not
/// run tests of one collection in parallel with each other.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public class CameraBrainTests
{
    // 1/8 s frames add up exactly, so "half the blend" lands on a frame.
    private static HeadlessHost Host() => new(frameTime: 0.125f);

    private static (Camera Camera, CameraBrain Brain) MainCamera(World w)
    {
        var o = w.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        var cam = o.AddComponent<Camera>();
        return (cam, o.AddComponent<CameraBrain>());
    }

    /// <summary>
    /// Creation order matters to callers: between equal priorities the camera enabled last wins,
    /// and all those made here start at priority 10 unless told otherwise.
    /// </summary>
    private static VirtualCamera Virtual(World w, string name, Vector3 at, int priority = 10, float fov = 60f)
    {
        var o = w.CreateObject(name);
        o.Transform.Position = at;
        var v = o.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }

    /// <summary>
    /// The expected fractions are the curve at t = 0.25 and t = 0.5. EaseInOut is 3t² - 2t³, so
    /// 0.15625 at a quarter; EaseIn is t², 0.0625; EaseOut is 1 - (1 - t)², 0.4375. Cut has arrived
    /// by the first check.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendCurve.EaseInOut, 0.15625f, 0.5f)]
    [InlineData(CameraBlendCurve.Linear, 0.25f, 0.5f)]
    [InlineData(CameraBlendCurve.EaseIn, 0.0625f, 0.25f)]
    [InlineData(CameraBlendCurve.EaseOut, 0.4375f, 0.75f)]
    [InlineData(CameraBlendCurve.Cut, 1f, 1f)]
    public void A_higher_priority_camera_takes_over_over_the_blend_time(CameraBlendCurve curve, float atQuarter, float atHalf)
    {
        using var host = Host();
        var w = host.World;
        var (cam, brain) = MainCamera(w);
        brain.BlendCurve = curve;
        var a = Virtual(w, "track", Vector3.Zero, fov: 60f);
        var b = Virtual(w, "arena", new Vector3(8, 0, 0), priority: 5, fov: 40f);
        host.Frame();
        Assert.Same(a, brain.ActiveVirtualCamera);
        AssertNear(Vector3.Zero, cam.Transform.Position); // the first live camera is cut to

        b.Priority = 20;
        // This frame makes the switch and stands at t = 0. The 2, 2 and 4 frames that follow reach
        // 0.25, 0.5 and 1 s, the whole default blend time.
        host.Frame();
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.Equal(curve != CameraBlendCurve.Cut, brain.IsBlending);
        if (brain.IsBlending) AssertNear(Vector3.Zero, cam.Transform.Position); // the blend starts where the camera was

        host.Frames(2);
        Assert.Equal(8f * atQuarter, cam.Transform.Position.X, 4);
        host.Frames(2);
        Assert.Equal(8f * atHalf, cam.Transform.Position.X, 4);
        // The field of view blends with the same fraction as the position: EaseIn at half time
        // gives 60 - 20 * 0.25 = 55.
        Assert.Equal(60f - 20f * atHalf, cam.FieldOfView, 3);
        host.Frames(4);
        Assert.False(brain.IsBlending);
        AssertNear(new Vector3(8, 0, 0), cam.Transform.Position);
        Assert.Equal(40f, cam.FieldOfView, 4);
        Assert.True(b.IsLive && !a.IsLive);
    }

    [Fact]
    public void The_live_camera_follows_priority_and_enabled_changes_with_ties_to_the_latest()
    {
        using var host = Host();
        var w = host.World;
        var (cam, brain) = MainCamera(w);
        // With no blend time a switch shows in full on the next frame, so the camera's x tells
        // which virtual camera is live.
        brain.DefaultBlendTime = 0f;
        var switches = new List<string>();
        brain.CameraActivated += (from, to) => switches.Add($"{from?.Name ?? "-"}>{to.Name}");
        var gameplay = Virtual(w, "GamePlay", new Vector3(1, 0, 0));
        var bonus = Virtual(w, "BonusLevel", new Vector3(2, 0, 0));       // same priority, enabled later: wins
        Virtual(w, "low", new Vector3(3, 0, 0), priority: 1);
        host.Frame();
        Assert.Equal(2f, cam.Transform.Position.X);

        bonus.Enabled = false;
        host.Frame();
        Assert.Equal(1f, cam.Transform.Position.X);
        // Bonus comes back and gameplay is re-enabled after it, all before the next frame. The
        // brain sees only the end result, so GamePlay stays live and no switch is logged.
        bonus.Enabled = true;
        gameplay.SceneObject.SetActive(false);
        gameplay.SceneObject.SetActive(true); // re-enabled last: takes the tie back
        host.Frame();
        Assert.Same(gameplay, brain.ActiveVirtualCamera);
        gameplay.Priority = 0;
        host.Frame();
        Assert.Same(bonus, brain.ActiveVirtualCamera);

        // The first activation has no camera to come from, which the handler prints as "-".
        Assert.Equal(new[] { "->BonusLevel", "BonusLevel>GamePlay", "GamePlay>BonusLevel" }, switches);
    }

    [Fact]
    public void A_switch_in_the_middle_of_a_blend_carries_on_from_the_picture_on_screen()
    {
        using var host = Host();
        var w = host.World;
        var (cam, brain) = MainCamera(w);
        brain.BlendCurve = CameraBlendCurve.Linear;
        var a = Virtual(w, "a", Vector3.Zero);
        var b = Virtual(w, "b", new Vector3(8, 0, 0), priority: 5);
        var c = Virtual(w, "c", new Vector3(0, 8, 0), priority: 1);
        host.Frame();
        b.Priority = 20;
        host.Frames(5); // 4 frames into the blend: halfway
        var mid = cam.Transform.Position;
        AssertNear(new Vector3(4, 0, 0), mid);

        c.Priority = 30;
        host.Frame();
        AssertNear(mid, cam.Transform.Position); // no jump
        host.Frames(4);
        // Halfway from (4, 0, 0) to (0, 8, 0). A blend that started from camera b's own place
        // would be at (4, 4, 0) here.
        AssertNear(new Vector3(2, 4, 0), cam.Transform.Position);
        host.Frames(4);
        AssertNear(new Vector3(0, 8, 0), cam.Transform.Position);
    }

    /// <summary>
    /// The offset is (0, 2, -5). World space adds it unturned; a yaw of 90° turns -5 along z into
    /// -5 along x. With TargetHeading the 30° pitch is dropped, so the height stays 2.
    /// </summary>
    [Theory]
    [InlineData(FollowSpace.World, 0f, 90f, 0f, 2f, -5f)]
    [InlineData(FollowSpace.Target, 0f, 90f, -5f, 2f, 0f)]
    [InlineData(FollowSpace.TargetHeading, 30f, 90f, -5f, 2f, 0f)] // the target's pitch is ignored
    public void A_virtual_camera_sits_at_its_offset_from_the_target_and_looks_at_it(FollowSpace space, float pitch, float yaw, float x, float y, float z)
    {
        using var host = Host();
        var w = host.World;
        var (cam, _) = MainCamera(w);
        var spider = w.CreateObject("spider");
        spider.Transform.Position = new Vector3(3, 0, 40);
        spider.Transform.Rotation = MathEx.Euler(pitch, yaw, 0);
        var v = Virtual(w, "GamePlay", Vector3.Zero);
        v.Follow = spider.Transform;
        v.LookAt = spider.Transform;
        v.FollowSpace = space;
        v.FollowOffset = new Vector3(0, 2, -5);
        host.Frame();

        var expected = spider.Transform.Position + new Vector3(x, y, z);
        AssertNear(expected, cam.Transform.Position);
        // Following moves the virtual camera's own transform too, not just the real camera.
        AssertNear(expected, v.Transform.Position);
        AssertNear(Vector3.Normalize(spider.Transform.Position - expected), cam.Transform.Forward);
        // Looking at the target puts it in the centre of the picture, (0.5, 0.5) in viewport
        // units.
        Assert.True(cam.WorldToViewportPoint(spider.Transform.Position) is { X: > 0.499f and < 0.501f, Y: > 0.499f and < 0.501f });
    }

    [Fact]
    public void Damping_lags_behind_a_moving_target_and_then_catches_up()
    {
        using var host = Host();
        var w = host.World;
        var (cam, _) = MainCamera(w);
        var target = w.CreateObject("target");
        var v = Virtual(w, "follow", Vector3.Zero);
        v.Follow = target.Transform;
        v.FollowOffset = Vector3.Zero;
        v.PositionDamping = 0.5f;
        target.Transform.Position = new Vector3(4, 0, 0);
        host.Frame();
        Assert.Equal(4f, cam.Transform.Position.X, 4); // a camera that just went live snaps into place

        target.Transform.Position = new Vector3(14, 0, 0);
        host.Frame();
        // Each frame closes 1 - e^(-dt / damping) of the gap: 1 - e^(-0.25) is about 0.221, so x
        // goes from 4 to about 6.21.
        Assert.Equal(4f + 10f * (1f - MathF.Exp(-0.125f / 0.5f)), cam.Transform.Position.X, 3);
        // Ten damping times leave less than a thousandth of the 10 unit gap.
        host.Seconds(5f);
        Assert.Equal(14f, cam.Transform.Position.X, 2);
    }

    [Fact]
    public void A_switched_off_brain_leaves_the_camera_where_it_is_and_cuts_back_when_switched_on()
    {
        using var host = Host();
        var w = host.World;
        var (cam, brain) = MainCamera(w);
        var target = w.CreateObject("spider");
        var v = Virtual(w, "GamePlay", Vector3.Zero);
        v.Follow = target.Transform;
        host.Frame();
        var resting = cam.Transform.Position;

        brain.Enabled = false;
        target.Transform.Position = new Vector3(0, 0, 30);
        host.Frames(5);
        AssertNear(resting, cam.Transform.Position);
        // A disabled brain lets go of its live camera. That is why switching it on again counts as
        // a first activation and cuts to the target instead of blending.
        Assert.Null(brain.ActiveVirtualCamera);

        brain.Enabled = true;
        host.Frame();
        AssertNear(new Vector3(0, 0, 30) + v.FollowOffset, cam.Transform.Position);
        Assert.False(brain.IsBlending);

        // The target moves on to z = 60, but the camera must keep the pose it had for z = 30.
        v.Enabled = false; // nothing live: the camera stays put
        target.Transform.Position = new Vector3(0, 0, 60);
        host.Frames(3);
        AssertNear(new Vector3(0, 0, 30) + v.FollowOffset, cam.Transform.Position);
    }

    [Fact]
    public void Blends_freeze_with_game_time_unless_the_brain_ignores_the_time_scale()
    {
        using var host = Host();
        var w = host.World;
        var (cam, brain) = MainCamera(w);
        brain.BlendCurve = CameraBlendCurve.Linear;
        Virtual(w, "a", Vector3.Zero);
        var b = Virtual(w, "b", new Vector3(8, 0, 0), priority: 5);
        host.Frame();
        b.Priority = 20;
        // Starts the blend at 0 before the clock is frozen, so the four frozen frames have a
        // running blend to hold.
        host.Frame();
        w.Clock.TimeScale = 0f;
        host.Frames(4);
        Assert.Equal(0f, cam.Transform.Position.X);
        brain.IgnoreTimeScale = true;
        // Four frames of 0.125 s on unscaled time are half of the 1 s blend, so x is 4, although
        // the time scale is still 0.
        host.Frames(4);
        Assert.Equal(4f, cam.Transform.Position.X, 4);
    }

    [Fact]
    public void Noise_shakes_around_the_rest_pose_within_its_amplitude_and_stops_at_zero()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var (cam, _) = MainCamera(w);
        var rest = new Vector3(0, 5, -10);
        var v = Virtual(w, "GamePlay", rest);
        var restRotation = MathEx.Euler(20, 0, 0);
        v.Transform.Rotation = restRotation;
        v.Noise = new NoiseProfile { PositionAmplitude = new Vector3(0.2f, 0.1f, 0f), RotationAmplitude = new Vector3(0f, 0f, 3f), PositionFrequency = 6f, RotationFrequency = 6f };
        host.Frame();

        var sum = Vector3.Zero;
        float widest = 0f, widestTilt = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Frame();
            // Undoes the rest rotation, because the amplitudes apply along the camera's own axes.
            // Measured in world axes, the 20° pitch would mix the y shake into z and the limits
            // per axis would not hold.
            var local = Vector3.Transform(cam.Transform.Position - rest, Quaternion.Inverse(restRotation));
            Assert.True(MathF.Abs(local.X) <= 0.2001f && MathF.Abs(local.Y) <= 0.1001f && MathF.Abs(local.Z) < 1e-4f, $"shake {local} leaves its amplitude");
            sum += local;
            widest = MathF.Max(widest, local.Length());
            widestTilt = MathF.Max(widestTilt, MathEx.Angle(restRotation, cam.Transform.Rotation));
        }
        Assert.True(widest > 0.1f, "the camera visibly shakes");
        // An average near zero over 120 frames rules out a shake that pushes the camera to one
        // side.
        Assert.True((sum / 120f).Length() < 0.03f, "the shake is centred on the rest pose");
        // Rotation noise is on one axis only, so the total angle is bounded by its amplitude of
        // 3°; the lower bound proves there is a visible tilt.
        Assert.InRange(widestTilt, 0.5f, 3.01f);
        AssertNear(rest, v.Transform.Position); // the shake never drags the virtual camera itself

        v.AmplitudeGain = 0f;
        host.Frame();
        // Exact equality is intended: at zero gain the noise must add nothing to the position, not
        // merely very little.
        Assert.Equal(rest, cam.Transform.Position);
        Assert.True(MathEx.Angle(restRotation, cam.Transform.Rotation) < 0.01f);

        v.AmplitudeGain = 1f;
        host.Frame();
        Assert.NotEqual(rest, cam.Transform.Position);
        v.Noise = null; // what a timed shake does when it ends
        host.Frame();
        Assert.Equal(rest, cam.Transform.Position);
    }

    /// <summary>
    /// Each message has to name the setting and the refused value, and for the virtual camera its
    /// object as well, so that a bad scene can be traced. 180° itself is already out of range.
    /// </summary>
    [Fact]
    public void Bad_virtual_camera_and_brain_settings_are_refused_by_name()
    {
        using var host = Host();
        var w = host.World;
        var (_, brain) = MainCamera(w);
        var v = Virtual(w, "EndPointCam", Vector3.Zero);
        Assert.Contains("virtual camera 'EndPointCam': field of view 180°", Assert.Throws<ArgumentOutOfRangeException>(() => v.FieldOfView = 180f).Message);
        Assert.Contains("position damping -1", Assert.Throws<ArgumentOutOfRangeException>(() => v.PositionDamping = -1f).Message);
        Assert.Contains("blend time -0.5", Assert.Throws<ArgumentOutOfRangeException>(() => brain.DefaultBlendTime = -0.5f).Message);
    }

    [Fact]
    public void A_steady_frame_with_a_shaking_blending_camera_and_trails_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var (cam, brain) = MainCamera(w);
        var spider = w.CreateObject("spider");
        var trail = spider.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.25f;
        // With no minimum distance and a target that moves on each frame, the trail keeps adding
        // points while old ones expire after 0.25 s.
        trail.MinVertexDistance = 0f;
        var near = Virtual(w, "near", Vector3.Zero);
        near.Follow = near.LookAt = spider.Transform;
        near.PositionDamping = 0.2f;
        near.Noise = new NoiseProfile();
        var far = Virtual(w, "far", Vector3.Zero, priority: 5);
        far.Follow = far.LookAt = spider.Transform;
        far.FollowOffset = new Vector3(0, 10, -20);
        for (int i = 0; i < 100; i++)
        {
            var o = w.CreateObject("prop");
            o.Transform.Position = new Vector3(i % 10, 0, i);
            o.AddComponent<MeshRenderer>().Mesh = Primitives.Shared(PrimitiveShape.Sphere);
        }
        // Warm-up: first-use allocations and growing buffers must be over before the counter is
        // read.
        for (int f = 0; f < 60; f++) { spider.Transform.Position = new Vector3(0, 0, f * 0.5f); host.Frame(); } // trail reaches its length
        // This counter covers the current thread only and only ever rises, so the difference is
        // what the measured frames allocated here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 60; f < 180; f++)
        {
            spider.Transform.Position = new Vector3(0, 0, f * 0.5f);
            // near has priority 10, so far wins at 20 and loses at 5. The flips at frames 60, 90,
            // 120 and 150 put switches in both directions inside the measurement.
            if (f % 30 == 0) far.Priority = far.Priority == 5 ? 20 : 5; // keeps blending back and forth
            host.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: zero bytes would mean little if the trail, the camera or
        // the brain had done nothing.
        Assert.True(trail.PointCount > 0 && cam.Transform.Position.Z > 0f && brain.ActiveVirtualCamera != null);
    }
}
