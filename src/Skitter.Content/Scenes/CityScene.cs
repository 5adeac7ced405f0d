using Skitter.Content.City;
using Skitter.Content.Levels;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Scenes;

namespace Skitter.Content.Scenes;

/// <summary>
/// A runner scene that starts in the free-play city ("FreePlayCity", for <c>--scene</c>, the bench
/// and tests): the scene is built as the runner is, and as soon as it is up the home screen is put
/// away and the spider is sent through the door into the city, as if it had just won a level.
/// Leaving the city goes on to the runner as usual.
/// </summary>
public static class CityScene
{
    public const string Name = "FreePlayCity";

    public static SceneRecipe Recipe { get; } = new(Name, Build);

    private static void Build(World world)
    {
        RunnerScene.Build(world);
        LeaveOutTheTrack(world);
        world.CreateObject(nameof(CityStart)).AddComponent<CityStart>();
    }

    // The spider goes through the door in the scene's second frame and never runs a track here, so
    // the runner level (road, pieces, spiders and food: half of the scene's build) is not made. The
    // town keeps the level's light, so the scene still takes the look of the level its counter names.
    // The way in after a won level is another matter: there the track is played, then put to sleep.
    private static void LeaveOutTheTrack(World world)
    {
        var levels = world.FindObjectOfType<LevelHandler>(includeInactive: true);
        if (levels == null || levels.levels.Length == 0) return;
        levels.SceneObject.SetActive(false);
        int index = Math.Clamp(world.Preferences().GetInt(world.Scenes.ActiveScene.Name, 0), 0, levels.levels.Length - 1);
        if (world.DataSheets().TryLoad<RunnerLevelData>(RunnerLevelTemplates.FilePath(index), out var level, out _)) level!.Theme().ApplyTo(world);
    }
}
