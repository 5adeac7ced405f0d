namespace Korvane.BasicGameSet;

/// <summary>A scene-wide manager reached through a static accessor.</summary>
public interface ISingleton<T>
{
    /// <summary>The scene's one manager of this type, found or made on demand.</summary>
    static abstract T Instance { get; }

    /// <summary>Makes a new manager on its own scene object.</summary>
    static abstract T Create();
}
