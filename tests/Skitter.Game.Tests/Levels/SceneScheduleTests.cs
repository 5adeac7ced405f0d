/*
 * Checks how SceneHandler picks the next scene, using LevelStage's four small scenes, where the
 * bonus scene has index 3 and is due at a count of 3. Loading a scene raises the static
 * BounceLevel, and ReloadScene then decides from that count and from updateScene. A requested
 * change needs frames to take effect, so the tests run six of them before looking at the active
 * scene.
 */
using Skitter.Engine.Core;
using Skitter.Engine.UI;
using Skitter.Game.Tests.Economy;

namespace Skitter.Game.Tests.Levels;

public class SceneScheduleTests
{
    [Fact]
    public void Each_scene_with_a_scene_handler_counts_towards_the_bonus_scene_which_reload_then_loads_and_starts_the_count_again()
    {
        using var stage = new LevelStage();
        stage.Load(1);
        Assert.Equal(1, SceneHandler.BounceLevel);
        stage.Load(2);
        Assert.Equal(2, SceneHandler.BounceLevel);

        var before = stage.ActiveScene;
        stage.Schedule.ReloadScene(); // 2 of 3: not yet
        stage.Host.Frames(6);
        Assert.Same(before, stage.ActiveScene);

        stage.Load(1);
        Assert.Equal(3, SceneHandler.BounceLevel);
        int pulses = stage.Host.Services.Haptics.Total;
        stage.Schedule.ReloadScene();
        // The count is back to zero before any frame runs; loading scene 3 then raises it to 1.
        Assert.Equal(0, SceneHandler.BounceLevel);
        stage.Host.Frames(6);
        Assert.Equal(3, stage.ActiveScene.BuildIndex);
        Assert.Equal(1, SceneHandler.BounceLevel); // the bonus scene counts itself
        Assert.Equal(pulses, stage.Host.Services.Haptics.Total); // no vibration manager in these scenes: no pulse, no fault
    }

    [Fact]
    public void After_the_progression_bar_completes_in_the_scene_reload_goes_to_scene_2_whatever_the_count_and_with_a_medium_pulse()
    {
        using var stage = new LevelStage();
        ProgressionSystem? bar = null;
        // Must be set before Load, since the stage calls it while the scene is being built.
        stage.Extra = w =>
        {
            bar = ProgressionBars.Add(w, UIFactory.CreateCanvas(w, "Canvas"), "CompletePanel", percents: new[] { 0, 100 });
            w.CreateObject(nameof(ViberationManager)).AddComponent<ViberationManager>().canVibrate = true;
        };
        stage.Load(1);
        Assert.False(stage.Schedule.updateScene);

        bar!.GlobalEventSystem_onStartProgression();
        // Long enough for the bar to complete, which is what turns updateScene on.
        stage.Host.Seconds(1.3f);
        Assert.True(stage.Schedule.updateScene);
        int pulses = stage.Host.Services.Haptics.Total;
        stage.Schedule.ReloadScene();
        Assert.Equal(pulses + 1, stage.Host.Services.Haptics.Total);
        Assert.Equal(1, SceneHandler.BounceLevel); // the count is only reset on the way to the bonus scene
        stage.Host.Frames(6);
        Assert.Equal(2, stage.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_level_end_control_goes_back_to_the_runner_and_a_scene_index_outside_the_build_list_is_refused_with_a_message()
    {
        using var log = new LogRecorder();
        using var stage = new LevelStage();
        stage.Load(3);
        var third = stage.ActiveScene;
        stage.Schedule.IntAdd();
        stage.Host.Frames(6);
        Assert.Equal(1, stage.ActiveScene.BuildIndex);
        Assert.NotSame(third, stage.ActiveScene);

        var runner = stage.ActiveScene;
        // The build list holds indexes 0 to 3, so 7 has no scene and the runner must stay the very
        // same instance.
        SceneHandler.ReloadSceneThroughIndex(7);
        stage.Host.Frames(6);
        Assert.Same(runner, stage.ActiveScene);
        Assert.True(log.Contains("scene index 7 is not in the build list"));
    }
}
