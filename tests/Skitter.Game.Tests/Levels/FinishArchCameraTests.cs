/*
 * Plays the real game content up to the finish and measures how near the camera comes to the arch.
 * The spider is set down shortly before the arch, given a second to settle, then run frame by
 * frame while Distance is taken from the camera to the box BoundsOf gives for each arch renderer.
 * The smallest value seen is kept with a description of the part, for the failure message.
 */
using System.Numerics;
using Skitter.Content.Scenes;
using Skitter.Content.Track;
using Skitter.Engine.Cameras;
using Skitter.Engine.Rendering;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Levels;

/// <summary>The camera that follows the spider through the finish never meets the arch.</summary>
public class FinishArchCameraTests
{
    [Theory]
    [InlineData(0, 0)]   // a level-1 spider on the first level
    [InlineData(0, 14)]  // a big spider: its camera rides no lower
    [InlineData(14, 6)]
    public void The_camera_passes_the_finish_arch_with_room_to_spare(int level, int spiderLevel)
    {
        using var game = new ContentGame();
        // The counter has to be stored before the runner scene starts, because the level is chosen
        // from it at load.
        game.Host.Preferences.SetInt(RunnerScene.Name, level);
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        game.Controller.spiderHandler!.UpdateCharacter(spiderLevel);
        var arch = game.World.Find(TrackMarkings.FinishName)!;
        var path = game.World.FindObjectOfType<LevelHandler>()!.levels[game.World.FindObjectOfType<LevelHandler>()!.levelNo].trcakSpline!;
        // Project gives a fraction of the path, and PercentToDistance turns it into metres, the
        // unit SetDistance takes.
        float archAt = path.PercentToDistance(path.Project(arch.Transform.Position));
        game.Controller.splineMove!.SetDistance(archAt - 14f);
        game.Host.Seconds(1f);

        var renderers = new List<Renderer>();
        arch.GetComponentsInChildren(renderers);
        var camera = Camera.GetMain(game.World)!;
        float nearest = float.MaxValue;
        string what = "";
        // The run ends once the camera, not the spider, is 3 m past the arch. The 240 frames only
        // bound the loop if it never gets there.
        for (int i = 0; i < 240 && game.Controller.splineMove && path.PercentToDistance(path.Project(camera.Transform.Position)) < archAt + 3f; i++)
        {
            game.Host.Frame();
            var eye = camera.Transform.Position;
            foreach (var r in renderers)
                if (BoundsOf(r, out var b) && Distance(b, eye) < nearest)
                {
                    nearest = Distance(b, eye);
                    what = $"{r.Name} {b.Min}..{b.Max} from the camera at {eye}";
                }
        }
        Assert.True(nearest > 1.5f, $"the camera came within {nearest} m of the arch: {what}");
    }

    // A label's culling bounds are a loose cube; its text is a thin plate of its estimated size.
    private static bool BoundsOf(Renderer r, out Bounds b)
    {
        if (r is not TextLabel3D label) return r.TryGetWorldBounds(out b);
        var t = label.Transform;
        // These are the plate's two half diagonals. The larger absolute value on each axis gives
        // the half size of the upright box around it: a 4 by 1 label facing straight gives (2,
        // 0.5, 0), and one rolled by 45 degrees about 1.77 on both X and Y.
        var half = t.Right * (label.EstimatedSize.X * 0.5f) + t.Up * (label.EstimatedSize.Y * 0.5f);
        var other = t.Right * (label.EstimatedSize.X * 0.5f) - t.Up * (label.EstimatedSize.Y * 0.5f);
        var extent = Vector3.Max(Vector3.Abs(half), Vector3.Abs(other));
        b = new Bounds(t.Position, extent);
        return true;
    }

    private static float Distance(Bounds b, Vector3 p)
    {
        // On each axis this is the gap to the nearer face, or zero between the faces, so a point
        // inside the box is at distance 0. For a box from 0 to 2 on each axis and the point (5, 1,
        // -4) the gaps are 3, 0 and 4, giving 5.
        var d = Vector3.Max(Vector3.Zero, Vector3.Max(b.Min - p, p - b.Max));
        return d.Length();
    }
}
