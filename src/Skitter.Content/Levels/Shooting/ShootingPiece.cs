using Skitter.Engine.Persistence;

namespace Skitter.Content.Levels.Shooting;

/// <summary>
/// One thing on a shooting lane: a "Fence" (<see cref="width"/> metres across, stopping every enemy
/// that runs into it) or a "FireRate" gate (taking <see cref="value"/> seconds off the gun's interval).
/// </summary>
public sealed class ShootingPiece
{
    public const string FenceKind = "Fence";
    public const string FireRateKind = "FireRate";

    public string kind = "";

    /// <summary>Metres from the start line.</summary>
    public float at;

    /// <summary>Metres right (+) or left (−) of the centre.</summary>
    public float x;

    /// <summary>A fence's width, metres.</summary>
    public float width = 8f;

    /// <summary>A fire-rate gate's seconds off the interval.</summary>
    public float value = 0.05f;

    internal void Check(DataSheetProblems problems, string field, ShootingLevelData.LaneShape lane, float laneWidth)
    {
        float half = laneWidth * 0.5f;
        ShootingLevelData.InRange(problems, field + ".x", x, -half, half);
        switch (kind)
        {
            case FenceKind:
                ShootingLevelData.InRange(problems, field + ".at", at, lane.stand - lane.failLine + 1f, lane.spawn - 5f);
                ShootingLevelData.InRange(problems, field + ".width", width, 1f, laneWidth);
                break;
            case FireRateKind:
                // Gates stand where the player runs, before its stand.
                ShootingLevelData.InRange(problems, field + ".at", at, 2f, lane.stand - 2f);
                ShootingLevelData.InRange(problems, field + ".value", value, 0.001f, 1f);
                break;
            default:
                problems.Add(field + ".kind", $"\"{kind}\" is not a kind of shooting piece (the kinds are {FenceKind}, {FireRateKind})");
                break;
        }
    }
}
