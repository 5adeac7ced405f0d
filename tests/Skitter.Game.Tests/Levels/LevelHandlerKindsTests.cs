/*
 * Runs the same level-choice rules over both the runner's and the bounce scene's handler, chosen
 * by the flag given to LevelStage. Each case stores a counter if it needs one, loads scene 1, and
 * compares the handler's level number with the template that was really built. Repeated loads on
 * one stage show what a finished level or a random pick leaves behind.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Rendering;

namespace Skitter.Game.Tests.Levels;

/// <summary>The runner's and the bounce scene's level handlers share their rules; each case runs over both.</summary>
public class LevelHandlerKindsTests
{
    [Theory]
    [InlineData(false, GameState.Complete, 1)]
    [InlineData(true, GameState.Complete, 1)]
    [InlineData(false, GameState.Fail, 0)]
    [InlineData(true, GameState.Fail, 0)]
    public void The_saved_counter_picks_the_template_the_follower_rides_it_and_only_a_win_moves_the_counter(bool bounce, GameState end, int next)
    {
        using var stage = new LevelStage(bounce: bounce);
        stage.Load(1);
        Assert.Equal((0, 0), (stage.LevelNo, stage.BuiltTemplate()));
        Assert.NotNull(stage.SplineOf(0));
        Assert.Same(stage.SplineOf(0), stage.Follower.Path);

        GameManagers.changeGameState!(GameState.Gameplay);
        GameManagers.changeGameState!(end);
        Assert.Equal(next, DataBase.GetLevel("Runner"));
        // The second load reads the counter again, so the template built now shows whether the
        // result was stored: 1 after a win, 0 after a failure.
        stage.Load(1);
        Assert.Equal(next, stage.BuiltTemplate());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_played_through_table_repeats_the_middle_entries_and_never_stores_the_choice(bool bounce)
    {
        using var stage = new LevelStage(tableSize: 10, seed: 4, bounce: bounce);
        // A counter of 12 is beyond the ten entries, which sends each load to the random repeat.
        stage.Host.Preferences.SetInt("Runner", 12);
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            stage.Load(1);
            Assert.Equal(stage.LevelNo, stage.BuiltTemplate());
            seen.Add(stage.LevelNo);
        }
        // Ten entries repeat from 3 to 8, leaving out the first three and the last. Only a subset
        // is required, and the next check asks for at least four different picks.
        Assert.Subset(new HashSet<int> { 3, 4, 5, 6, 7, 8 }, seen);
        Assert.True(seen.Count >= 4, $"only {string.Join(", ", seen)} were picked");
        // Storing the pick would put a number from 3 to 8 here and throw away the player's
        // progress.
        Assert.Equal(12, stage.Host.Preferences.GetInt("Runner", -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_whose_template_is_missing_plays_level_0_and_says_so_once(bool bounce)
    {
        using var log = new LogRecorder();
        using var stage = new LevelStage(withoutTemplate: 5, bounce: bounce);
        stage.Host.Preferences.SetInt("Runner", 5);
        stage.Load(1);

        Assert.Equal((0, 0), (stage.LevelNo, stage.BuiltTemplate()));
        Assert.Equal(5, DataBase.GetLevel("Runner"));
        // The filter ignores lower log levels, so a second warning or error of any kind would fail
        // the test.
        var error = Assert.Single(log.Lines, l => l.Level is LogLevel.Error or LogLevel.Warning).Message;
        Assert.Contains("level 5 cannot be built, playing level 0 instead", error);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    public void Only_the_bounce_scene_takes_its_entrys_fog(bool bounce, int saved)
    {
        using var stage = new LevelStage(bounce: bounce);
        stage.Host.Preferences.SetInt("Runner", saved);
        stage.Load(1);
        var look = stage.World.GetSystem<GraphicsSettings>().Scene;
        // The flag is the expected result of the comparison, so the bounce scene must show the
        // entry's fog and the runner scene must not.
        Assert.Equal(bounce, look.FogEnd == LevelStage.FogEndOf(saved));
        Assert.Equal(bounce, look.FogStart == 5f);
    }
}
