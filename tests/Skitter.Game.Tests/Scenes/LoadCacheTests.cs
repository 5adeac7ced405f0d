/*
 * Compares scenes built by different loads through a census: counts, batch boxes, hidden pieces
 * and the ground colour gathered into one comparable value. One test loads twice in a single
 * world, changing the scene's own objects in between; the other hands an exchange from one world's
 * cache to a second world's. The cache's build counter tells whether a load reused data or made it
 * again.
 */
using System.Numerics;
using Skitter.Content.Scenes;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Resources;

namespace Skitter.Game.Tests.Scenes;

/// <summary>
/// Loads share what does not change through the world's resource cache, and nothing a scene does
/// to its own objects reaches the next load: a reload builds the same scene as a first load.
/// </summary>
public class LoadCacheTests
{
    /// <summary>
    /// Record equality compares member by member, so one Assert.Equal covers the whole scene. Boxes
    /// and hidden counts are joined into strings because list members would compare by reference.
    /// </summary>
    private sealed record Census(int Objects, int Components, int MeshRenderers, int Batches, string BatchBoxes, string Hidden, Color Ground);

    private static Census Take(World world)
    {
        // Inactive components are included, so pooled or switched-off objects count too. The set
        // keeps an object with several components from being counted more than once.
        var components = world.FindObjectsOfType<Component>(includeInactive: true);
        var objects = new HashSet<SceneObject>();
        foreach (var c in components) objects.Add(c.SceneObject);
        var batches = world.FindObjectsOfType<MeshBatch>(includeInactive: true);
        var boxes = new List<string>();
        var hidden = new List<int>();
        foreach (var b in batches)
        {
            Assert.True(b.TryGetWorldBounds(out var box));
            // Two decimals keep the text readable and ignore smaller differences. The boxes are
            // joined in the order the search returns them, so a changed batch order also changes
            // the census.
            boxes.Add($"{box.Min.X:0.00},{box.Min.Y:0.00},{box.Min.Z:0.00}/{box.Max.X:0.00},{box.Max.Y:0.00},{box.Max.Z:0.00}");
            hidden.Add(b.HiddenPieces);
        }
        var ground = world.Find("Ground")!.GetComponent<MeshRenderer>()!;
        return new Census(objects.Count, components.Count, world.FindObjectsOfType<MeshRenderer>(includeInactive: true).Count,
            batches.Count, string.Join(" ", boxes), string.Join(",", hidden), ground.Material.Color);
    }

    [Fact]
    public void A_reload_builds_from_the_cache_the_scene_a_first_load_builds_whatever_the_last_scene_did_to_its_objects()
    {
        Census fresh;
        using (var first = new ContentGame())
        {
            first.StartInRunner();
            fresh = Take(first.World);
        }
        Assert.True(fresh.Batches > 10, $"{fresh.Batches} batches of decoration and ground");
        // Splitting compares whole counts: "0,12,0" passes because of its 12, while "0,0" fails.
        // Without a hidden piece here, the later comparison could not show that hiding is redone
        // on reload.
        Assert.Contains(fresh.Hidden.Split(','), h => h != "0"); // the arena cleared its ground

        using var game = new ContentGame();
        game.StartInRunner();
        var world = game.World;
        Assert.Equal(fresh, Take(world));
        // The data is collected before the scene is disturbed, as the reference for what the
        // reloaded renderers must show.
        var shared = world.FindObjectsOfType<MeshBatch>(includeInactive: true).ConvertAll(b => b.Data);
        // Taken after the first load has filled the cache; an equal count after the reload means
        // that nothing was built again.
        int builds = world.Resources.Cache.Builds;

        // The scene changes what it owns: every piece hidden, a chunk moved, the ground recoloured.
        foreach (var b in world.FindObjectsOfType<MeshBatch>(includeInactive: true))
            for (int p = 0; p < b.Data!.PieceCount; p++) b.SetPieceShown(p, false);
        world.Find(TrackDecoration.ChunkName)!.Transform.Position += new Vector3(0f, 5f, 0f);
        world.Find("Ground")!.GetComponent<MeshRenderer>()!.Material.Color = Color.Red;

        world.Scenes.LoadScene(RunnerScene.Name);
        game.Host.Frames(2);
        // Hidden pieces, the raised chunk and the red ground would each alter a census field, so
        // equality shows that none of them reached the shared data.
        Assert.Equal(fresh, Take(world));
        Assert.Equal(builds, world.Resources.Cache.Builds);
        var again = world.FindObjectsOfType<MeshBatch>(includeInactive: true).ConvertAll(b => b.Data);
        Assert.Equal(shared, again); // the same shared data, shown by new renderers

        // Shut down explicitly, ahead of the disposal at the end of the test, so that the emptied
        // cache can still be read.
        world.Shutdown();
        Assert.Equal(0, world.Resources.Cache.Count);
    }

    [Fact]
    public void A_world_that_takes_a_track_planned_by_another_world_builds_the_same_scene_from_the_same_data()
    {
        var exchange = new ResourceExchange();
        Census planned;
        List<MeshBatchData?> data;
        using (var first = new ContentGame())
        {
            // The exchange must be in place before the scene starts, since the track is planned
            // during that load.
            first.World.Resources.Cache.Exchange = exchange;
            first.StartInRunner();
            planned = Take(first.World);
            data = first.World.FindObjectsOfType<MeshBatch>(includeInactive: true).ConvertAll(b => b.Data);
        }

        // The first world is already disposed here, so the data in the exchange has to outlive the
        // world that planned it.
        using var game = new ContentGame(seed: 11);
        game.World.Resources.Cache.Exchange = exchange;
        game.StartInRunner();
        Assert.Equal(planned, Take(game.World));
        Assert.Equal(data, game.World.FindObjectsOfType<MeshBatch>(includeInactive: true).ConvertAll(b => b.Data));
        // Equal data alone could hide extra work; zero builds shows that this world's cache took
        // everything it needed from the exchange.
        Assert.Equal(0, game.World.Resources.Cache.Builds);
    }
}
