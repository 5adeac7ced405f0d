/*
 * Drives HeadlessRunner.Run against small worlds and checks when a run ends, what happens within a
 * step and what is reported afterwards. Run returns the number of frames it stepped; it stops at a
 * frame limit, at a game-time limit or when the game itself quits. Source notes the frame count at
 * each input poll, and QuitAfter ends a run from inside the game, which is what stops the runs
 * that have no limits. The last test is about the startup warm-up instead and uses no runner.
 */
using Skitter.Desktop.App;
using Skitter.Desktop.Diagnostics;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;

namespace Skitter.Desktop.Tests.App;

[Collection(InProcessAppCollection.Name)]
public class HeadlessRunnerTests
{
    private sealed class Source(World world) : IInputSource
    {
        public readonly List<long> FramesSeen = new();
        /// <summary>
        /// Leaves the snapshot untouched and notes only the clock, so the list shows both how often
        /// and at which frame input was read.
        /// </summary>
        public void Poll(InputSnapshot into) => FramesSeen.Add(world.Clock.FrameCount);
    }

    private sealed class QuitAfter : Behaviour
    {
        public int Frames;
        /// <summary>
        /// Quits on the update that brings the count to exactly zero, so Frames must be set to at
        /// least 1 before the first update; starting from 0 it would go to -1 and run on.
        /// </summary>
        protected override void Update() { if (--Frames == 0) World.Quit(); }
    }

    /// <summary>
    /// A step is 1/60 second of game time: 0.5 seconds take 30 frames, and 0.25 seconds take 15,
    /// which is reached before the limit of 100.
    /// </summary>
    [Theory]
    [InlineData(10, null, 10)]
    [InlineData(null, 0.5, 30)]
    [InlineData(100, 0.25, 15)] // whichever comes first
    public void A_run_stops_at_its_frame_or_game_time_limit(int? frames, double? seconds, long expected)
    {
        using var world = new World();
        using var quit = new QuitSignal();
        Assert.Equal(expected, HeadlessRunner.Run(world, new RunLimits(frames, seconds), quit, new FrameStats()));
    }

    [Fact]
    public void Game_time_limits_follow_the_time_scale()
    {
        using var world = new World();
        world.Clock.TimeScale = 2f;
        using var quit = new QuitSignal();
        // At double speed each step adds 2/60 second of game time, so one game second is over
        // after 30 frames instead of 60.
        Assert.Equal(30, HeadlessRunner.Run(world, new RunLimits(null, 1.0), quit, new FrameStats()));
    }

    [Fact]
    public void Input_is_sampled_before_each_step_and_a_quit_from_the_game_ends_the_run()
    {
        using var world = new World();
        world.Scenes.SetBuildList(new SceneRecipe("s", w => w.CreateObject("q").AddComponent<QuitAfter>().Frames = 4));
        world.Scenes.LoadScene(0);
        var source = new Source(world);
        world.GetSystem<InputSystem>().Source = source;
        // Without warm-up frames the statistics count from the first frame, so all five show up in
        // Frames and SimulatedSeconds.
        var stats = new FrameStats(warmupFrames: 0);
        using var quit = new QuitSignal();
        long frames = HeadlessRunner.Run(world, new RunLimits(null, null), quit, stats);
        // Frame 1 builds the scene; updates in frames 2..5 count down, so five frames ran.
        Assert.Equal(5, frames);
        Assert.Equal(new long[] { 1, 2, 3, 4, 5 }, source.FramesSeen); // polled once at the start of each of the world's frames
        Assert.Equal(5, stats.Frames);
        Assert.Equal(5 / 60.0, stats.SimulatedSeconds, 6);
    }

    [Fact]
    public void The_after_step_hook_hears_which_frames_were_part_of_a_load()
    {
        using var world = new World();
        world.Scenes.SetBuildList(new SceneRecipe("s", w => w.CreateObject("q").AddComponent<QuitAfter>().Frames = 6));
        world.Scenes.LoadScene(0);
        var seen = new List<bool>();
        using var quit = new QuitSignal();
        // Six updates in frames 2 to 7 make seven frames, and the hook is called once for each.
        HeadlessRunner.Run(world, new RunLimits(null, null), quit, new FrameStats(), afterStep: seen.Add);
        // The frame the scene is built in and the next are the load; the rest is play.
        Assert.Equal(new[] { true, true, false, false, false, false, false }, seen);
    }

    [Fact]
    public void The_warm_up_leaves_one_collection_due_once_its_background_part_is_done()
    {
        var store = new Skitter.Engine.Persistence.MemoryPreferenceStore();
        using var warmUp = StartupWarmUp.Start(new[] { Skitter.Content.GameContent.BuiltInDataRoot! }, Skitter.Content.Scenes.RunnerScene.Name, store);
        warmUp.WaitForFirstScene();
        // The collection falls due at some moment after the first scene is ready, so the test
        // polls every 20 ms and gives up after 60 seconds rather than hanging.
        var until = DateTime.UtcNow.AddSeconds(60);
        bool due = false;
        while (!due && DateTime.UtcNow < until)
        {
            due = warmUp.TakeCollection();
            if (!due) Thread.Sleep(20);
        }
        Assert.True(due);
        // Taking the collection uses it up: once TakeCollection has returned true, the next call
        // returns false.
        Assert.False(warmUp.TakeCollection());
    }
}
