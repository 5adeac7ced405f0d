/*
 * Checks NavAgent walking round NavObstacle boxes: route planning, arrival, replanning, turning,
 * stopping and the cost of repeated requests. Wall and Agent build the scene, SetDestination plans
 * a route, and the host's frames move the walker along it. Expected lengths rest on the helper's
 * defaults, speed 4 and radius 0.5, and on a further 0.05 that routes keep from an obstacle grown
 * by that radius. Touches is the independent check that a walker has not entered a box, and
 * Measured recomputes the remaining distance from the waypoints.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Navigation;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Navigation;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other, which matters for
/// the allocation measurement near the end of the class.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public class NavAgentTests
{
    /// <summary>
    /// The object's position is the middle of the box, and size is given in the box's own axes, so
    /// yaw turns the whole footprint.
    /// </summary>
    private static NavObstacle Wall(World world, Vector3 position, float yaw, Vector3 size)
    {
        var o = world.CreateObject("wall");
        o.Transform.Position = position;
        o.Transform.Rotation = MathEx.Euler(0, yaw, 0);
        var wall = o.AddComponent<NavObstacle>();
        wall.Size = size;
        return wall;
    }

    /// <summary>
    /// Changing these defaults shifts the distances, times and corner positions that the tests have
    /// worked out by hand.
    /// </summary>
    private static NavAgent Agent(World world, Vector3 position, float speed = 4f, float radius = 0.5f)
    {
        var o = world.CreateObject("walker");
        o.Transform.Position = position;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Radius = radius;
        return agent;
    }

    /// <summary>Whether a walker of <paramref name="radius"/> at <paramref name="p"/> overlaps the box (tested in the box's own space).</summary>
    private static bool Touches(NavObstacle wall, Vector3 p, float radius)
    {
        var local = wall.Transform.InverseTransformPoint(p);
        // Height is ignored. The box grows by the radius on each side and keeps square corners, so
        // the check is slightly stricter than a round walker needs at a corner. Callers pass 0.45
        // for a walker of 0.5, which leaves 0.05 for rounding.
        return MathF.Abs(local.X) < wall.Size.X * 0.5f + radius && MathF.Abs(local.Z) < wall.Size.Z * 0.5f + radius;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-60f)]
    public void Reaches_a_destination_behind_a_wall_without_entering_it(float wallYaw)
    {
        using var host = new HeadlessHost();
        var wall = Wall(host.World, new Vector3(0, 0, 5), wallYaw, new Vector3(8, 2, 0.5f));
        // The walker stands at height 1.5 while the goal lies at 0. Routes are flat, so it must
        // keep its own height and end at (0, 1.5, 10).
        var agent = Agent(host.World, new Vector3(0, 1.5f, 0));
        Assert.True(agent.SetDestination(new Vector3(0, 0, 10)));
        // The frame limit turns a walker that gets stuck into a failed assertion instead of an
        // endless loop.
        for (int frame = 0; frame < 600 && !agent.HasArrived; frame++)
        {
            host.Frame();
            var p = agent.Transform.Position;
            Assert.False(Touches(wall, p, 0.45f), $"frame {frame}: the walker at {p} is inside the wall");
            Assert.Equal(1.5f, p.Y);
        }
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(new Vector3(0, 1.5f, 10), agent.Transform.Position) < 1e-3f, $"ended at {agent.Transform.Position}");
    }

    [Fact]
    public void Remaining_distance_is_the_route_length_and_shrinks_at_walking_speed()
    {
        using var host = new HeadlessHost();
        var agent = Agent(host.World, Vector3.Zero);
        agent.SetDestination(new Vector3(6, 0, 8));
        // The offset (6, 8) is 10 long; a second at speed 4 then leaves 6.
        Assert.Equal(10f, agent.RemainingDistance, 3);
        host.Seconds(1f);
        Assert.Equal(6f, agent.RemainingDistance, 2);

        // Round a wall across the way: start → near corner → far corner → goal, 0.55 m clear of the grown wall.
        Wall(host.World, new Vector3(0, 0, 5), 0f, new Vector3(8, 2, 0.5f));
        // Goes back to the start, since the first part of the test has already walked 4 along the
        // old route.
        agent.Warp(Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 10));
        // Sideways the corner lies at 4 + 0.5 + 0.05 = 4.55. Its near side is at z = 5 - 0.25 -
        // 0.55 = 4.2 and its far side at 5.8, so the first and last legs are equally long and 1.6
        // lies between them, about 13.98 in all.
        float leg = new Vector2(4.55f, 4.2f).Length();
        Assert.Equal(2f * leg + 1.6f, agent.RemainingDistance, 2);
        // Near corner, far corner and goal; the starting point is not counted as a waypoint.
        Assert.Equal(3, agent.WaypointCount);
        host.Seconds(1f);
        Assert.Equal(2f * leg + 1.6f - 4f, agent.RemainingDistance, 2);
        Assert.True(host.RunUntil(() => agent.HasArrived, 5f));
        Assert.Equal(0f, agent.RemainingDistance, 3);
    }

    // The remaining distance along the route as it stands now, worked out from the waypoints.
    private static float Measured(NavAgent agent)
    {
        var at = agent.Transform.Position;
        float sum = 0f;
        for (int i = 0; i < agent.WaypointCount; i++)
        {
            var w = agent.GetWaypoint(i);
            // Adds up distances on the ground plane only, moving from point to point. With no
            // waypoints the sum stays 0, which is what a dropped route must report.
            sum += new Vector2(w.X - at.X, w.Z - at.Z).Length();
            at = w;
        }
        return sum;
    }

    [Fact]
    public void Remaining_distance_follows_every_move_of_the_walker_or_its_parent_and_every_new_route()
    {
        using var host = new HeadlessHost();
        Wall(host.World, new Vector3(0, 0, 5), 0f, new Vector3(8, 2, 0.5f));
        var street = host.World.CreateObject("street");
        var agent = Agent(host.World, Vector3.Zero);
        // Under a parent, the walker's world position can change without its own transform being
        // written, which the parent steps below rely on.
        agent.Transform.SetParent(street.Transform);
        agent.SetDestination(new Vector3(0, 0, 10));
        // The steps run in this order on one agent, each from the state the last one left, so
        // moving or removing one alters what the later ones cover.
        var changes = new (string What, Action Change)[]
        {
            ("a frame's walk", () => host.Frame()),
            ("the parent moved", () => street.Transform.Position += new Vector3(0.5f, 0f, 0.25f)),
            ("the parent moved again before anything read it", () => { street.Transform.Position += new Vector3(0.1f, 0f, 0f); street.Transform.Position += new Vector3(0.1f, 0f, 0f); }),
            ("the walker moved by hand", () => agent.Transform.Position += new Vector3(0f, 0f, 0.3f)),
            ("a new destination", () => agent.SetDestination(new Vector3(2, 0, -3))),
            ("a second of walking", () => host.Seconds(1f)),
            ("the route dropped", () => agent.ResetPath()),
        };
        foreach (var (what, change) in changes)
        {
            // Reading the distance before the change matters beyond the message: a value kept from
            // this read would be out of date after it.
            float before = agent.RemainingDistance;
            change();
            Assert.True(MathF.Abs(Measured(agent) - agent.RemainingDistance) < 1e-4f, $"{what}: {agent.RemainingDistance} left, the route measures {Measured(agent)} (was {before})");
        }
    }

    [Fact]
    public void A_destination_inside_an_obstacle_becomes_the_nearest_free_point()
    {
        using var host = new HeadlessHost();
        var house = Wall(host.World, new Vector3(10, 0, 0), 0f, new Vector3(4, 3, 4));
        var agent = Agent(host.World, new Vector3(0, 0, 6));
        agent.SetDestination(new Vector3(10.5f, 0, 1.8f));
        // The goal lies 0.2 inside the face at z = 2, much closer than the side at x = 12. It is
        // therefore pushed out along z alone, to 2 + 0.5 + 0.05 = 2.55, and x stays 10.5.
        var expected = new Vector3(10.5f, 0, 2f + 0.5f + 0.05f);
        Assert.True(Vector3.Distance(expected, agent.Destination) < 1e-3f, $"destination moved to {agent.Destination}");
        Assert.True(host.RunUntil(() => agent.HasArrived, 10f));
        Assert.True(Vector3.Distance(expected, agent.Transform.Position) < 1e-3f);
        Assert.False(Touches(house, agent.Transform.Position, 0.45f));
    }

    [Fact]
    public void An_obstacle_moved_into_the_way_makes_the_agent_replan_round_it()
    {
        using var host = new HeadlessHost();
        var system = host.World.GetSystem<NavigationSystem>();
        // Starts far from the walker's path, so the first route is a straight line with the goal
        // as its single waypoint.
        var wall = Wall(host.World, new Vector3(50, 0, 0), 0f, new Vector3(10, 2, 1));
        var agent = Agent(host.World, Vector3.Zero, speed: 5f);
        agent.SetDestination(new Vector3(0, 0, 20));
        Assert.Equal(1, agent.WaypointCount);
        host.Seconds(1f);
        int revision = system.Revision;
        // After a second at speed 5 the walker is at z = 5. The wall now spans x from -4 to 6 at z
        // = 10, right across its way, and no new SetDestination call is made: the agent has to
        // notice by itself.
        wall.Transform.Position = new Vector3(1, 0, 10);
        host.Frame();
        Assert.NotEqual(revision, system.Revision);
        Assert.True(agent.WaypointCount > 1, "the agent should now go round the wall");
        bool arrived = false;
        for (int i = 0; i < 600 && !arrived; i++)
        {
            host.Frame();
            Assert.False(Touches(wall, agent.Transform.Position, 0.45f), $"walked into the moved wall at {agent.Transform.Position}");
            arrived = agent.HasArrived;
        }
        Assert.True(arrived);
    }

    [Fact]
    public void A_walled_in_goal_gets_a_partial_route_that_stays_outside()
    {
        using var host = new HeadlessHost();
        // Four walls form a closed pen round (0, 0, 10). The side walls are 8.4 long, so they
        // overlap the front and back walls and leave no gap at the corners.
        var walls = new[]
        {
            Wall(host.World, new Vector3(0, 0, 14), 0f, new Vector3(6, 2, 0.4f)),
            Wall(host.World, new Vector3(0, 0, 6), 0f, new Vector3(6, 2, 0.4f)),
            Wall(host.World, new Vector3(-3, 0, 10), 0f, new Vector3(0.4f, 2, 8.4f)),
            Wall(host.World, new Vector3(3, 0, 10), 0f, new Vector3(0.4f, 2, 8.4f)),
        };
        var agent = Agent(host.World, Vector3.Zero);
        // False means that the goal cannot be reached, yet the agent still receives a route and
        // walks it.
        Assert.False(agent.SetDestination(new Vector3(0, 0, 10)));
        Assert.False(agent.PathComplete);
        host.Seconds(6f);
        foreach (var w in walls) Assert.False(Touches(w, agent.Transform.Position, 0.45f));
        // The pen's near face is at z = 5.8, so a walker in front of it can get to about 5.25. The
        // limit of 3 asks for clear progress without fixing where it ends up.
        Assert.True(agent.Transform.Position.Z > 3f, "it should get as close as the walls allow");
    }

    [Fact]
    public void Switching_the_agent_off_or_stopping_it_holds_it_in_place()
    {
        using var host = new HeadlessHost();
        var agent = Agent(host.World, Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 30));
        host.Seconds(1f);
        // Neither switching off nor IsStopped drops the route: walking goes on later without
        // another SetDestination.
        agent.Enabled = false;
        var held = agent.Transform.Position;
        host.Seconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        agent.Enabled = true;
        agent.IsStopped = true;
        host.Seconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        agent.IsStopped = false;
        host.Seconds(1f);
        // Only the first and the last of the four seconds count, 2 × 4 = 8.
        Assert.Equal(8f, agent.Transform.Position.Z, 2);
        Assert.True(Vector3.Distance(Vector3.UnitZ, agent.Transform.Forward) < 1e-3f, "it should face where it walks");
    }

    /// <summary>
    /// Half a second of turning covers 90 × 0.5 = 45 or 45 × 0.5 = 22.5 degrees. At 1000 it would
    /// be 500, so the turn has to end at 90, the direction of +X, without overshooting.
    /// </summary>
    [Theory]
    [InlineData(90f, 45f)]
    [InlineData(45f, 22.5f)]
    [InlineData(1000f, 90f)]
    public void It_turns_toward_its_way_at_the_angular_speed(float degreesPerSecond, float expectedYaw)
    {
        using var host = new HeadlessHost();
        var agent = Agent(host.World, Vector3.Zero);
        agent.AngularSpeed = degreesPerSecond;
        agent.SetDestination(new Vector3(100, 0, 0));
        host.Seconds(0.5f);
        Assert.Equal(expectedYaw, agent.Transform.EulerAngles.Y, 1);
        Assert.Equal(2f, agent.Transform.Position.X, 3); // walking does not wait for the turn
    }

    [Fact]
    public void It_stops_short_by_the_stopping_distance()
    {
        using var host = new HeadlessHost();
        var agent = Agent(host.World, Vector3.Zero);
        agent.StoppingDistance = 1.5f;
        agent.SetDestination(new Vector3(0, 0, 6));
        Assert.False(agent.HasArrived);
        // Covering 4.5 at speed 4 takes a little over a second, so the walker has been standing
        // for a while when it is checked.
        host.Seconds(3f);
        Assert.True(agent.HasArrived);
        Assert.Equal(4.5f, agent.Transform.Position.Z, 3);
        // The distance is measured to the destination itself, so the stopping distance is still
        // left on arrival.
        Assert.Equal(1.5f, agent.RemainingDistance, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Bad_values_are_refused_with_the_agent_and_value_named()
    {
        using var host = new HeadlessHost();
        var agent = Agent(host.World, Vector3.Zero);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => agent.Speed = -1f);
        Assert.Contains("walker", e.Message);
        Assert.Contains("-1", e.Message);
        // Comparisons with NaN are false, so a simple test for values below zero would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.StoppingDistance = float.NaN);
        Assert.Contains("NaN", Assert.Throws<ArgumentException>(() => agent.SetDestination(new Vector3(float.NaN, 0, 0))).Message);
    }

    [Fact]
    public void Chasing_a_moving_target_every_frame_allocates_nothing()
    {
        using var host = new HeadlessHost();
        // Six boxes at x = -15 to 15, each turned 20 degrees further than the last, so the routes
        // have to plan round turned corners.
        for (int i = 0; i < 6; i++) Wall(host.World, new Vector3(i * 6 - 15, 0, 10), i * 20f, new Vector3(4, 2, 1));
        var agents = new List<NavAgent>();
        for (int i = 0; i < 20; i++) agents.Add(Agent(host.World, new Vector3(i - 10, 0, 0)));
        void Chase()
        {
            // The goal swings between z = 17 and 23 with the frame count, so the requests keep
            // asking for a different point.
            float z = 20f + MathF.Sin(host.World.Clock.FrameCount * 0.1f) * 3f;
            foreach (var a in agents) a.SetDestination(new Vector3(0, 0, z));
            host.Frame();
        }
        // Warm-up: buffers that grow on first use should reach their size here, before the counter
        // is read.
        for (int i = 0; i < 30; i++) Chase();
        // Counts allocations of this thread only, so work on other threads does not disturb the
        // result, and neither would it be noticed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Chase();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_walker_under_a_placed_parent_reaches_its_world_destination_and_turns_back_after_being_turned_away()
    {
        using var host = new HeadlessHost();
        var street = host.World.CreateObject("street");
        // Far from the origin, floats near 3000 are about 0.00024 apart, which is why the final
        // distance check allows 1e-2 instead of the 1e-3 used elsewhere.
        street.Transform.Position = new Vector3(-3000f, 0f, 12f);
        street.Transform.Rotation = MathEx.Euler(0, 25, 0);
        var agent = Agent(host.World, new Vector3(-3000f, 0f, 0f));
        agent.Transform.SetParent(street.Transform);
        agent.AngularSpeed = 720f;
        // Given in world space, although the walker's own position is now stored relative to a
        // moved and turned parent.
        var goal = new Vector3(-3000f, 0f, 30f);
        Assert.True(agent.SetDestination(goal));
        host.Frames(60);
        Assert.True(MathEx.Angle(MathEx.LookRotation(Vector3.UnitZ), agent.Transform.Rotation) < 0.01f, "the walker faces its way");

        // Turned away while walking straight on, it turns back toward its way.
        agent.Transform.Rotation = MathEx.LookRotation(Vector3.UnitX);
        // At 720 degrees a second the quarter turn takes an eighth of a second.
        host.Frames(30);
        Assert.True(MathEx.Angle(MathEx.LookRotation(Vector3.UnitZ), agent.Transform.Rotation) < 0.01f, "the walker stays turned away");

        for (int f = 0; f < 600 && !agent.HasArrived; f++) host.Frame();
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 1e-2f, $"ended at {agent.Transform.Position}");
    }
}
