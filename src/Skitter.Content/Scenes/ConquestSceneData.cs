using Skitter.Engine.Persistence;

namespace Skitter.Content.Scenes;

/// <summary>
/// The conquest scene's designer values (data/scenes/Conquest.json): the size of its level table
/// (level i is data/levels/conquest/Level{i}.json), how the swarm spreads, and the camera. Distances
/// are metres, rates per second.
/// </summary>
public sealed class ConquestSceneData : IDataSheetCheck
{
    public int levelCount = 8;

    /// <summary>Copies walk up to this far either side of the steering point.</summary>
    public float laneSpread = 1.3f;

    /// <summary>Radius around a passing spider within which its copies appear.</summary>
    public float spawnScatter = 0.45f;

    /// <summary>How far ahead of the swarm the steering point rides.</summary>
    public float steeringLead = 9f;

    /// <summary>Rate at which the camera's follow point closes on the swarm.</summary>
    public float cameraSpeed = 2.5f;

    /// <summary>Camera offset from the follow point (right, up, back) and its field of view.</summary>
    public float cameraHeight = 13f;
    public float cameraBack = 10f;
    public float fieldOfView = 55f;

    public void Check(DataSheetProblems problems)
    {
        if (levelCount < 1 || levelCount > 1000) problems.Add(nameof(levelCount), $"must be from 1 to 1000, was {levelCount}");
        if (!(laneSpread >= 0f && laneSpread <= 8f)) problems.Add(nameof(laneSpread), $"must be from 0 to 8, was {laneSpread}");
        if (!(spawnScatter >= 0f && spawnScatter <= 2f)) problems.Add(nameof(spawnScatter), $"must be from 0 to 2, was {spawnScatter}");
        if (!(steeringLead > 1f && steeringLead <= 40f)) problems.Add(nameof(steeringLead), $"must be more than 1 and at most 40, was {steeringLead}");
        if (!(cameraSpeed > 0f && cameraSpeed <= 30f)) problems.Add(nameof(cameraSpeed), $"must be more than 0 and at most 30, was {cameraSpeed}");
        if (!(cameraHeight > 1f && cameraHeight <= 60f)) problems.Add(nameof(cameraHeight), $"must be more than 1 and at most 60, was {cameraHeight}");
        if (!(cameraBack >= 0f && cameraBack <= 60f)) problems.Add(nameof(cameraBack), $"must be from 0 to 60, was {cameraBack}");
        if (!(fieldOfView >= 20f && fieldOfView <= 100f)) problems.Add(nameof(fieldOfView), $"must be from 20 to 100, was {fieldOfView}");
    }
}
