namespace Skitter.Content.Bots;

/// <summary>How one headless run of a level by the bot ended.</summary>
public enum LevelTrialOutcome
{
    Completed,
    Failed,

    /// <summary>Neither won nor lost within the frame cap.</summary>
    OutOfTime,
}
