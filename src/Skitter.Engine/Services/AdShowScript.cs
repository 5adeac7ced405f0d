namespace Skitter.Engine.Services;

/// <summary>How a scripted full-screen ad behaves once shown.</summary>
public sealed record AdShowScript
{
    private AdShowScript(AdShowOutcome outcome, double afterSeconds, string? message, AdReward reward)
    {
        if (double.IsNaN(afterSeconds) || afterSeconds < 0) throw new ArgumentOutOfRangeException(nameof(afterSeconds), $"cannot wait {afterSeconds} s");
        Outcome = outcome;
        AfterSeconds = afterSeconds;
        Message = message;
        Reward = reward;
    }

    public AdShowOutcome Outcome { get; }

    /// <summary>Real seconds the ad stays on screen before it closes.</summary>
    public double AfterSeconds { get; }

    /// <summary>The error text of a failed show.</summary>
    public string? Message { get; }

    /// <summary>What a completed rewarded ad grants.</summary>
    public AdReward Reward { get; }

    /// <summary>Watched to the end after <paramref name="afterSeconds"/>: a rewarded ad grants its reward, then closes.</summary>
    public static AdShowScript Complete(double afterSeconds = 0, double amount = 1, string type = "reward") =>
        new(AdShowOutcome.Complete, afterSeconds, null, new AdReward(amount, type));

    /// <summary>Closed by the user after <paramref name="afterSeconds"/>, before the end: no reward.</summary>
    public static AdShowScript CloseEarly(double afterSeconds = 0) => new(AdShowOutcome.CloseEarly, afterSeconds, null, default);

    /// <summary>The ad cannot open full screen.</summary>
    public static AdShowScript FailToOpen(string message) => new(AdShowOutcome.FailToOpen, 0, message ?? throw new ArgumentNullException(nameof(message)), default);
}

public enum AdShowOutcome { Complete, CloseEarly, FailToOpen }
