using Skitter.Engine.Core;

namespace Skitter.Engine.Resources;

/// <summary>
/// A named recipe that builds a fresh object tree. Instantiating runs the recipe inside one creation
/// pass, so every component's designer fields are set before any of them wakes.
/// </summary>
public sealed class Prefab
{
    public Prefab(string name, Func<World, SceneObject> build)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a prefab needs a name", nameof(name));
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }
    public Func<World, SceneObject> Build { get; }

    public override string ToString() => $"prefab '{Name}'";
}
