using System.Numerics;
using System.Text;
using Skitter.Content.Bots;
using Skitter.Engine.Audio;
using Skitter.Engine.Tweening;
using Skitter.Game.Tests.Scenes;
using Skitter.Services.HouseAds;

namespace Skitter.Game.Tests.City;

/// <summary>
/// The town as the bench plays it: entered straight, the bot roaming it among its walking
/// pedestrians, eating some and keeping clear of stronger bosses, with this thread's managed bytes
/// counted frame by frame. Runs alone, like every allocation count.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public sealed class CityRoamAllocationTests
{
    [Fact]
    public void The_bot_roaming_the_town_among_walking_pedestrians_allocates_nothing_between_its_events()
    {
        using var game = new ContentGame(HouseAdsMode.Instant, seed: 7);
        // The test host's recorder keeps every sound event it hears; the game's frame is under test.
        game.World.GetSystem<AudioSystem>().Backend = null;
        AutoplayBot.Start(game.World);
        game.StartInCity();
        Assert.True(game.Host.RunUntil(() => game.Logged("autoplay: started roaming the town"), 10f), "the bot never started roaming");
        game.Host.Seconds(2f); // every list, route buffer and pool has grown to the town's size

        var world = game.World;
        var tweens = world.GetSystem<TweenSystem>();
        var walkers = world.FindObjectsOfType<Pedestrain>();
        var start = new Vector3[walkers.Count];
        for (int i = 0; i < walkers.Count; i++) start[i] = walkers[i].Transform.Position;
        var spider = game.Controller.Transform;
        var spiderStart = spider.Position;
        int eaten = walkers.Count;
        float travelled = 0f;
        var last = spiderStart;
        int frames = 0, quiet = 0;
        var offenders = new StringBuilder();
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            long made = tweens.Created, started = world.Routines.Started, objects = world.ObjectsBuilt;
            int lines = game.Log.Lines.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            travelled += Vector3.Distance(last, spider.Position);
            last = spider.Position;
            if (world.ObjectsBuilt != objects) offenders.Append($"frame {frame} built {world.ObjectsBuilt - objects} objects\n");
            // A frame that starts no tween, delayed call or routine and writes no line is the roam
            // itself: walking, steering, animating, physics, pedestrians pacing, bosses watching.
            if (tweens.Created != made || world.Routines.Started != started || game.Log.Lines.Count != lines) continue;
            quiet++;
            if (bytes != 0) offenders.Append($"frame {frame} allocated {bytes} B\n");
        }

        int walked = 0;
        for (int i = 0; i < walkers.Count; i++)
        {
            if (!walkers[i].IsAlive) continue;
            eaten--;
            if (Vector3.Distance(start[i], walkers[i].Transform.Position) > 1f) walked++;
        }
        Assert.True(walked >= 40, $"only {walked} of the pedestrians left walked a metre");
        Assert.True(eaten > 0, "the bot ate nobody");
        Assert.True(travelled > 60f, $"the spider roamed only {travelled:0.0} m");
        Assert.True(quiet > frames * 3 / 4, $"{quiet} of {frames} frames were quiet");
        Assert.True(offenders.Length == 0, offenders.ToString());
    }
}
