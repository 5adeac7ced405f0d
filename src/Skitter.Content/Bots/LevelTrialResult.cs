namespace Skitter.Content.Bots;

/// <summary>
/// One headless run of a runner level by the bot: how it ended and, for a lost one, why ("hurdle",
/// "saw", "growth bar empty" or "other"), the frames and game seconds it took, what it earned and
/// the spider level it ended on (1-based), and the booster buttons it took.
/// </summary>
public readonly record struct LevelTrialResult(
    int Level,
    int Seed,
    LevelTrialOutcome Outcome,
    string? FailReason,
    int Frames,
    float Seconds,
    int Coins,
    int SpiderLevel,
    int BoostersTaken)
{
    public bool Completed => Outcome == LevelTrialOutcome.Completed;

    public override string ToString() =>
        $"level {Level} seed {Seed}: {Outcome}{(FailReason != null ? " (" + FailReason + ")" : "")} after {Seconds:0.0} s, {Coins} coins, spider level {SpiderLevel}";
}
