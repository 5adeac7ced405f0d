/*
 * Drives the runner scene on a simulated host and checks its services, the start-line wait,
 * steering, the built track and its data checks. The scene tests build a ContentGame, call
 * StartInRunner, and then advance time with Host.Seconds or Host.Frame, since nothing moves
 * between those calls. Steering and running come after a click on tap-to-play. A saved level has
 * to be in Preferences before StartInRunner, because the track is built from it there. The
 * data-file test needs no game and feeds JSON straight to the parser.
 */
using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Content.Prefabs.Player;
using Skitter.Content.Scenes;
using Skitter.Content.Track;
using Skitter.Engine.Animation;
using Skitter.Engine.Input;
using Skitter.Engine.Persistence;
using Skitter.Engine.Services;
using Skitter.Engine.Rendering;
using Skitter.Engine.Splines;

namespace Skitter.Game.Tests.Scenes;

public class RunnerSceneTests
{
    /// <summary>
    /// Valid after StartInRunner; the null-forgiving mark means a controller without its spline
    /// follower fails at the first use in the test.
    /// </summary>
    private static SplineFollower Follower(ContentGame game) => game.Controller.splineMove!;

    [Fact]
    public void Starting_straight_in_the_runner_brings_the_run_services_without_the_launch_waits_and_a_rewarded_offer_pays()
    {
        using var game = new ContentGame();
        game.StartInRunner();

        Assert.Equal(RunnerScene.Name, game.ActiveScene);
        var ads = AdmobManager.Instance!;
        Assert.Equal("", ads.SceneName);
        // Living in the KeepAlive scene is what lets this same instance be found again after the
        // reload below.
        Assert.Same(game.World.Scenes.KeepAlive, ads.SceneObject.Scene);
        Assert.NotNull(AnalyticTrackers.Instance);
        game.Host.Seconds(5f); // the one-by-one first loads have answered

        int rewards = 0;
        ads.ShowAdmobRewardedAd(() => rewards++);
        game.Host.Seconds(1f);
        Assert.Equal(1, rewards);

        // A later load of the runner keeps the same services and makes no copies.
        game.World.Scenes.LoadScene(RunnerScene.Name);
        game.Host.Frames(3);
        Assert.Same(ads, AdmobManager.Instance);
        Assert.Single(game.World.FindObjectsOfType<AdmobManager>());
        // The count covers both the first start and the reload, so a second load that asked for
        // consent again would make it 2.
        Assert.Equal(1, game.ScriptedAds.CountCalls("GatherConsent"));
    }

    [Fact]
    public void The_spider_waits_at_the_start_line_until_tap_to_play_then_runs_at_the_saved_move_speed_under_the_gameplay_camera()
    {
        using var game = new ContentGame();
        game.StartInRunner();
        // The expected speed is read from the sheet, so retuning the data moves both sides of the
        // later assertions together.
        float runSpeed = SpiderSheets.Speeds(game.World).speedSheet[0]; // a new player's speed step
        var follower = Follower(game);
        var cameraStates = game.Controller.cameraStateMachine!;
        var entered = new List<string>();
        // The subscription comes before the click because the state change is an event: entering
        // the gameplay camera during the tap would otherwise be missed.
        cameraStates.StateEntered += (_, s) => entered.Add(s.Name);
        game.Host.Seconds(2f);

        Assert.Equal(0f, follower.FollowSpeed);
        Assert.Equal(0f, follower.Distance, 0.01f); // at the start line; the run-up road lies behind it
        Assert.Equal(game.World.Find("Start Line")!.Transform.Position.Z, follower.Transform.Position.Z, 0.05f);
        Assert.True(game.Host.UI.IsActive(RunnerScreens.HomePanelName));
        Assert.True(game.Host.UI.IsActive(RunnerScreens.HandName));

        game.Host.Click(RunnerScreens.TapToPlayName);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.Equal(runSpeed, follower.FollowSpeed);
        Assert.Equal("Level 01", game.Host.UI.ReadText(RunnerScreens.LevelCounterName));
        Assert.False(game.Host.UI.IsActive(RunnerScreens.HomePanelName));
        Assert.Contains(SpiderCameraRig.GamePlay, entered);

        float before = follower.Distance;
        game.Host.Seconds(2f);
        // Distance is speed times time, so a speed of 5 would give 10 more units after two
        // seconds; the 0.3 leaves room for whole-frame steps.
        Assert.Equal(before + 2f * runSpeed, follower.Distance, 0.3f);
        var brain = game.World.FindObjectOfType<Skitter.Engine.Cameras.CameraBrain>()!;
        Assert.Equal("CM " + SpiderCameraRig.GamePlay, brain.ActiveVirtualCamera!.Name);
        // The camera sits behind and above the spider, looking along the road.
        var camera = brain.Transform;
        var toSpider = game.Controller.Transform.Position - camera.Position;
        Assert.True(camera.Position.Y > game.Controller.Transform.Position.Y + 3f);
        // For a unit tangent the dot product is the cosine of the angle between them, so more than
        // 0.5 means the spider lies within 60 degrees of the road's direction as seen from the
        // camera.
        Assert.True(Vector3.Dot(Vector3.Normalize(toSpider), follower.Current.Tangent) > 0.5f);
    }

    [Theory]
    [InlineData(500f, 2.6f)]   // nearly the whole screen width to the right: pinned at the right bound
    [InlineData(-250f, -2.6f)] // half the width to the left, held: reaches the left bound
    [InlineData(54f, 1.8f)]    // a tenth of the width, held for two seconds: 0.1 × 9 m/s × 2 s
    public void A_drag_on_the_touch_panel_steers_the_spider_and_never_past_its_bounds(float dx, float expected)
    {
        using var game = new ContentGame();
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        float extreme = 0f;
        // Right drags begin near the left edge and left drags near the right edge, so the whole
        // move fits on the panel: 20 + 500 = 520, and 520 − 250 = 270.
        float x0 = dx > 0 ? 20f : 520f;
        game.Host.PressPointer(x0, 300f);
        game.Host.MovePointer(x0 + dx, 300f);
        // These 120 frames are the two seconds of holding. The half-width drag would cover about 8
        // units in that time, so it has to be stopped at 2.6, while the 54-unit drag ends at 1.8,
        // inside the bounds.
        for (int i = 0; i < 120; i++)
        {
            game.Host.Frame();
            // Keeps the signed position farthest from the centre over the whole drag, because an
            // overshoot pulled back by a later frame would not show in the final position.
            if (MathF.Abs(game.Lateral) > MathF.Abs(extreme)) extreme = game.Lateral;
        }
        game.Host.ReleasePointer();

        Assert.Equal(expected, game.Lateral, 0.12f);
        Assert.InRange(extreme, -2.6f, 2.6f);
    }

    [Fact]
    public void The_steering_keys_move_the_spider_the_same_way_within_the_same_bounds()
    {
        using var game = new ContentGame();
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        game.Host.PressKey(Key.Left);
        game.Host.Seconds(1.5f);
        Assert.Equal(-2.6f, game.Lateral, 0.001f);
        game.Host.ReleaseKey(Key.Left);
        game.Host.PressKey(Key.D);
        game.Host.Seconds(0.4f);
        // Left is released first so that the two keys do not compete. From −2.6, reaching this
        // range in 0.4 s takes an average speed between 1 and 6.5 units per second to the right.
        Assert.InRange(game.Lateral, -2.2f, 0f);
    }

    [Theory]
    [InlineData(3, 0, 11, 0, true)]   // the level file, not the world's seed, shapes the track
    [InlineData(3, 0, 3, 1, false)]   // two levels are two tracks
    [InlineData(5, 14, 5, 14, true)]  // the longest level too
    public void A_level_file_always_builds_the_same_track_keeps_decoration_off_the_road_and_puts_the_finish_a_track_length_ahead(int seedA, int levelA, int seedB, int levelB, bool same)
    {
        // Builds a whole game for one seed and level, checks finish and decoration on the way, and
        // returns the path's points. The game is disposed on return, so the two games being
        // compared do not overlap.
        Vector3[] Points(int seed, int level)
        {
            using var game = new ContentGame(seed: seed);
            game.Host.Preferences.SetInt(RunnerScene.Name, level);
            game.StartInRunner();
            var path = game.World.Find(RunnerTrack.PathName)!.GetComponent<SplinePathComponent>()!;
            var points = new Vector3[path.PointCount];
            for (int i = 0; i < points.Length; i++) points[i] = path.GetPoint(i);
            var arch = game.World.Find(TrackMarkings.FinishName)!;
            var data = game.World.DataSheets().Load<RunnerLevelData>(RunnerLevelTemplates.FilePath(level));
            Assert.Equal(data.track.straightStart + data.track.length, arch.Transform.Position.Z, 0.5f);

            var decoration = game.World.Find(TrackDecoration.RootName)!.Transform;
            // Half the road plus one kerb, measured from the centre line: a 6-unit road with 0.5
            // kerbs gives 3.5, and a piece must then stand more than 3.8 away.
            float clearance = data.road.width * 0.5f + data.road.kerbWidth;
            int pieces = 0;
            for (int c = 0; c < decoration.ChildCount; c++)
            {
                var chunk = decoration.GetChild(c);
                var batch = chunk.SceneObject.GetComponent<MeshBatch>()!;
                for (int i = 0; i < batch.Data!.PieceCount; i++, pieces++)
                {
                    // Piece anchors are local to their chunk, so they are moved into world space
                    // before being projected on the path.
                    var at = Vector3.Transform(batch.Data.PieceAnchor(i), chunk.LocalToWorld);
                    var nearest = path.EvaluatePosition(path.Project(at));
                    // Height is left out of the distance, so a piece above or below the road
                    // surface still counts as standing on it.
                    Assert.True(new Vector2(at.X - nearest.X, at.Z - nearest.Z).Length() > clearance + 0.3f, $"piece {i} of {chunk.SceneObject.Name} {c} at {at} stands on the road");
                }
            }
            // Guards against an empty pass: with no decoration the loop above would check nothing
            // and succeed.
            Assert.True(pieces > 100, $"{pieces} pieces of decoration");
            return points;
        }

        // The comparison is exact, point by point with no tolerance, and a different number of
        // points also counts as a different track.
        Assert.Equal(same, Points(seedA, levelA).SequenceEqual(Points(seedB, levelB)));
    }

    [Theory]
    [InlineData("""{ "maxClamp": 3.5 }""", "maxClamp")]
    [InlineData("""{ "levelCount": 3 }""", "levelCount")]
    [InlineData("""{ "spiderScale": 0 }""", "spiderScale")]
    [InlineData("""{ "runSpeeed": 8 }""", "runSpeeed")]
    public void A_broken_runner_data_file_is_reported_with_the_field(string json, string field)
    {
        // Three rows hold a value the sheet refuses and the last a key with an extra letter, which
        // has to raise an error too instead of being skipped.
        var e = Assert.Throws<DataSheetException>(() => DataSheetParser.Parse<RunnerSceneData>("scenes/Runner.json", json));
        Assert.Contains(field, e.Message);
        Assert.Contains("scenes/Runner.json", e.Message);
    }
}
