using Skitter.Content.Levels.Shooting;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Scenes;

/// <summary>
/// The shooting range's designer values (data/scenes/Shooting.json): the size of its level table
/// (level i is data/levels/shooting/Level{i}.json), how far the spider may steer across the lane,
/// and the spider's size; its steering is data/player/ShootingMovement.json. Distances are metres, speeds metres per second.
/// </summary>
public sealed class ShootingSceneData : IDataSheetCheck
{
    public int levelCount = 6;

    /// <summary>Lateral distances the spider may move left and right of the lane's centre: the spread the enemies come over.</summary>
    public float minClamp = 19f;
    public float maxClamp = 20f;

    public float spiderScale = 0.8f;

    public void Check(DataSheetProblems problems)
    {
        if (levelCount < 4 || levelCount > 1000) problems.Add(nameof(levelCount), $"must be from 4 to 1000 (a played-through table repeats from entry 3), was {levelCount}");
        float half = ShootingLevelData.MinLaneWidth * 0.5f;
        if (minClamp < 0f || maxClamp < 0f || minClamp > half || maxClamp > half)
            problems.Add(nameof(maxClamp), $"the lateral bounds ({minClamp}, {maxClamp}) must be from 0 to {half}, half the narrowest lane");
        if (!(spiderScale > 0f) || spiderScale > 3f) problems.Add(nameof(spiderScale), $"must be more than 0 and at most 3, was {spiderScale}");
    }
}
