/*
 * Tests the component that holds a spline in its object's local space and answers in world space.
 * One test moves, turns and scales a parent object and checks that positions, tangents, projection
 * and version follow; the other clones a level and checks that the copied follower is tied to the
 * copied path.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Splines;
using static Skitter.Engine.Tests.Splines.SplinePathTests;

namespace Skitter.Engine.Tests.Splines;

public class SplinePathComponentTests
{
    [Fact]
    public void Local_points_are_answered_in_world_space_and_follow_the_object()
    {
        using var host = new HeadlessHost();
        var level = host.World.CreateObject("level");
        level.Transform.Position = new Vector3(10, 1, 0);
        level.Transform.Rotation = MathEx.Euler(0, 90, 0);
        level.Transform.LocalScale = new Vector3(2, 2, 2);
        var path = host.World.CreateObject("track", level.Transform).AddComponent<SplinePathComponent>();
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 5), new Vector3(3, 0, 9) });

        AssertNear(new Vector3(10, 1, 0), path.EvaluatePosition(0f), 1e-4f);
        AssertNear(level.Transform.TransformPoint(new Vector3(3, 0, 9)), path.EvaluatePosition(1f), 1e-3f);
        AssertNear(Vector3.UnitX, path.Evaluate(0f).Tangent, 1e-2f); // local +z turned to +x
        float worldLength = path.Length;
        var at = path.Evaluate(0.3f);
        // The offset is square to the tangent, so the nearest path point, and with it the percent,
        // stays the same.
        Assert.Equal(0.3f, path.Project(at.Position + at.Right * 1.5f + at.Up * 0.5f), 3);

        int version = path.Version;
        // Moving the parent alone must change the version, so whoever caches world data by version
        // notices; a pure shift leaves the length as it was.
        level.Transform.Position += new Vector3(0, 0, 7);
        Assert.NotEqual(version, path.Version);
        AssertNear(new Vector3(10, 1, 7), path.EvaluatePosition(0f), 1e-4f);
        Assert.Equal(worldLength, path.Length, 3);
    }

    [Fact]
    public void A_cloned_level_brings_its_own_path_and_its_follower_rides_the_copy()
    {
        using var host = new HeadlessHost();
        var level = host.World.CreateObject("level");
        var path = level.AddComponent<SplinePathComponent>();
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 10) });
        var follower = host.World.CreateObject("follower", level.Transform).AddComponent<SplineFollower>();
        follower.Path = path;

        var copy = host.World.Instantiate(level, new Vector3(100, 0, 0));
        var copyPath = copy.GetComponent<SplinePathComponent>()!;
        var copyFollower = copy.GetComponentInChildren<SplineFollower>()!;
        // Instantiate redirects references inside the cloned tree to the clones.
        Assert.Same(copyPath, copyFollower.Path);
        // Edits the copy alone: its end becomes z = 40, shifted by 100 on x, while the first path
        // keeps its length of 10.
        copyPath.SetPoint(1, new Vector3(0, 0, 40));
        copyFollower.SetPercent(1f);
        AssertNear(new Vector3(100, 0, 40), copyFollower.Transform.Position, 1e-3f);
        Assert.Equal(10f, path.Length, 3);
    }
}
