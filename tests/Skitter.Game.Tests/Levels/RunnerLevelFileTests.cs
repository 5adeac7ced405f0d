/*
 * Starts whole runner scenes through ContentGame and checks what the level files turn into: the
 * built track, the arena, the saved counter and the log. A test that needs its own data writes it
 * into a temporary folder first; Game then puts that folder ahead of the shipped data and stores
 * the level to play, and StartInRunner comes last. The static constructor registers an extra piece
 * kind whose builder fills the shared Posts list, so placement and a piece's own validation can be
 * checked without depending on a real kind.
 */
using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Game.Tests.Scenes;
using Skitter.Content.Pieces;

namespace Skitter.Game.Tests.Levels;

/// <summary>The runner scenes over the shipped level files, and over a designer's folder with broken ones.</summary>
public sealed class RunnerLevelFileTests : IDisposable
{
    private const int ShippedLevels = 15;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets an empty
    /// folder of its own and Dispose removes it.
    /// </summary>
    private readonly string _designer = Directory.CreateTempSubdirectory("skitter-levels-").FullName;

    public void Dispose() => Directory.Delete(_designer, recursive: true);

    /// <summary>
    /// The counter is stored under the scene's name and is zero-based: saved 3 plays Level3. Both
    /// the folder and the counter must be set before the scene starts, because the level is chosen
    /// and built then.
    /// </summary>
    private ContentGame Game(int saved, string scene = RunnerScene.Name)
    {
        var game = new ContentGame();
        game.World.Resources.InsertDataRoot(_designer); // a designer's folder wins over the shipped files
        game.Host.Preferences.SetInt(scene, saved);
        return game;
    }

    /// <summary>
    /// A resource name such as "levels/runner/Level3" contains folders, which have to exist before
    /// the file can be written.
    /// </summary>
    private void Write(string resource, string json)
    {
        var file = Path.Combine(_designer, resource + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    private static string Shipped(int level) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", RunnerLevelTemplates.FilePath(level) + ".json"));

    [Fact]
    public void Every_shipped_level_builds_its_own_themed_track_longer_than_the_one_before_with_the_arena_and_its_finish_past_the_arch()
    {
        // Starts at zero and carries the last length from game to game, so the levels must be
        // visited in ascending order for the comparison to mean anything.
        float previous = 0f;
        var skies = new HashSet<Color>();
        for (int level = 0; level < ShippedLevels; level++)
        {
            using var game = Game(level);
            game.StartInRunner();
            var handler = game.World.FindObjectOfType<LevelHandler>()!;
            Assert.Equal(level, handler.levelNo);
            Assert.Equal("Level" + level, handler.loadlevel!.Name);
            Assert.Same(handler.levels[level].trcakSpline, game.Controller.splineMove!.Path);
            Assert.Equal(RunnerTrack.PathName, handler.levels[level].trcakSpline!.Name);

            float length = handler.levels[level].trcakSpline!.Length;
            Assert.True(length > previous, $"level {level} is {length} m, not longer than the level before ({previous} m)");
            previous = length;
            // A set keeps equal colours once, so fifteen levels leave as many entries as there are
            // different sky tops.
            skies.Add(game.World.GetSystem<GraphicsSettings>().Scene.SkyTopColor);

            // The level is won in the arena past the arch, not under it.
            var arch = game.World.Find(TrackMarkings.FinishName)!;
            Assert.Null(arch.GetComponent<GameEnd>());
            var arena = handler.endPointPrefeb!;
            Assert.Equal(arch.Transform.Position, arena.Transform.Position);
            // An arena may end in a GameEnd or in a FightArea; the cast gives both sides of the ??
            // a common type.
            var end = (Component?)arena.GetComponentInChildren<GameEnd>() ?? arena.GetComponentInChildren<FightArea>();
            Assert.NotNull(end);
            Assert.True(end!.GetComponent<BoxCollider>()!.IsTrigger);
            // Project gives a fraction of the path, so a result below 1 means the point nearest
            // the trigger comes before the road's end and the follower can still reach it.
            Assert.True(path(handler).Project(end.Transform.Position) < 1f, $"level {level}'s arena ends past its road");
            Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
        }
        Assert.Equal(6, skies.Count); // six themes in turn
    }

    private static Skitter.Engine.Splines.SplinePathComponent path(LevelHandler handler) => handler.levels[handler.levelNo].trcakSpline!;

    [Fact]
    public void Crossing_the_finish_of_the_first_level_completes_it_in_the_arena_and_the_next_load_of_the_scene_builds_the_second()
    {
        using var game = Game(0);
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        var follower = game.Controller.splineMove!;
        var path = game.World.FindObjectOfType<LevelHandler>()!.levels[0].trcakSpline!;
        var arch = game.World.Find(TrackMarkings.FinishName)!.Transform.Position;
        // Project returns a fraction while SetDistance wants metres, hence the conversion before 8
        // m are taken off. The half second that follows must leave the game in play, which shows
        // that the win comes from crossing and not from the jump itself.
        follower.SetDistance(path.PercentToDistance(path.Project(arch)) - 8f); // a second short of the arch
        game.Host.Seconds(0.5f);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);

        // RunUntil gives false when the 8 seconds pass without the state being reached, so a run
        // that never finishes fails here instead of hanging.
        Assert.True(game.Host.RunUntil(() => GameManagers.gameState == GameState.Complete, 8f));
        Assert.True(game.World.FindObjectOfType<EndPointDetaction>()!.Reached);
        // Winning level 0 has already stored 1, and the reload below picks its level from that
        // counter.
        Assert.Equal(1, DataBase.GetLevel(RunnerScene.Name));
        game.World.Scenes.LoadScene(RunnerScene.Name);
        game.Host.Frames(2);
        Assert.Equal("Level1", game.World.FindObjectOfType<LevelHandler>()!.loadlevel!.Name);
    }

    [Fact]
    public void The_runner_and_the_bonus_scene_keep_their_own_counters_and_each_counts_towards_the_bonus_scene()
    {
        // Different values, 4 and 2, show which counter each handler reads. BounceLevel is shared
        // by both scenes: the runner's start makes it 1 and the bonus scene makes it 2.
        using var game = Game(4);
        game.Host.Preferences.SetInt(BonusScene.Name, 2);
        game.StartInRunner();
        Assert.Equal(4, game.World.FindObjectOfType<LevelHandler>()!.levelNo);
        game.World.Scenes.LoadScene(3);
        game.Host.Frames(2);
        Assert.Equal(BonusScene.Name, game.ActiveScene);
        Assert.Null(game.World.FindObjectOfType<LevelHandler>());
        Assert.Equal(2, game.World.FindObjectOfType<BounceLevelHandler>()!.levelNo);
        Assert.Equal(2, SceneHandler.BounceLevel);
        Assert.Equal(4, game.World.FindObjectOfType<SceneHandler>()!.raceLevelOffSet);
    }

    /// <summary>
    /// Each case breaks one rule of Level3, and its message is matched as a substring. That is why
    /// the first and last cases can stop at "line " and "must be from", leaving the exact position
    /// and limits open.
    /// </summary>
    [Theory]
    [InlineData("not valid", "{ \"track\": { \"length\": 300, } ", "levels/runner/Level3.json: line ")]
    [InlineData("out of range", "{ \"road\": { \"width\": 3 } }", "levels/runner/Level3.json: road.width: must be from 5.6 to 10, was 3")]
    [InlineData("wrong kind", "{ \"track\": { \"length\": \"long\" } }", "levels/runner/Level3.json: track.length: expected a number")]
    [InlineData("unknown piece", "{ \"decoration\": { \"pieces\": [\"Pine\", \"Palm\"] } }", "levels/runner/Level3.json: decoration.pieces[1]: \"Palm\" is not a decoration piece")]
    [InlineData("not a colour", "{ \"sky\": { \"top\": \"sky blue\" } }", "levels/runner/Level3.json: sky.top: \"sky blue\" is not a colour")]
    [InlineData("arena too long", "{ \"arena\": { \"count\": 12 } }", "levels/runner/Level3.json: arena.count: must be from 1 to 10, was 12")]
    [InlineData("unknown track piece", "{ \"pieces\": [ { \"kind\": \"Volcano\", \"at\": 10 } ] }", "levels/runner/Level3.json: pieces[0].kind: \"Volcano\" is not a kind of track piece")]
    [InlineData("piece's own rule", "{ \"pieces\": [ { \"kind\": \"" + TestPost + "\", \"at\": 10, \"level\": 99 } ] }", "levels/runner/Level3.json: pieces[0].level: a post is at most level 30, was 99")]
    [InlineData("piece off the road", "{ \"pieces\": [ { \"kind\": \"" + TestPost + "\", \"at\": 10, \"x\": 9 } ] }", "levels/runner/Level3.json: pieces[0].x: must be from")]
    public void A_broken_level_file_is_named_with_its_field_in_one_message_and_the_built_in_copy_of_that_level_is_played(string fault, string json, string message)
    {
        // The argument only labels the case in the test output; the discard counts as a use of it.
        _ = fault;
        Write(RunnerLevelTemplates.FilePath(3), json);
        using var game = Game(3);
        game.StartInRunner();
        var handler = game.World.FindObjectOfType<LevelHandler>()!;
        Assert.Equal(3, handler.levelNo);
        Assert.Equal("Level3", handler.loadlevel!.Name);
        // Playing the built-in copy must not move the player: the counter still says 3.
        Assert.Equal(3, DataBase.GetLevel(RunnerScene.Name));
        // Warnings count as well as errors, so a second message about the same fault would fail
        // the test.
        var error = Assert.Single(game.Log.Lines, l => l.Level is LogLevel.Error or LogLevel.Warning).Message;
        Assert.Contains(message, error);
        Assert.Contains("playing with the built-in copy", error);
        Assert.Contains(Path.Combine("data", RunnerLevelTemplates.FilePath(3) + ".json"), error);
    }

    [Fact]
    public void A_level_file_missing_from_the_table_is_named_and_the_first_level_is_played_with_the_counter_kept()
    {
        // A designer's table of sixteen levels, one more than there are files.
        Write(RunnerScene.DataPath, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", RunnerScene.DataPath + ".json")).Replace("\"levelCount\": 15", "\"levelCount\": 16"));
        using var game = Game(15);
        game.StartInRunner();
        AssertFellBackToLevel0(game, "levels/runner/Level15: not found", saved: 15);
    }

    /// <summary>
    /// A constant, because the InlineData attributes above build their JSON from it.
    /// </summary>
    private const string TestPost = "TestPost";
    /// <summary>
    /// Static because the registered builder outlives any one test instance; a test that counts
    /// posts has to clear it first.
    /// </summary>
    private static readonly List<(TrackPiece Piece, System.Numerics.Vector3 At, System.Numerics.Vector3 Forward)> Posts = new();

    /// <summary>
    /// Runs once, before the first test of the class, so the kind is known by the time a level file
    /// naming it is read. The validator adds the field's own suffix: for the first piece, level 99
    /// is reported at pieces[0].level.
    /// </summary>
    static RunnerLevelFileTests()
    {
        TrackPieceKinds.Register(TestPost, c => Posts.Add((c.Piece, c.Marker.Position, c.Marker.Forward)),
            (piece, field, problems) => { if (piece.level > 30) problems.Add(field + ".level", $"a post is at most level 30, was {piece.level}"); });
    }

    [Fact]
    public void Each_piece_of_a_level_is_built_by_its_kind_at_its_distance_and_side_of_the_road_facing_along_it()
    {
        Posts.Clear();
        // The rest of the shipped level stays as it is; only its pieces are swapped for two posts,
        // one at the very start and one 120 m on, on opposite sides.
        Write(RunnerLevelTemplates.FilePath(0), LevelJson.With(Shipped(0), "pieces",
            "[ { \"kind\": \"TestPost\", \"at\": 0, \"x\": 2, \"level\": 3 }, { \"kind\": \"TestPost\", \"at\": 120, \"x\": -1.5 } ]"));
        using var game = Game(0);
        game.StartInRunner();
        Assert.Equal(2, Posts.Count);
        var path = game.World.FindObjectOfType<LevelHandler>()!.levels[0].trcakSpline!;
        var start = path.Evaluate(0f);
        Assert.Equal(3, Posts[0].Piece.level);
        // A positive x lies to the right of the road's direction, so x 2 is two metres along Right
        // from the path's start. The second post's -1.5 is checked as a step to the left.
        Assert.True(System.Numerics.Vector3.Distance(start.Position + start.Right * 2f, Posts[0].At) < 0.05f, $"the first post stands at {Posts[0].At}");
        var far = path.Evaluate(path.DistanceToPercent(120f));
        Assert.True(System.Numerics.Vector3.Distance(far.Position - far.Right * 1.5f, Posts[1].At) < 0.05f, $"the second post stands at {Posts[1].At}");
        // The dot product of two unit directions is near 1 only when they agree: 0.99 allows about
        // 8 degrees.
        Assert.True(System.Numerics.Vector3.Dot(far.Tangent, Posts[1].Forward) > 0.99f);
    }

    [Fact]
    public void A_designers_own_level_file_replaces_the_shipped_one()
    {
        Write(RunnerLevelTemplates.FilePath(0), Shipped(0).Replace("\"length\": 220", "\"length\": 180"));
        using var game = Game(0);
        game.StartInRunner();
        var arch = game.World.Find(TrackMarkings.FinishName)!;
        // The arch is expected at 26 + 180 = 206; the same sum with the shipped 220 gives 246, far
        // outside the 0.5 tolerance, so the two files cannot be confused.
        Assert.Equal(26f + 180f, arch.Transform.Position.Z, 0.5f);
    }

    /// <summary>
    /// Level 0 must be the one built and followed while the counter keeps the saved level. The
    /// single log message has to hold both the fallback notice and the cause passed in.
    /// </summary>
    private static void AssertFellBackToLevel0(ContentGame game, string message, int saved)
    {
        var handler = game.World.FindObjectOfType<LevelHandler>()!;
        Assert.Equal(0, handler.levelNo);
        Assert.Equal("Level0", handler.loadlevel!.Name);
        Assert.Same(handler.levels[0].trcakSpline, game.Controller.splineMove!.Path);
        Assert.Equal(saved, DataBase.GetLevel(RunnerScene.Name));
        var error = Assert.Single(game.Log.Lines, l => l.Level is LogLevel.Error or LogLevel.Warning).Message;
        Assert.Contains($"level {saved} cannot be built, playing level 0 instead", error);
        Assert.Contains(message, error);
        // Nothing of the broken level was made.
        Assert.Single(game.World.FindObjectsOfType<GameEnd>());
    }
}
