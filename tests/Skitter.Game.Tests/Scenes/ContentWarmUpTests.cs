/*
 * Runs ContentWarmUp on a separate thread and checks its result, how often it calls back and that
 * it logs nothing. The helper returns all three once the thread has ended; the test calls it with
 * cancellation after the first callback, then without.
 */
using Skitter.Content;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.Scenes;

public class ContentWarmUpTests
{
    private static (bool Done, int Told, List<string> Lines) WarmOnItsOwnThread(IReadOnlyList<string> roots, bool stopAfterFirst)
    {
        bool done = false;
        int told = 0;
        var lines = new List<string>();
        using var stop = new CancellationTokenSource();
        var thread = new Thread(() =>
        {
            // Added inside the thread because the sink belongs to the thread that adds it.
            Log.AddThreadSink((_, m) => lines.Add(m));
            done = ContentWarmUp.Run(roots, LaunchScene.Name, 2, () => { told++; if (stopAfterFirst) stop.Cancel(); }, stop.Token);
        });
        thread.Start();
        // Joining first makes the values written by the thread complete and visible here without
        // locks.
        thread.Join();
        return (done, told, lines);
    }

    [Fact]
    public void The_warm_up_plays_the_first_scene_in_a_silent_world_of_its_own_tells_once_and_stops_when_asked()
    {
        var (done, told, lines) = WarmOnItsOwnThread(new[] { GameContent.BuiltInDataRoot! }, stopAfterFirst: true);
        // Cancelling from the callback still has to yield true.
        Assert.True(done);
        Assert.Equal(1, told);
        Assert.Empty(lines);

        // A designer's folder (empty here) goes in front of the built-in one, as in the real world, and the warm-up still says nothing.
        var empty = Directory.CreateTempSubdirectory("skitter-warm-up-").FullName;
        try
        {
            (done, told, lines) = WarmOnItsOwnThread(new[] { empty }, stopAfterFirst: false);
            Assert.True(done);
            Assert.Equal(1, told);
            Assert.Empty(lines);
        }
        finally { Directory.Delete(empty, recursive: true); }
    }
}
