using Skitter.Engine.Core;

namespace Skitter.Content.Bots;

/// <summary>
/// Turns the goals' wished offset into the stick the touch panel reads: a proportional pull toward
/// the target (full stick <see cref="FullStickDistance"/> metres away or more), past the panel's
/// stick dead zone, so the runner's own steering moves the spider and keeps it inside its bounds.
/// </summary>
public sealed class BotSteering
{
    private readonly List<ISteeringGoal> _goals = new();

    /// <summary>A weave is always there, last, so the bot never runs without a wish.</summary>
    public BotSteering() => _goals.Add(Weave);

    /// <summary>The idle weave at the end of the goal list.</summary>
    public WeaveGoal Weave { get; } = new();

    /// <summary>Distance from the target, world units, at which the stick is pushed all the way.</summary>
    public float FullStickDistance { get; set; } = 1.2f;

    /// <summary>The stick's dead zone on the touch panel, which the bot steps over.</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>The target chosen last, world units from the road's centre.</summary>
    public float Target { get; private set; }

    public IReadOnlyList<ISteeringGoal> Goals => _goals;

    /// <summary>Puts <paramref name="goal"/> ahead of the goals already there (and so ahead of the weave).</summary>
    public void AddFirst(ISteeringGoal goal) => _goals.Insert(0, goal ?? throw new ArgumentNullException(nameof(goal)));

    /// <summary>The stick x (-1..1) that steers toward the first goal's wish this frame.</summary>
    public float Stick(in BotRunView run)
    {
        float target = run.Lateral;
        for (int i = 0; i < _goals.Count; i++)
        {
            if (!_goals[i].TryGetTarget(run, out var wish)) continue;
            target = wish;
            break;
        }
        Target = MathEx.Clamp(target, run.MinLateral, run.MaxLateral);
        float axis = MathEx.Clamp((Target - run.Lateral) / MathF.Max(FullStickDistance, 1e-3f), -1f, 1f);
        if (MathF.Abs(axis) < 0.02f) return 0f;
        return MathF.Sign(axis) * (DeadZone + MathF.Abs(axis) * (1f - DeadZone));
    }
}
