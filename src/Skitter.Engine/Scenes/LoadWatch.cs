using Skitter.Engine.Core;

namespace Skitter.Engine.Scenes;

/// <summary>
/// Tells the frames of a scene or level load from the rest: a load runs from the frame a load is
/// waiting in through the frame the new scene activates (the level is built there) and the one after
/// it, where the new scene's first runs happen. A level built inside a running scene (the free-play
/// town, see <see cref="SceneManager.MarkLevelBuilt"/>) is a load of its own frame and the next.
/// </summary>
public sealed class LoadWatch
{
    private int _activations;
    private bool _wasLoading, _tail;

    /// <summary>Call before the world's step.</summary>
    public void Before(World world)
    {
        _activations = world.Scenes.Activations + world.Scenes.LevelBuilds;
        _wasLoading = world.Scenes.IsLoading;
    }

    /// <summary>Call after the world's step: true when the frame was part of a load.</summary>
    public bool After(World world)
    {
        bool activated = world.Scenes.Activations + world.Scenes.LevelBuilds != _activations;
        bool loading = _wasLoading || activated || _tail;
        _tail = activated;
        return loading;
    }
}
