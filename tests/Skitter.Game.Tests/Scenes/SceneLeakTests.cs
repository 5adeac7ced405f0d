using Skitter.Content;
using Skitter.Content.Bots;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.Scenes;

/// <summary>
/// Nothing outlives its scene: after many loads of the game's scenes with the bot playing, the
/// heap, the live objects and components, and the static events' subscribers are what they were
/// after the first few loads. Runs alone, so no neighbour's allocations blur the heap figures.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public sealed class SceneLeakTests
{
    private const int Early = 10, Late = 200, WarmUp = 25;
    private const long HeapSlackBytes = 2L * 1024 * 1024;

    private readonly record struct Census(long Heap, int Objects, int Components, int Handlers);

    [Fact]
    public void The_200th_scene_load_holds_no_more_than_the_10th()
    {
        using var game = new ContentGame();
        AutoplayBot.Start(game.World);
        GameContent.CreateRunServices(game.World);
        // Each gameplay scene in turn, as a long session visits them; the launch scene runs only at start-up.
        var scenes = new[] { RunnerScene.Name, ConquestScene.Name, BonusScene.Name, ShootingScene.Name, CityScene.Name };
        Census early = default, late = default;
        // The first rounds build what a scene keeps for good once seen (the range hands out a new gun,
        // whose model is made once, at each of its first four loads); loads are counted after them.
        for (int load = 1 - WarmUp; load <= Late; load++)
        {
            game.World.Scenes.LoadScene(scenes[(load + WarmUp) % scenes.Length]);
            game.Host.Frames(45); // built, tapped into play by the bot, a few steps of the run
            if (load == Early) early = Take(game.World);
            if (load == Late) late = Take(game.World);
        }

        Assert.True(late.Heap - early.Heap < HeapSlackBytes, $"the heap grew by {(late.Heap - early.Heap) / 1024} KiB from load {Early} to load {Late} ({early.Heap / 1024} KiB to {late.Heap / 1024} KiB)");
        Assert.Equal((early.Objects, early.Components, early.Handlers), (late.Objects, late.Components, late.Handlers));
    }

    // Loads 10 and 200 are the same scene (200 − 10 is a multiple of the five), so their counts compare like for like.
    private static Census Take(World world)
    {
        var components = world.FindObjectsOfType<Component>(includeInactive: true);
        var objects = new HashSet<SceneObject>();
        foreach (var c in components) objects.Add(c.SceneObject);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Census(GC.GetTotalMemory(forceFullCollection: true), objects.Count, components.Count, world.StaticEventHandlers);
    }
}
