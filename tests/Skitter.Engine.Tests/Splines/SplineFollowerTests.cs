/*
 * Tests a component that carries its object along a spline path at a set speed. MakePath and
 * MakeFollower build the scene in a headless host's world, the host steps time, and the checks
 * read the follower's distance, percent and transform. Moving with time or with a moved path needs
 * frames, while SetPath, SetPercent and Rebuild place the object inside the call. Many tests use
 * speed 0 so that placement can be checked without travel mixed in.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Splines;
using Skitter.Engine.Tests.Core;
using static Skitter.Engine.Tests.Splines.SplinePathTests;

namespace Skitter.Engine.Tests.Splines;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public class SplineFollowerTests
{
    // A track that runs forward, then sweeps right: about 60 m long.
    private static readonly Vector3[] Track = { new(0, 0, 0), new(0, 0, 20), new(10, 0, 35), new(30, 0, 40) };

    /// <summary>
    /// The object has no parent and is left where it was created, at the origin, so the local
    /// points given here are also world positions.
    /// </summary>
    private static SplinePathComponent MakePath(World world, string name, params Vector3[] points)
    {
        var path = world.CreateObject(name).AddComponent<SplinePathComponent>();
        path.SetPoints(points);
        return path;
    }

    /// <summary>
    /// The object's name matters: the test for refused values looks for "follower" in the error
    /// message.
    /// </summary>
    private static SplineFollower MakeFollower(World world, SplinePathComponent path, float speed)
    {
        var follower = world.CreateObject("follower").AddComponent<SplineFollower>();
        follower.Path = path;
        follower.FollowSpeed = speed;
        return follower;
    }

    /// <summary>
    /// The longest case covers 12 * 2.5 = 30 units, about half the track, so the end of the path
    /// plays no part.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 5f)]
    [InlineData(12f, 2.5f, 30f)]
    [InlineData(0f, 3f, 0f)]
    public void Moves_follow_speed_world_units_of_path_per_second(float speed, float seconds, float expectedDistance)
    {
        using var host = new HeadlessHost();
        var path = MakePath(host.World, "track", Track);
        var follower = MakeFollower(host.World, path, speed);
        host.Seconds(seconds);
        Assert.Equal(expectedDistance, follower.Distance, 2);
        // The expected pose comes from the path at the expected distance, which ties distance,
        // position and heading together even where the track bends.
        var onPath = path.WorldPath.EvaluateAtDistance(expectedDistance);
        AssertNear(onPath.Position, follower.Transform.Position, 1e-3f);
        AssertNear(onPath.Tangent, follower.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void Scaled_time_drives_it_and_zero_speed_or_switching_off_stops_it()
    {
        using var host = new HeadlessHost();
        var follower = MakeFollower(host.World, MakePath(host.World, "track", Track), 6f);
        host.Seconds(1f);
        host.World.Clock.TimeScale = 0.5f;
        host.Seconds(1f);
        // 6 units in the first second plus 3 at half time scale make 9.
        Assert.Equal(9f, follower.Distance, 2);

        host.World.Clock.TimeScale = 1f;
        follower.FollowSpeed = 0f;
        var parked = follower.Transform.Position;
        host.Seconds(1f);
        Assert.Equal(parked, follower.Transform.Position);

        follower.FollowSpeed = 6f;
        // Time spent disabled is not made up afterwards: the distance stays at 9 and grows by just
        // 6, to 15, in the second after switching back on.
        follower.Enabled = false;
        host.Seconds(1f);
        Assert.Equal(9f, follower.Distance, 2);
        follower.Enabled = true;
        host.Seconds(1f);
        Assert.Equal(15f, follower.Distance, 2);
    }

    [Fact]
    public void Fixed_step_mode_moves_by_physics_steps()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var follower = MakeFollower(host.World, MakePath(host.World, "track", Track), 5f);
        // A 0.05 s frame spans two and a half steps of 0.02 s, so frames cannot all run the same
        // number of steps, yet the total must still come to 5 units.
        follower.UpdateMode = SplineUpdateMode.FixedUpdate;
        host.Frames(20); // 1 s: exactly 50 steps of 0.02 s
        Assert.Equal(5f, follower.Distance, 3);
    }

    [Fact]
    public void A_new_path_or_a_set_percent_places_the_object_at_once_and_it_runs_on_from_there()
    {
        using var host = new HeadlessHost();
        var first = MakePath(host.World, "first", Track);
        var second = MakePath(host.World, "second", new Vector3(100, 5, 0), new Vector3(100, 5, -40));
        var follower = MakeFollower(host.World, first, 10f);
        host.Seconds(1f);

        // The follower was 10 units along the first path; a new path starts it from its beginning,
        // with no frame needed.
        follower.SetPath(second);
        AssertNear(new Vector3(100, 5, 0), follower.Transform.Position, 1e-4f);
        AssertNear(-Vector3.UnitZ, follower.Transform.Forward, 1e-4f);
        host.Seconds(1f);
        AssertNear(new Vector3(100, 5, -10), follower.Transform.Position, 1e-2f);

        // The second path is 40 units long and heads toward -z, so half of it is z = -20.
        follower.SetPercent(0.5f);
        AssertNear(new Vector3(100, 5, -20), follower.Transform.Position, 1e-3f);
        Assert.Equal(0.5f, follower.Percent);
        follower.SetPercent(7f); // clamped onto the open path
        Assert.Equal(1f, follower.Percent);
    }

    [Fact]
    public void A_riders_local_x_offset_follows_the_paths_right_vector_through_a_bend()
    {
        using var host = new HeadlessHost();
        var path = MakePath(host.World, "track", Track);
        var follower = MakeFollower(host.World, path, 8f);
        // Parented to the follower, so it is carried by the transform alone and has no path logic
        // of its own.
        var rider = host.World.CreateObject("player", follower.Transform);
        rider.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        // Seven seconds at speed 8 make 56 units, through the bend but just short of the end of
        // the roughly 60 unit track.
        for (int i = 0; i < 7; i++)
        {
            host.Seconds(1f);
            var s = path.Evaluate(follower.Percent);
            AssertNear(s.Position + s.Right * 1.5f, rider.Transform.Position, 1e-3f);
        }
        // By the end the path heads along +x, so "right" has turned to -z.
        Assert.True(follower.Transform.Right.Z < -0.9f, $"right should point to -z after the sweep, was {follower.Transform.Right}");
    }

    [Fact]
    public void Motion_offset_shifts_the_object_in_the_paths_frame()
    {
        using var host = new HeadlessHost();
        var path = MakePath(host.World, "track", new Vector3(0, 0, 0), new Vector3(20, 0, 0));
        var follower = MakeFollower(host.World, path, 0f);
        // X runs along the path's right and Y along its up. This path heads +x, where right is -z,
        // so an offset of 2 shows up as z = -2.
        follower.MotionOffset = new Vector2(2f, 0.5f);
        follower.SetPercent(0.5f);
        AssertNear(new Vector3(10f, 0.5f, -2f), follower.Transform.Position, 1e-4f);
    }

    /// <summary>
    /// In 3.5 s the follower covers 35 units of a 10 unit path. Clamp stops at the end after one
    /// event. Loop passes the end three times and is 5 units into the next lap. PingPong touches
    /// end, start and end again, then has come back 5 units, so it is halfway and running backward.
    /// </summary>
    [Theory]
    [InlineData(SplineWrapMode.Clamp, 1, 1f, false)]
    [InlineData(SplineWrapMode.Loop, 3, 0.5f, false)]
    [InlineData(SplineWrapMode.PingPong, 3, 0.5f, true)]
    public void Reaching_the_end_raises_the_event_as_the_wrap_mode_says(SplineWrapMode wrap, int expectedEvents, float expectedPercent, bool expectedBackward)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var follower = MakeFollower(host.World, MakePath(host.World, "track", new Vector3(0, 0, 0), new Vector3(0, 0, 10)), 10f);
        follower.Wrap = wrap;
        int events = 0;
        follower.EndReached += _ => events++;
        host.Seconds(3.5f);
        Assert.Equal(expectedEvents, events);
        Assert.Equal(expectedPercent, follower.Percent, 3);
        Assert.Equal(expectedBackward, follower.Backward);
    }

    [Fact]
    public void Looping_round_a_closed_path_runs_on_without_a_jump()
    {
        using var host = new HeadlessHost();
        var ring = host.World.CreateObject("ring").AddComponent<SplinePathComponent>();
        ring.Closed = true;
        ring.SetPoints(new[] { new Vector3(10, 0, 0), new Vector3(0, 0, 10), new Vector3(-10, 0, 0), new Vector3(0, 0, -10) });
        var follower = MakeFollower(host.World, ring, 0f);
        follower.Wrap = SplineWrapMode.Loop;
        // Read after the points are set, since the speed depends on the ring's length.
        follower.FollowSpeed = ring.Length / 2f; // a lap every 2 s
        int laps = 0;
        follower.EndReached += _ => laps++;
        // Relies on the follower having been placed on the ring when it got its path; otherwise
        // the first step would include the 10 unit move from the origin.
        var last = follower.Transform.Position;
        float longestStep = 0f;
        for (int i = 0; i < 270; i++) // 4.5 s
        {
            host.Frame();
            longestStep = MathF.Max(longestStep, Vector3.Distance(last, follower.Transform.Position));
            last = follower.Transform.Position;
        }
        // 4.5 s at half a lap per second is 2.25 laps: two events and a quarter lap left over.
        Assert.Equal(2, laps);
        Assert.Equal(0.25f, follower.Percent, 3);
        // A straight step cannot be longer than the arc travelled in a 1/60 s frame. The 1% is
        // slack for rounding, while a jump at the seam would go well beyond it.
        Assert.True(longestStep < follower.FollowSpeed / 60f * 1.01f, $"a frame moved {longestStep}, more than one frame's travel");
    }

    [Fact]
    public void The_object_follows_a_path_whose_level_object_is_moved()
    {
        using var host = new HeadlessHost();
        var level = host.World.CreateObject("level");
        var path = host.World.CreateObject("track", level.Transform).AddComponent<SplinePathComponent>();
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 10) });
        var follower = MakeFollower(host.World, path, 0f);
        follower.SetPercent(0.5f);
        level.Transform.Position = new Vector3(50, 0, 0);
        // The follower sits at local (0, 0, 5). The 90 degree turn maps +z to +x, so it ends at 50
        // + 5 = 55 on x.
        level.Transform.Rotation = MathEx.Euler(0, 90, 0);
        // The follower is not a child of the level, so it needs a frame to catch up, and it does
        // so even at speed 0.
        host.Frame();
        AssertNear(new Vector3(55, 0, 0), follower.Transform.Position, 1e-3f);
        AssertNear(Vector3.UnitX, follower.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void Rebuild_picks_up_edited_control_points()
    {
        using var host = new HeadlessHost();
        var path = MakePath(host.World, "track", Vector3.Zero, new Vector3(0, 0, 10));
        var follower = MakeFollower(host.World, path, 0f);
        follower.SetPercent(1f);
        path.SetPoint(1, new Vector3(0, 0, 30));
        // Keeps the percent, not the distance: at percent 1 the object goes from z = 10 to the new
        // end at z = 30, without a frame.
        follower.Rebuild();
        AssertNear(new Vector3(0, 0, 30), follower.Transform.Position, 1e-4f);
    }

    [Fact]
    public void Bad_values_are_refused_with_the_follower_and_value_named()
    {
        using var host = new HeadlessHost();
        var follower = MakeFollower(host.World, MakePath(host.World, "track", Track), 1f);
        var speed = Assert.Throws<ArgumentOutOfRangeException>(() => follower.FollowSpeed = -2f);
        Assert.Contains("-2", speed.Message);
        Assert.Contains("follower", speed.Message);
        // NaN compares false with any number, so a plain test for less than zero would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => follower.FollowSpeed = float.NaN);
        Assert.Contains("NaN", Assert.Throws<ArgumentException>(() => follower.SetPercent(float.NaN)).Message);
        // The refused SetPoints leaves this path without points, which is why evaluating it then
        // fails with the object's name.
        var bare = host.World.CreateObject("bare").AddComponent<SplinePathComponent>();
        Assert.Contains("at least 2", Assert.Throws<ArgumentException>(() => bare.SetPoints(new[] { Vector3.Zero })).Message);
        Assert.Contains("'bare'", Assert.Throws<InvalidOperationException>(() => bare.Evaluate(0f)).Message);
    }

    [Fact]
    public void An_end_handler_that_throws_is_reported_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = new LogRecorder();
        var follower = MakeFollower(host.World, MakePath(host.World, "track", Vector3.Zero, new Vector3(0, 0, 1)), 10f);
        follower.EndReached += _ => throw new InvalidOperationException("end handler blew up on purpose");
        // The end is reached after 0.1 s. The remaining time shows that later frames still run and
        // that the event is not raised again.
        host.Seconds(0.5f);
        Assert.Equal(1, host.World.ErrorCount);
        Assert.True(log.Contains("end handler blew up on purpose"));
        Assert.Equal(1f, follower.Percent);
    }

    [Fact]
    public void Steady_following_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var path = MakePath(host.World, "track", Track);
        // Speeds run from 1 to 5.9, so in 130 frames no follower gets near the end of the track
        // and no end event is involved.
        for (int i = 0; i < 50; i++)
        {
            var f = MakeFollower(host.World, path, 1f + i * 0.1f);
            host.World.CreateObject("rider", f.Transform).Transform.LocalPosition = new Vector3(1, 0, 0);
        }
        // Lets one-time allocations of the first frames happen before the count starts.
        host.Frames(10);
        // The counter covers the current thread alone, so what other threads allocate does not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
