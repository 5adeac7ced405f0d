namespace Skitter.Content.Bots;

/// <summary>
/// The idle wish: a gentle left-right weave across the road, <see cref="Reach"/> of the way to each
/// bound, one full swing every <see cref="PeriodSeconds"/>. It always has a wish, so it goes last.
/// </summary>
public sealed class WeaveGoal : ISteeringGoal
{
    /// <summary>Fraction (0..1) of the distance to each bound the weave reaches.</summary>
    public float Reach { get; set; } = 0.8f;

    /// <summary>Seconds for one swing from one side to the other and back.</summary>
    public float PeriodSeconds { get; set; } = 3.2f;

    public bool TryGetTarget(in BotRunView run, out float lateral)
    {
        float centre = (run.MinLateral + run.MaxLateral) * 0.5f;
        float half = (run.MaxLateral - run.MinLateral) * 0.5f * Math.Clamp(Reach, 0f, 1f);
        lateral = centre + half * MathF.Sin(run.SecondsRunning * MathF.Tau / PeriodSeconds);
        return true;
    }
}
