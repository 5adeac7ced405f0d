using Skitter.Content.City;
using Skitter.Engine.Core;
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
        world.CreateObject(nameof(CityStart)).AddComponent<CityStart>();
    }
}
