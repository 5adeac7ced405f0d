/*
 * Checks that LocalXRangeConstraint holds an object's local x inside its bounds whatever moves it.
 * Steer pushes the object in Update and records in FixedUpdate the largest local x met there, so a
 * breach corrected by the end of the frame still shows. One test clamps a single displaced object
 * under a turned parent, the other runs steering and body velocity together while the limit is
 * changed, disabled and enabled again.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;

namespace Skitter.Engine.Tests.Physics;

/// <summary>Drags its object sideways each frame, as steering does, and notes the local x seen in each physics step.</summary>
internal sealed class Steer : Behaviour
{
    public float PerFrame;
    /// <summary>
    /// Starts at negative infinity so that the first step's value replaces it, even a negative one.
    /// </summary>
    public float MaxSeenInStep = float.NegativeInfinity;
    protected internal override void Update() => Transform.LocalPosition += new Vector3(PerFrame, 0f, 0f);
    protected internal override void FixedUpdate() => MaxSeenInStep = MathF.Max(MaxSeenInStep, Transform.LocalPosition.X);
}

public class LocalXRangeConstraintTests
{
    [Theory]
    [InlineData(5f, -2f, 2f, 2f)]
    [InlineData(-5f, -2f, 2f, -2f)]
    [InlineData(0.5f, -2f, 2f, 0.5f)]
    [InlineData(5f, 2f, -2f, 2f)] // bounds in either order
    public void Keeps_local_x_within_the_bounds_after_updates(float pushTo, float min, float max, float expected)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        // The parent is moved and turned so that local x differs from world x; a clamp on world x
        // would fail here.
        var follower = w.CreateObject("follower");
        follower.Transform.Position = new Vector3(10f, 0f, 3f);
        follower.Transform.Rotation = MathEx.Euler(new Vector3(0f, 90f, 0f));
        var spider = w.CreateObject("spider", follower.Transform);
        var limit = spider.AddComponent<LocalXRangeConstraint>();
        limit.SetBounds(min, max);
        var steer = spider.AddComponent<Steer>();
        spider.Transform.LocalPosition = new Vector3(pushTo, 0.5f, 1f);

        host.Frame();

        Assert.Equal(new Vector3(expected, 0.5f, 1f), spider.Transform.LocalPosition);
    }

    [Fact]
    public void Neither_steering_nor_physics_leave_it_past_a_bound_and_the_bounds_move_at_run_time()
    {
        using var host = new HeadlessHost(frameTime: 0.05f); // two or three physics steps a frame
        var w = host.World;
        var spider = w.CreateObject("spider");
        var body = spider.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(30f, 0f, 0f);
        var limit = spider.AddComponent<LocalXRangeConstraint>();
        limit.SetBounds(-1.5f, 1.5f);
        var steer = spider.AddComponent<Steer>();
        steer.PerFrame = 0.4f;

        host.Seconds(1f);
        Assert.Equal(1.5f, spider.Transform.LocalPosition.X);
        Assert.True(steer.MaxSeenInStep <= 1.5f, $"a physics step saw x = {steer.MaxSeenInStep}");

        limit.Max = 3f;
        host.Seconds(0.5f);
        Assert.Equal(3f, spider.Transform.LocalPosition.X);

        limit.Enabled = false;
        host.Seconds(0.5f);
        // Ten frames of steering add only 4, reaching 7 from 3, so passing 10 also needs the
        // body's velocity to have survived the clamping.
        Assert.True(spider.Transform.LocalPosition.X > 10f);

        limit.Enabled = true;
        host.Frame();
        Assert.Equal(3f, spider.Transform.LocalPosition.X);
    }
}
