using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// The result panels' ways out of a finished level. Leaving a won level takes the scene schedule's
/// own choice first (the scene after a filled progression bar, or the bonus scene once it is due)
/// and otherwise plays the runner again; retrying a lost level always plays the runner again. A second
/// press while the next scene loads is ignored, so one press is one reload.
/// </summary>
public static class LevelExits
{
    public static void Wire(SceneHandler scenes, CompleteScreen.Built complete, FailScreen.Built fail)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        complete.NoThanks.OnClick.AddListener(() => Leave(scenes));
        complete.Try.OnClick.AddListener(() => Leave(scenes));
        fail.Retry.OnClick.AddListener(() => Retry(scenes));
    }

    /// <summary>On to the scene after a won level.</summary>
    public static void Leave(SceneHandler scenes)
    {
        if (!scenes || scenes.World.Scenes.IsLoading) return;
        scenes.ReloadScene();
        if (!scenes.World.Scenes.IsLoading) scenes.IntAdd();
    }

    /// <summary>The runner again after a lost level.</summary>
    public static void Retry(SceneHandler scenes)
    {
        if (!scenes || scenes.World.Scenes.IsLoading) return;
        scenes.IntAdd();
    }
}
