using Skitter.Content.Levels;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Scenes;

/// <summary>
/// The runner scenes' designer values (data/scenes/Runner.json): the size of the level table and the
/// bonus scene's count, the player's lateral bounds and size, and the touch panel's rates; each
/// level's track is a file of its own (data/levels/runner/). Distances are world units (metres),
/// speeds world units per second, rates per second.
/// </summary>
public sealed class RunnerSceneData : IDataSheetCheck
{
    /// <summary>Entries of the level table; level i is built from data/levels/runner/Level{i}.json. At least four, since a played-through table repeats from entry 3.</summary>
    public int levelCount = 15;

    /// <summary>Scene count at which the result panels send the player to the bonus scene.</summary>
    public int raceLevelOffSet = 4;

    /// <summary>Lateral distances the spider may move left and right of the road's centre.</summary>
    public float minClamp = 2.6f;
    public float maxClamp = 2.6f;

    /// <summary>Touch panel: swerve anchor chase rate and the release decay rate.</summary>
    public float inputSensitivity = 10f;
    public float inputDesensitivity = 8f;

    /// <summary>Size the player's spider models are drawn at (1: a level-1 spider is about 2.2 m across the legs).</summary>
    public float spiderScale = 0.8f;

    public void Check(DataSheetProblems problems)
    {
        Positive(problems, nameof(spiderScale), spiderScale);
        if (levelCount < 4 || levelCount > 1000) problems.Add(nameof(levelCount), $"must be from 4 to 1000 (a played-through table repeats from entry 3), was {levelCount}");
        if (raceLevelOffSet < 1) problems.Add(nameof(raceLevelOffSet), $"must be 1 or more, was {raceLevelOffSet}");
        if (minClamp < 0f || maxClamp < 0f) problems.Add(nameof(minClamp), $"the lateral bounds are distances and must be 0 or more, were {minClamp} and {maxClamp}");
        float half = RunnerLevelData.MinRoadWidth * 0.5f;
        if (maxClamp > half || minClamp > half)
            problems.Add(nameof(maxClamp), $"the lateral bounds ({minClamp}, {maxClamp}) must keep the spider on the narrowest road a level may have ({RunnerLevelData.MinRoadWidth} m, so at most {half} each side)");
    }

    private static void Positive(DataSheetProblems problems, string field, float value)
    {
        if (!(value > 0f) || float.IsInfinity(value)) problems.Add(field, $"must be more than 0, was {value}");
    }
}
