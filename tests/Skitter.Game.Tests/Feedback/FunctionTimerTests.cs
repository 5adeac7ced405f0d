/*
 * Checks that FunctionTimer runs its action once, on game time, and then takes itself out of the
 * world. Each test sets up a headless world, creates timers in it, steps frames through the host
 * and reads the actions' side effects together with the static activeTimerList. The first test
 * attaches its own host's world so that it can choose the frame time, while the others let
 * GameFlowScene supply one.
 */
using Korvane.Timers;
using Skitter.Engine.Core;
using Skitter.Engine.UI;
using Skitter.Game.Tests.GameFlow;

namespace Skitter.Game.Tests.Feedback;

public class FunctionTimerTests
{
    [Theory]
    [InlineData(7, 5f)]
    [InlineData(24, 5f)]
    [InlineData(50, 1f)]
    [InlineData(60, 5f)]
    [InlineData(144, 2.5f)]
    public void A_timer_fires_on_the_first_frame_at_or_past_its_time_at_any_frame_rate(int fps, float seconds)
    {
        using var host = new Skitter.Engine.Hosting.HeadlessHost(frameTime: 1f / fps);
        GameWorld.Attach(host.World);
        int frame = 0;
        int? firedOn = null;
        FunctionTimer.Create(() => firedOn = frame, seconds, "Rate");
        // The first frame whose summed time reaches the target: 2.5 s at 144 fps gives frame 360.
        // The tiny subtraction keeps a product that is already whole from being rounded up a
        // frame.
        int expected = (int)Math.Ceiling((decimal)seconds * fps - 0.000001m);

        // The lambda captures this loop variable, so firedOn holds the frame being stepped. The
        // two extra frames let a late or repeated firing show up as a wrong number.
        for (frame = 1; frame <= expected + 2; frame++) host.Frame();

        Assert.Equal(expected, firedOn);
    }

    [Fact]
    public void A_timer_fires_once_after_its_game_time_then_removes_itself()
    {
        using var game = new GameFlowScene();
        var fired = new List<string>();
        var reload = FunctionTimer.Create(() => fired.Add("reload"), 0.5f, "Reload");
        var quick = FunctionTimer.Create(() => fired.Add("quick"), 0.1f);
        Assert.Contains(reload, FunctionTimer.activeTimerList!);
        Assert.True(reload.obj.ActiveInHierarchy);

        game.Host.Seconds(0.45f);
        Assert.Equal(new[] { "quick" }, fired);
        Assert.DoesNotContain(quick, FunctionTimer.activeTimerList!);

        // 0.45 s plus 0.1 s carries the total past the 0.5 s mark.
        game.Host.Seconds(0.1f);
        Assert.Equal(new[] { "quick", "reload" }, fired);
        Assert.True(reload.isDestroySelf);
        Assert.DoesNotContain(reload, FunctionTimer.activeTimerList!);

        game.Host.Seconds(2f);
        Assert.Equal(2, fired.Count);
        Assert.False(reload.obj.IsAlive);
    }

    [Fact]
    public void Timers_count_game_time_so_a_frozen_game_holds_them()
    {
        using var game = new GameFlowScene();
        int fired = 0;
        FunctionTimer.Create(() => fired++, 0.2f, "Frozen");

        game.World.Clock.TimeScale = 0f;
        game.Host.Seconds(1f);
        Assert.Equal(0, fired);

        game.World.Clock.TimeScale = 1f;
        game.Host.Seconds(0.25f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void The_optional_image_fills_with_the_time_passed_and_a_failing_action_still_fires_only_once()
    {
        using var game = new GameFlowScene();
        var canvas = UIFactory.CreateCanvas(game.World, "Canvas");
        var dial = UIFactory.CreateImage("ReloadDial", canvas, default, new(80, 80));
        dial.FillMethod = FillMethod.Radial360;
        int calls = 0;
        var timer = FunctionTimer.Create(() => { calls++; throw new InvalidOperationException("gun jammed"); }, 1f, "Jam");
        timer.image = dial;

        game.Host.Seconds(0.5f);
        Assert.InRange(dial.FillAmount, 0.45f, 0.55f);

        // The total is now 1.5 s, so a timer that survived its throwing action would have had time
        // to fire again. The exception reaches the world's error count instead of the test.
        game.Host.Seconds(1f);
        Assert.Equal(1, calls);
        Assert.Equal(1, game.World.ErrorCount);
        Assert.Equal(1f, dial.FillAmount);
        Assert.False(timer.obj.IsAlive);
    }

    [Fact]
    public void A_timer_in_a_finished_world_never_fires_and_a_new_world_gets_timers_of_its_own()
    {
        int old = 0, fresh = 0;
        FunctionTimer stale;
        using (var first = new GameFlowScene())
        {
            stale = FunctionTimer.Create(() => old++, 0.3f, "Stale");
            first.Host.Frame();
        }
        // Leaving the block disposed the first world with 0.3 s hardly begun, and that alone must
        // drop the timer from the static list.
        Assert.DoesNotContain(stale, FunctionTimer.activeTimerList!);

        using var second = new GameFlowScene();
        var timer = FunctionTimer.Create(() => fresh++, 0.3f, "Fresh");
        Assert.Same(second.World, timer.obj.World);
        second.Host.Seconds(0.4f);
        Assert.Equal((0, 1), (old, fresh));
    }
}
