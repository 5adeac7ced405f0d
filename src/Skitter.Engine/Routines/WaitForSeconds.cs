namespace Skitter.Engine.Routines;

/// <summary>Yielded from a routine: resume after this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"a routine cannot wait {seconds} s: durations must be 0 or more");
        Seconds = seconds;
    }

    public float Seconds { get; }
}
