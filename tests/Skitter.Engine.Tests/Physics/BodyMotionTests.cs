/*
 * Runs the physics world in a headless host and checks how bodies fall, rest, slide, turn and
 * follow their transforms. The tests build small scenes with the PhysicsKit helpers, let simulated
 * time pass, then compare positions and speeds with figures worked out by hand. Faller supplies
 * most of the dropped bodies. For the road test, Mover carries a body along the pieces laid by
 * Road, while RestHeight works out the expected height from geometry alone, independently of the
 * solver.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using static Skitter.Engine.Tests.Physics.PhysicsKit;

namespace Skitter.Engine.Tests.Physics;

/// <summary>Moves its object at a fixed world velocity every frame, as a path follower would.</summary>
internal sealed class Mover : Behaviour
{
    /// <summary>
    /// World units per second. The road test rewrites it between stretches to steer the follower.
    /// </summary>
    public Vector3 Velocity;
    protected internal override void Update() => Transform.Position += Velocity * World.Clock.DeltaTime;
}

public class BodyMotionTests
{
    public enum Shape { Sphere, Box, Capsule }

    /// <summary>
    /// The world position is set after parenting, so the same point is meant with or without a
    /// parent.
    /// </summary>
    private static SceneObject Faller(World w, Shape shape, Vector3 at, Transform? parent = null)
    {
        var o = w.CreateObject("faller", parent);
        o.Transform.Position = at;
        switch (shape)
        {
            case Shape.Sphere: o.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case Shape.Box: o.AddComponent<BoxCollider>().Size = Vector3.One; break;
            // Height includes the round ends: 0.4 of straight side plus two caps of 0.3 makes 1.
            case Shape.Capsule: var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Height = 1f; break;
        }
        Body(o, kinematic: false);
        return o;
    }

    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Capsule)]
    public void A_dynamic_body_falls_and_rests_on_a_solid_box(Shape shape)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Box(w, "ground", Vector3.Zero, new Vector3(10f, 1f, 10f));
        var faller = Faller(w, shape, new Vector3(0.3f, 4f, -0.2f));
        var body = faller.GetComponent<PhysicsBody>()!;

        // At about 9.8 units/s² a free fall of 0.3 s covers roughly 0.44 and reaches 2.9 units/s,
        // which clears both limits below.
        host.Seconds(0.3f);
        Assert.True(faller.Transform.Position.Y < 3.7f, "it falls");
        Assert.True(body.Velocity.Y < -2f, "gravity builds speed");
        host.Seconds(2f);

        // Every shape here is 1 unit tall, so it rests with its centre half a unit over the top face.
        Assert.Equal(1f, faller.Transform.Position.Y, 0.01f);
        Assert.Equal(0f, body.Velocity.Y, 0.001f);
        Assert.Equal(0.3f, faller.Transform.Position.X, 0.001f);
        // A further second shows that the rest is stable, with no slow sinking or creeping.
        host.Seconds(1f);
        Assert.Equal(1f, faller.Transform.Position.Y, 0.01f);
    }

    /// <summary>
    /// Turned by 45°, the 2 by 2 tile covers the points where |x| + |z| is at most about 1.41,
    /// though its axis-aligned bounds reach 1.41 on both axes. The first two rows add up to 1.0 and
    /// 0.9, the others to 2.0 and 1.9. At (1, 1) the centre is about 0.41 outside the nearest side,
    /// less than the radius of 0.5, so the ball can brush the edge and must still drop.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(-0.6f, 0.3f, true)]
    [InlineData(1f, 1f, false)]   // inside the turned box's bounds, outside the box itself
    [InlineData(-1f, 0.9f, false)]
    public void A_turned_box_holds_up_only_what_is_over_it(float x, float z, bool held)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Box(w, "tile", Vector3.Zero, new Vector3(2f, 0.5f, 2f), rotation: Yaw(45f));
        var faller = Faller(w, Shape.Sphere, new Vector3(x, 2f, z));

        host.Seconds(2f);

        // The tile's top is at 0.25, and the radius of 0.5 puts a resting centre at 0.75.
        if (held) Assert.Equal(0.75f, faller.Transform.Position.Y, 0.01f);
        else Assert.True(faller.Transform.Position.Y < -5f);
    }

    /// <summary>A road of boxes that turns 6° and climbs 5° per piece, as a track mesh lays it.</summary>
    private static List<SceneObject> Road(World w, int pieces)
    {
        var list = new List<SceneObject>();
        var at = Vector3.Zero;
        for (int i = 0; i < pieces; i++)
        {
            // A negative pitch lifts the forward direction, so each piece climbs.
            var rot = MathEx.Euler(new Vector3(-5f, i * 6f, 0f));
            var forward = Vector3.Transform(Vector3.UnitZ, rot);
            // Pieces advance by 4 but are 4.3 long, so each reaches 0.15 past both of its joints.
            // The overlap keeps the turning road free of gaps at the seams.
            list.Add(Box(w, "road" + i, at + forward * 2f, new Vector3(3f, 0.5f, 4.3f), rotation: rot));
            at += forward * 4f;
        }
        return list;
    }

    /// <summary>Height a unit-radius-r sphere dropped straight down comes to rest at over the road.</summary>
    private static float RestHeight(List<SceneObject> road, Vector3 p, float r)
    {
        // Stays negative infinity when no piece lies under the point, which the road test uses to
        // tell that the body is past the end.
        float best = float.NegativeInfinity;
        foreach (var piece in road)
        {
            var t = piece.Transform;
            // In the piece's own frame the footprint test is a plain comparison with half its
            // width, 1.5, and half its length, 2.15. Local height is ignored, so a point far above
            // or below still counts as over the piece.
            var local = Vector3.Transform(p - t.Position, Quaternion.Inverse(t.Rotation));
            if (MathF.Abs(local.X) > 1.5f || MathF.Abs(local.Z) > 2.15f) continue;
            var n = t.Up;
            var top = t.Position + n * 0.25f;
            // Solves the top face's plane for the height at p's X and Z, then adds r / n.Y, since
            // the centre sits r away along the normal and not straight up. On a 5° climb a radius
            // of 0.5 adds about 0.502.
            float y = top.Y - (n.X * (p.X - top.X) + n.Z * (p.Z - top.Z)) / n.Y + r / n.Y;
            // Where two pieces overlap, the ball rests on the higher one.
            best = MathF.Max(best, y);
        }
        return best;
    }

    [Fact]
    public void A_body_riding_its_follower_rests_on_a_turning_climbing_road_and_falls_off_its_end()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var road = Road(w, 8);
        var follower = w.CreateObject("follower");
        follower.Transform.Position = new Vector3(0f, 1.5f, 0.5f);
        var mover = follower.AddComponent<Mover>();
        // As a child of the follower the ball is carried along with it, while gravity and the road
        // decide its height.
        var faller = Faller(w, Shape.Sphere, follower.Transform.Position, follower.Transform);
        host.Seconds(1f);

        for (int i = 0; i < 6; i++)
        {
            // Steer along the road's centre line, climbing with it, as a spline follower would.
            var piece = road[Math.Min(i + 1, road.Count - 1)].Transform;
            // Dividing the remaining distance by 0.8 s brings the follower to its target just as
            // the stretch ends. The targets are 1.5 above the centres of pieces 1 to 6.
            mover.Velocity = (piece.Position + piece.Up * 1.5f - follower.Transform.Position) / 0.8f;
            host.Seconds(0.8f);
            var p = faller.Transform.Position;
            Assert.Equal(RestHeight(road, p, 0.5f), p.Y, 0.05f);
        }

        // From the centre of piece 6 about 6 units of road remain. At 6 units/s they are used up
        // in about one second, which leaves some 1.5 s for the fall.
        mover.Velocity = road[^1].Transform.Forward * 6f;
        host.Seconds(2.5f);
        Assert.True(RestHeight(road, faller.Transform.Position, 0.5f) == float.NegativeInfinity, "past the end of the road");
        Assert.True(faller.Transform.Position.Y < road[^1].Transform.Position.Y - 3f, "and falling");
    }

    [Fact]
    public void Friction_holds_a_body_on_a_gentle_slope_and_ice_lets_it_slide()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Box(w, "slope", Vector3.Zero, new Vector3(40f, 1f, 40f), rotation: MathEx.Euler(new Vector3(0f, 0f, 10f)));
        // The surface rises towards positive X, so this box starts lower than the icy one for both
        // to have a short drop.
        var held = Faller(w, Shape.Box, new Vector3(-3f, 1f, 0f));
        var icy = Faller(w, Shape.Box, new Vector3(3f, 2f, 0f));
        icy.GetComponent<PhysicsBody>()!.Friction = 0f;
        // Both boxes land before their X is noted, so any shift on landing isn't taken for
        // sliding.
        host.Seconds(0.5f);
        float heldX = held.Transform.Position.X, icyX = icy.Transform.Position.X;

        host.Seconds(1f);

        Assert.Equal(heldX, held.Transform.Position.X, 0.01f);
        // Without friction a 10° slope gives about 1.7 units/s², so even from rest a second covers
        // more than 0.8.
        Assert.True(MathF.Abs(icy.Transform.Position.X - icyX) > 0.5f);
    }

    [Fact]
    public void Freeze_constraints_hold_axes_until_cleared()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var o = Sphere(w, "ball", new Vector3(0f, 10f, 0f));
        var body = Body(o, kinematic: false);
        // Only Z is left free. Gravity and the X speed must have no effect, and the velocity read
        // back must show zero on the frozen axes.
        body.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation;
        body.Velocity = new Vector3(2f, 0f, 1f);
        body.AngularVelocity = new Vector3(0f, 3f, 0f);

        host.Seconds(1f);
        Assert.Equal(new Vector3(0f, 10f, 1f), o.Transform.Position, new Tolerance(0.02f));
        Assert.Equal(new Vector3(0f, 0f, 1f), body.Velocity);
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);

        body.Constraints = BodyConstraints.None;
        // A quarter turn per second, for one second, gives the 90° checked below.
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        host.Seconds(1f);
        Assert.True(o.Transform.Position.Y < 6f);
        Assert.Equal(90f, o.Transform.EulerAngles.Y, 1f);
    }

    [Fact]
    public void Velocity_and_forces_move_a_dynamic_body()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        // As a trigger without gravity, the ball is moved by nothing but the velocity and force
        // set here.
        var o = Sphere(w, "bullet", Vector3.Zero, trigger: true);
        var body = Body(o, kinematic: false, gravity: false);
        body.Velocity = new Vector3(0f, 0f, 20f);
        host.Seconds(0.5f);
        Assert.Equal(10f, o.Transform.Position.Z, 0.05f);

        body.Mass = 2f;
        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(100f, 0f, 0f)); // 50 m/s² for one 0.02 s step
        host.Frame();
        host.Frame();
        Assert.Equal(1f, body.Velocity.X, 0.001f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
    }

    [Fact]
    public void Kinematic_bodies_follow_their_transforms_and_switch_to_dynamic_and_back()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var physics = w.GetSystem<PhysicsWorld>();
        var gate = Box(w, "gate", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        var gateLog = Log(gate);
        var spider = Sphere(w, "spider", Vector3.Zero);
        var body = Body(spider, kinematic: true);
        host.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, spider.Transform.Position); // gravity leaves a kinematic body alone

        // Moving the transform (as a tween does) carries the body into the gate.
        for (int i = 1; i <= 10; i++) { spider.Transform.Position = new Vector3(0f, 0f, i * 0.5f); host.Frame(); }
        // Ten moves of 0.5 end at z = 5, the gate's centre, so there is one enter and no exit yet.
        Assert.Equal(new[] { "enter spider" }, gateLog.Events);

        // The gate's far face is at 5.5, so going to 9 takes the spider clear of it and causes the
        // exit.
        body.MovePosition(new Vector3(0f, 0f, 9f));
        body.MoveRotation(Yaw(90f));
        Assert.Equal(5f, spider.Transform.Position.Z); // applied by the next physics step
        host.Frames(2);
        Assert.Equal(new Vector3(0f, 0f, 9f), spider.Transform.Position);
        Assert.Equal(90f, spider.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(new[] { "enter spider", "exit spider" }, gateLog.Events);

        body.IsKinematic = false;
        host.Seconds(0.5f);
        Assert.True(spider.Transform.Position.Y < -1f);
        body.IsKinematic = true;
        // Going back to kinematic drops the falling speed, so the body stays where it is.
        Assert.Equal(Vector3.Zero, body.Velocity);
        float y = spider.Transform.Position.Y;
        host.Seconds(0.5f);
        Assert.Equal(y, spider.Transform.Position.Y);
        // Switching modes must not register the body twice. The gate has no body and isn't
        // counted.
        Assert.Equal(1, physics.BodyCount);
    }

    [Fact]
    public void A_destroyed_body_leaves_its_colliders_to_fall_back_to_no_body()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var physics = w.GetSystem<PhysicsWorld>();
        var spider = Sphere(w, "spider", Vector3.Zero);
        var body = Body(spider, kinematic: false);
        host.Frames(3);
        w.Destroy(body);
        // Checked before another frame runs: destroying the body must detach its collider and
        // lower the count at once.
        Assert.Null(spider.GetComponent<SphereCollider>()!.AttachedBody);
        Assert.Equal(0, physics.BodyCount);
        float y = spider.Transform.Position.Y;
        host.Frames(10);
        Assert.Equal(y, spider.Transform.Position.Y);
    }
}

/// <summary>Vector comparison within a tolerance per component.</summary>
internal sealed class Tolerance : IEqualityComparer<Vector3>
{
    private readonly float _tol;
    public Tolerance(float tol) { _tol = tol; }
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= _tol && MathF.Abs(a.Y - b.Y) <= _tol && MathF.Abs(a.Z - b.Z) <= _tol;
    /// <summary>
    /// Vectors that count as equal must share a hash, and values within a tolerance can't be hashed
    /// apart reliably, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
