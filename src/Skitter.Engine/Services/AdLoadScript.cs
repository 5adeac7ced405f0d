namespace Skitter.Engine.Services;

/// <summary>How a scripted ad load ends: filled or failed after some real seconds, or never answered.</summary>
public sealed record AdLoadScript
{
    private AdLoadScript(AdLoadOutcome outcome, double afterSeconds, string? message)
    {
        if (double.IsNaN(afterSeconds) || afterSeconds < 0) throw new ArgumentOutOfRangeException(nameof(afterSeconds), $"cannot wait {afterSeconds} s");
        Outcome = outcome;
        AfterSeconds = afterSeconds;
        Message = message;
    }

    public AdLoadOutcome Outcome { get; }

    /// <summary>Real seconds from the load call to its answer.</summary>
    public double AfterSeconds { get; }

    /// <summary>The error text of a failed load.</summary>
    public string? Message { get; }

    /// <summary>An ad arrives after <paramref name="afterSeconds"/> of real time.</summary>
    public static AdLoadScript Fill(double afterSeconds = 0) => new(AdLoadOutcome.Fill, afterSeconds, null);

    /// <summary>The load is never answered.</summary>
    public static AdLoadScript NeverFill() => new(AdLoadOutcome.NeverFill, 0, null);

    /// <summary>The load fails with <paramref name="message"/> after <paramref name="afterSeconds"/>.</summary>
    public static AdLoadScript Fail(string message, double afterSeconds = 0) => new(AdLoadOutcome.Fail, afterSeconds, message ?? throw new ArgumentNullException(nameof(message)));
}

public enum AdLoadOutcome { Fill, NeverFill, Fail }
