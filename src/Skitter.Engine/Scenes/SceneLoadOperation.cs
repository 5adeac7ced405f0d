namespace Skitter.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while loading and waits there while
/// <see cref="AllowSceneActivation"/> is false; activation happens at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneRecipe recipe, int buildIndex) { Recipe = recipe; BuildIndex = buildIndex; }

    internal SceneRecipe Recipe { get; }
    internal int BuildIndex { get; }
    internal int FramesLoaded;

    public string SceneName => Recipe.Name;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the new scene has been built and woken.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
