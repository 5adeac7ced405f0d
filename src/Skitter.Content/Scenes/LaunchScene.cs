using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Content.Scenes;

/// <summary>
/// The first scene of the build ("Launch", index 0): the services that live for the whole run (the
/// ad service, whose launch routine asks for consent, waits up to 6 s of real time for the app-open
/// ad and then loads the runner, and the analytics switch) and the bright splash with its loading bar.
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    /// <summary>Seconds the splash's bar takes to fill; it is decoration, the ad service decides when the runner loads.</summary>
    public const float BarSeconds = 5f;

    public static SceneRecipe Recipe { get; } = new(Name, Build);

    private static void Build(World world)
    {
        RunServices.Create(world, RunnerScene.Name);
        LaunchSplash.Build(world, BarSeconds);
    }
}
