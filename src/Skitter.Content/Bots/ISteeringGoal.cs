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

/// <summary>What the bot knows about the run this frame, all in world units and seconds.</summary>
public readonly record struct BotRunView(
    float SecondsRunning,
    float Lateral,
    float MinLateral,
    float MaxLateral,
    float Distance,
    float Speed);
