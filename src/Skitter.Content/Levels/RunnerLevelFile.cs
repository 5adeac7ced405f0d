using Skitter.Engine.Core;

namespace Skitter.Content.Levels;

/// <summary>
/// The level file a runner level was built from, kept on the level's root, so what stands past the
/// finish (the arena) reads the same values the track was built with instead of loading the file again.
/// </summary>
public sealed class RunnerLevelFile : Component
{
    /// <summary>The level file as loaded.</summary>
    public RunnerLevelData data = new();

    /// <summary>Index of the level file (levels/runner/Level<i>index</i>); −1 when built from a path of another shape.</summary>
    public int index = -1;
}
