/*
 * Covers the runner's level handler in detail: which table entry it picks, where the built level
 * goes, and what happens when a template cannot be built. LevelStage supplies the scene, the table
 * and the templates. Configure adjusts the handler for a load, and preferences or replacement
 * templates are set before Load because the choice and the build happen there. Checks compare
 * levelNo with BuiltTemplate, so a right number with the wrong level built is caught as well.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Resources;

namespace Skitter.Game.Tests.Levels;

public class LevelHandlerTests
{
    [Fact]
    public void A_fresh_install_builds_the_first_entry_from_the_template_named_prefix_and_0_under_its_track_data_and_puts_the_follower_on_its_path()
    {
        using var stage = new LevelStage();
        stage.Load(1);
        var handler = stage.Levels;

        Assert.Equal(0, handler.levelNo);
        Assert.Equal(0, stage.BuiltTemplate());
        var trackData = handler.levels[0].TrackData!;
        Assert.True(trackData.ActiveSelf);
        Assert.Same(trackData.Transform, handler.loadlevel!.Transform.Parent);
        var spline = handler.levels[0].trcakSpline;
        Assert.NotNull(spline);
        // The path is expected on a direct child of the template's root, so its parent must be the
        // level that was built.
        Assert.Same(handler.loadlevel, spline!.Transform.Parent!.SceneObject);
        Assert.Same(spline, stage.Follower.Path);
        Assert.Null(handler.currentLevel!.trcakSpline); // the path is written into the table, not the copy
        Assert.False(stage.Host.Preferences.HasKey("Runner")); // choosing a level writes nothing
    }

    [Theory]
    [InlineData(GameState.Complete, 1)]
    [InlineData(GameState.Fail, 0)]
    public void Completing_a_level_raises_the_scenes_counter_once_and_failing_leaves_it_so_the_next_load_builds_accordingly(GameState end, int next)
    {
        using var stage = new LevelStage();
        stage.Load(1);
        // The level is put into play first, so the end state is reached from Gameplay as in a real
        // run.
        GameManagers.changeGameState!(GameState.Gameplay);
        GameManagers.changeGameState!(end);

        Assert.Equal(next, DataBase.GetLevel("Runner"));
        Assert.Equal(0, DataBase.GetLevel("Second")); // each scene keeps its own counter
        stage.Load(1);
        Assert.Equal(next, stage.BuiltTemplate());
    }

    /// <summary>
    /// In the testing case the saved counter is 0, a valid entry, so only the test count of 25 can
    /// be what leads to the fallback.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 10)]  // the table played through
    [InlineData(false, 0, 57)]
    [InlineData(true, 25, 0)]   // a test level beyond the table takes the same fallback
    public void Past_the_end_of_a_table_of_ten_every_load_picks_afresh_from_entries_3_to_8_and_never_the_last(bool testing, int testCount, int saved)
    {
        using var stage = new LevelStage(tableSize: 10, seed: 4);
        stage.Configure = (levels, _) => { levels.isTesting = testing; levels.testCount = testCount; };
        stage.Host.Preferences.SetInt("Runner", saved);
        var seen = new HashSet<int>();
        for (int i = 0; i < 80; i++)
        {
            stage.Load(1);
            Assert.Equal(stage.Levels.levelNo, stage.BuiltTemplate());
            seen.Add(stage.Levels.levelNo);
        }

        // The sorted set must equal the whole range, so this fails on a pick outside 3 to 8 and
        // also on an entry that never comes up. Eighty loads with a fixed seed give each of the
        // six entries room to appear.
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8 }, seen.Order());
        Assert.Equal(saved, stage.Host.Preferences.GetInt("Runner", -1)); // the fallback is not stored
    }

    [Fact]
    public void A_test_level_inside_the_table_is_played_whatever_the_saved_counter()
    {
        using var stage = new LevelStage();
        // 9 is the last entry of a ten-entry table, which the random repeat never picks, so
        // building it shows the test count was used directly.
        stage.Configure = (levels, _) => { levels.isTesting = true; levels.testCount = 9; };
        stage.Host.Preferences.SetInt("Runner", 2);
        stage.Load(1);
        Assert.Equal(9, stage.BuiltTemplate());
    }

    [Theory]
    [InlineData(4, 7, 3)]   // four entries: the fallback is always entry 3
    [InlineData(2, 5, 1)]   // too short to repeat from entry 3: the last entry, with an error
    public void Short_tables_still_give_a_level(int size, int saved, int expected)
    {
        using var log = new LogRecorder();
        using var stage = new LevelStage(tableSize: size);
        stage.Host.Preferences.SetInt("Runner", saved);
        stage.Load(1);
        Assert.Equal(expected, stage.BuiltTemplate());
        // The comparison is the expected value: the message must be logged for two entries and
        // must be absent for four, the shortest table that can repeat.
        Assert.Equal(size < 4, log.Contains("needs at least 4 to repeat"));
    }

    /// <summary>
    /// The first value selects how the template for entry 5 is spoiled, and the second is the text
    /// the log has to give as the reason. "missing" needs no step of its own, since the stage is
    /// created without that template.
    /// </summary>
    [Theory]
    [InlineData("missing", "no level template at 'T/5'")]
    [InlineData("not a template", "'T/5' is not a level template")]
    [InlineData("broken file", "levels/broken.json: road.width: must be from 5.6 to 10, was 2")]
    [InlineData("no path", "the template 'T/5' holds no track path")]
    public void A_level_whose_template_cannot_be_built_says_why_once_and_the_first_level_is_played_while_the_counter_stays(string fault, string reason)
    {
        using var log = new LogRecorder();
        using var stage = new LevelStage(withoutTemplate: 5);
        var resources = stage.World.Resources;
        if (fault == "not a template") resources.Register("T/5", "a note");
        // The error is thrown from inside the prefab's build function, so it appears only when the
        // level is built. The expected text joins its file, field and problem.
        if (fault == "broken file")
            resources.Register("T/5", new Prefab("Broken", _ => throw new DataSheetException("levels/broken.json", new[] { new DataSheetProblem("road.width", "must be from 5.6 to 10, was 2") })));
        // This one does build an object before failing for lack of a path, so it is the case that
        // shows whether a rejected level is cleaned up.
        if (fault == "no path") resources.Register("T/5", new Prefab("Bare", w => w.CreateObject("Template 5")));
        stage.Host.Preferences.SetInt("Runner", 5);
        stage.Load(1);

        Assert.Equal(0, stage.Levels.levelNo);
        Assert.Equal(0, stage.BuiltTemplate());
        Assert.Same(stage.Levels.levels[0].trcakSpline, stage.Follower.Path);
        // The single child is level 0's own template. A second one would be a leftover of the
        // failed build.
        Assert.Equal(1, stage.Levels.levels[0].TrackData!.Transform.ChildCount); // nothing of the broken level is left
        Assert.Null(stage.World.Find("Template 5"));
        // The counter keeps the level the player had reached, although level 0 was played in its
        // place.
        Assert.Equal(5, DataBase.GetLevel("Runner"));
        var error = Assert.Single(log.Lines, l => l.Level is LogLevel.Error or LogLevel.Warning).Message;
        Assert.Contains("level 5 cannot be built, playing level 0 instead", error);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// The marker stands at 40 m along Z and the arena starts at 7, so the final Z tells whether
    /// the arena was moved.
    /// </summary>
    [Theory]
    [InlineData(true, 40f)]  // the template marks its end: the arena goes there, turned as the marker is
    [InlineData(false, 7f)]  // no marker: the arena stays where the scene put it
    public void The_end_point_arena_is_moved_to_the_templates_end_marker_when_it_has_one(bool marked, float expectedZ)
    {
        using var stage = new LevelStage(tableSize: 4);
        // This takes the place of the stage's own template for entry 0, the one a fresh counter
        // picks, and has to be registered before Load builds it.
        stage.World.Resources.Register(LevelStage.Prefix + "0", new Skitter.Engine.Resources.Prefab("Marked", w =>
        {
            var root = w.CreateObject("Template 0");
            var road = w.CreateObject("Road", root.Transform);
            road.AddComponent<Skitter.Engine.Splines.SplinePathComponent>().SetPoints(new[] { System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0f, 0f, 40f) });
            var placer = root.AddComponent<LevelObjectsPlacer>();
            if (marked)
            {
                var end = w.CreateObject("EndPoint", root.Transform);
                end.Transform.Position = new System.Numerics.Vector3(0f, 0f, 40f);
                // A quarter turn about the vertical axis swings forward from +Z to +X, which is
                // what the last check reads.
                end.Transform.Rotation = Skitter.Engine.Core.MathEx.Euler(0f, 90f, 0f);
                placer.endPointLocation = end.Transform;
            }
            return root;
        }));
        Skitter.Engine.Core.SceneObject? arena = null;
        // The arena is made here because it needs the handler's world, and it keeps its default
        // rotation, so its forward X is 0 unless the marker's rotation is copied to it.
        stage.Configure = (handler, _) =>
        {
            arena = handler.World.CreateObject("Arena");
            arena.Transform.Position = new System.Numerics.Vector3(0f, 0f, 7f);
            handler.endPointPrefeb = arena;
        };
        stage.Load(1);
        Assert.Equal(expectedZ, arena!.Transform.Position.Z, 3);
        var forward = arena.Transform.Forward;
        Assert.Equal(marked ? 1f : 0f, forward.X, 3);
    }
}
