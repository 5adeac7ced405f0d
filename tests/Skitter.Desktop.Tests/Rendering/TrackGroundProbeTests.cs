/*
 * Checks that the ground probe finds the height of a road's surface below a point, and its floor
 * height where there is no road. Road builds a host with one straight track; a test refreshes a
 * probe from that world and then asks it for heights, giving a point and how far down to look. The
 * probe is refreshed again after the track moves, before the new height is expected.
 */
using System.Numerics;
using Skitter.Desktop.Rendering.World3D;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;
using Skitter.Engine.Splines;

namespace Skitter.Desktop.Tests.Rendering;

public class TrackGroundProbeTests
{
    /// <summary>A straight road along +z from z = 0 to 40, 6 wide, its surface at y = 2.</summary>
    private static (HeadlessHost Host, TrackMesh Track) Road()
    {
        // The caller owns the host and must dispose it. The track is set inside the scene's build
        // callback, so it can be returned only once the scene is loaded.
        var host = new HeadlessHost();
        TrackMesh track = null!;
        host.LoadScene(new SceneRecipe("road", w =>
        {
            var o = w.CreateObject("road");
            o.Transform.Position = new Vector3(0f, 2f, 0f);
            o.AddComponent<SplinePathComponent>().SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 40f) });
            track = o.AddComponent<TrackMesh>();
            // Six wide around x = 0 puts the edges at -3 and 3: a point at x = 2.5 is over the
            // road, one at x = 5 is not.
            track.Width = 6f;
        }));
        return (host, track);
    }

    [Theory]
    [InlineData(0f, 5f, 10f, true, 2f)]   // over the road: its top
    [InlineData(2.5f, 2.3f, 30f, true, 2f)] // near the edge, just above it
    [InlineData(5f, 5f, 10f, false, 0f)]  // beside the road: nothing
    [InlineData(0f, 1f, 10f, false, 0f)]  // under the road: the road is not below
    [InlineData(0f, 5f, 60f, false, 0f)]  // past its end
    public void FindsTheRoadSurfaceUnderAPoint(float x, float y, float z, bool found, float height)
    {
        var (host, _) = Road();
        using (host)
        {
            var probe = new TrackGroundProbe();
            probe.Refresh(host.World);
            Assert.Equal(1, probe.TrackCount);
            Assert.Equal(found, probe.TryGetGroundHeight(new Vector3(x, y, z), 10f, out float h));
            if (found) Assert.Equal(height, h, 2);
        }
    }

    [Fact]
    public void FollowsTheRoadWhenItMovesAndFallsBackToTheFloorOffIt()
    {
        var (host, track) = Road();
        using (host)
        {
            var probe = new TrackGroundProbe { FloorHeight = -1f };
            probe.Refresh(host.World);
            track.Transform.Position = new Vector3(0f, 3f, 0f);
            probe.Refresh(host.World);
            Assert.True(probe.TryGetGroundHeight(new Vector3(0f, 6f, 10f), 10f, out float onRoad));
            Assert.Equal(3f, onRoad, 2);
            Assert.True(probe.TryGetGroundHeight(new Vector3(8f, 6f, 10f), 10f, out float offRoad));
            Assert.Equal(-1f, offRoad);
            // From y = 6 the floor at -1 is 7 down: within the reach of 10 used above, beyond the
            // 2 given here.
            Assert.False(probe.TryGetGroundHeight(new Vector3(8f, 6f, 10f), 2f, out _), "the floor is further down than the caller looks");
        }
    }
}
