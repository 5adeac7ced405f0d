using Skitter.Engine.Splines;

namespace Skitter.Content.Bots;

/// <summary>
/// One reason to be somewhere across the road. The bot asks its goals in order each frame and
/// steers toward the first one that has a wish, so a goal that dodges a hurdle or chases food
/// goes ahead of the idle weave.
/// </summary>
public interface ISteeringGoal
{
    /// <summary>The sideways offset (world units from the road's centre) this goal wants now; false when it has no wish.</summary>
    bool TryGetTarget(in BotRunView run, out float lateral);
}

/// <summary>
/// What the bot knows about the run this frame, all in world units and seconds: the time running,
/// the spider's offset and its bounds, its distance and speed along <see cref="Path"/>, its level
/// (0-based), the swords it holds, the radius of its contact sphere, its sideways speed at a full stick,
/// and the world's game time (seconds) pieces that move are timed by.
/// </summary>
public readonly record struct BotRunView(
    float SecondsRunning,
    float Lateral,
    float MinLateral,
    float MaxLateral,
    float Distance,
    float Speed,
    SplinePathComponent? Path = null,
    int PlayerLevel = 0,
    int Swords = 0,
    float ContactRadius = 0.7f,
    float LateralSpeed = 2f,
    float Now = 0f);
