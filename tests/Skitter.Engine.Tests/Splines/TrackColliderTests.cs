/*
 * Checks the solid side of a road: the box colliders that TrackMesh builds under ColliderRoot from
 * its surface segments. The first test lets physics run for several seconds with a body parented
 * to a moving SplineFollower, then shifts the body sideways past the edge. The second rebuilds the
 * road from a shorter path and compares the box objects before and after. Both use a headless
 * host, so time passes only when the test asks for it.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using Skitter.Engine.Splines;

namespace Skitter.Engine.Tests.Splines;

public class TrackColliderTests
{
    [Fact]
    public void A_dynamic_body_riding_a_follower_rests_on_the_road_and_falls_when_steered_off_it()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var track = w.CreateObject("Track");
        var path = track.AddComponent<SplinePathComponent>();
        path.SetPoints(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 20), new Vector3(0, 1, 40), new Vector3(0, 1, 60) });
        var road = track.AddComponent<TrackMesh>();
        Assert.NotNull(road.ColliderRoot);
        Assert.Equal(road.Surface.Count, road.ColliderRoot!.GetComponentsInChildren<BoxCollider>().Count);

        var root = w.CreateObject("Player");
        var follower = root.AddComponent<SplineFollower>();
        follower.Path = path;
        follower.FollowSpeed = 6f;
        // The follower carries its child along the path while physics moves the child vertically.
        // With radius 0.5 at local height 1.5, the sphere starts a metre clear of the follower and
        // has to drop onto the road.
        var spider = w.CreateObject("Spider", root.Transform);
        spider.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        spider.AddComponent<SphereCollider>().Radius = 0.5f;
        spider.AddComponent<PhysicsBody>();

        host.Seconds(3f);
        // Height is measured from the nearest path point, because this road both bends and climbs
        // from y 0 to y 1.
        var sample = path.WorldPath.Evaluate(path.WorldPath.Project(spider.Transform.Position));
        float height = spider.Transform.Position.Y - sample.Position.Y;
        Assert.InRange(height, 0.3f, 1.0f); // resting on top of the road, not sunk in it nor floating
        Assert.True(follower.Percent > 0.2f);

        // Steered well past the edge, nothing holds it up any more.
        spider.Transform.LocalPosition = new Vector3(10f, spider.Transform.LocalPosition.Y, 0);
        host.Seconds(1.5f);
        Assert.True(spider.Transform.Position.Y < sample.Position.Y - 3f, $"still at y {spider.Transform.Position.Y}");
    }

    [Fact]
    public void Rebuilding_a_shorter_road_reuses_its_boxes_and_switches_spare_ones_off()
    {
        using var host = new HeadlessHost();
        var track = host.World.CreateObject("Track");
        var path = track.AddComponent<SplinePathComponent>();
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 80) });
        var road = track.AddComponent<TrackMesh>();
        int before = road.ColliderRoot!.Transform.ChildCount;
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 20) });
        road.Rebuild();
        // The child count stays the same while the component query matches the smaller surface, so
        // spare boxes remain as children but drop out of the query.
        Assert.Equal(before, road.ColliderRoot.Transform.ChildCount);
        Assert.Equal(road.Surface.Count, road.ColliderRoot.GetComponentsInChildren<BoxCollider>().Count);
        road.SolidSurface = false;
        Assert.False(road.ColliderRoot.ActiveSelf);
    }
}
