using Skitter.Content.Scenes;
using Skitter.Engine.Animation;
using Skitter.Engine.Particles;

namespace Skitter.Game.Tests.Scenes;

/// <summary>The end of a run is felt before its panel: a loss bursts, shakes and slows the spider; a win showers confetti and the spider celebrates.</summary>
public class RunnerMomentsTests
{
    [Fact]
    public void A_loss_bursts_shakes_the_camera_and_knocks_the_spider_over_in_slow_motion_without_touching_the_time_scale()
    {
        using var game = new ContentGame();
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        game.Host.Seconds(0.5f);
        var moments = game.World.FindObjectOfType<RunnerMoments>()!;
        // Held from before the loss, because the check below concerns the model that was on show
        // during play.
        var model = game.Controller.spiderHandler!.currentInsect!;

        GameManagers.changeGameState!(GameState.Fail);
        game.Host.Seconds(0.3f);

        Assert.False(model.ActiveSelf); // the model is put away as the level ends
        var actor = moments.Double;
        Assert.NotNull(actor);
        Assert.True(actor!.ActiveInHierarchy);
        Assert.Equal(RunnerMoments.SlowMotion, actor.GetComponentInChildren<Animator>()!.Speed);
        // Ten degrees only shows that the fall has begun; 0.3 seconds in, the spider need not be
        // lying down yet.
        Assert.True(Vector3AngleFromUpright(actor) > 10f, "the spider should be tipping over");
        Assert.True(moments.lossBurst!.ParticleCount >= 60, $"a burst of {moments.lossBurst.ParticleCount} is not big");
        Assert.NotNull(game.Controller.cameraStateMachine!.SceneObject.GetComponent<CameraSateController>()!.vCamGamePlay!.Noise);
        Assert.Equal(1f, game.World.Clock.TimeScale);

        // The panel still opens when the waits say, on unslowed time.
        game.Host.Seconds(1.3f);
        // About 1.6 seconds have passed since the loss. A slowed clock would stretch the panel's
        // wait as well.
        Assert.True(game.Host.UI.IsActive(Skitter.Content.Scenes.Panels.FailScreen.Name));
    }

    [Fact]
    public void A_win_showers_confetti_while_the_spider_jumps_and_spins_and_the_level_pill_pops_within_the_first_second()
    {
        using var game = new ContentGame();
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        game.Host.Seconds(0.5f);
        var moments = game.World.FindObjectOfType<RunnerMoments>()!;
        // The height is taken from the played model before the win, as the base from which the
        // double's jump is measured.
        float ground = game.Controller.spiderHandler!.currentInsect!.Transform.Position.Y;
        var pill = game.Host.UI.Get(RunnerScreens.LevelPillName).Transform;

        GameManagers.changeGameState!(GameState.Complete);
        float highest = float.MinValue, pillScale = 1f;
        var turns = new HashSet<int>();
        // Twenty steps of 0.04 seconds cover 0.8 seconds. The jump and the pill's pop rise and
        // fall again, so their peaks are kept; a single look at the end could miss both.
        for (int i = 0; i < 20; i++)
        {
            game.Host.Seconds(0.04f);
            var actor = moments.Double!;
            highest = MathF.Max(highest, actor.Transform.Position.Y);
            // Sorts the heading into 45-degree sectors: 100 degrees falls in sector 2. Four
            // different sectors cannot come from a small wobble.
            turns.Add((int)(actor.Transform.EulerAngles.Y / 45f));
            pillScale = MathF.Max(pillScale, pill.LocalScale.X);
        }
        Assert.True(highest - ground > 0.8f, $"the spider rose only {highest - ground}");
        Assert.True(turns.Count >= 4, "the spider should spin round");
        Assert.True(pillScale > 1.15f, $"the level pill grew only to {pillScale}");
        Assert.True(moments.confetti!.ParticleCount >= 80);
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }

    /// <summary>
    /// The Y of a unit up vector is the cosine of its tilt: 1 gives 0 degrees, 0.5 gives 60. The
    /// clamp matters because rounding can push Y just past 1, where Acos returns NaN and the
    /// comparison with 10 would fail.
    /// </summary>
    private static float Vector3AngleFromUpright(Skitter.Engine.Core.SceneObject o)
    {
        var up = o.Transform.Up;
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }
}
