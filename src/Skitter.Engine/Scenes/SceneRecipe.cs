using Skitter.Engine.Core;

namespace Skitter.Engine.Scenes;

/// <summary>A named scene: the code that builds its objects when it activates.</summary>
public sealed class SceneRecipe
{
    public SceneRecipe(string name, Action<World> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a scene needs a name", nameof(name));
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }
    public Action<World> Build { get; }
}
