namespace Skitter.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and,
/// for an "after the clip" transition, once the source has played to its exit time. Built with
/// <see cref="AnimatorController.AddTransition"/> and the fluent calls below.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The source state, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>When true the transition waits until the source's normalised time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>Normalised source time (1 = one full clip) at which an exit-time transition may fire.</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>Cross-fade length in seconds of animator time; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to while already in it.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Needs a trigger to be set, or a bool to be true.</summary>
    public AnimatorTransition If(string parameter) => Add(parameter, ConditionMode.If, 0f);

    /// <summary>Needs a bool to be false.</summary>
    public AnimatorTransition IfNot(string parameter) => Add(parameter, ConditionMode.IfNot, 0f);

    /// <summary>Needs a float or integer above <paramref name="threshold"/>.</summary>
    public AnimatorTransition Greater(string parameter, float threshold) => Add(parameter, ConditionMode.Greater, threshold);

    /// <summary>Needs a float or integer below <paramref name="threshold"/>.</summary>
    public AnimatorTransition Less(string parameter, float threshold) => Add(parameter, ConditionMode.Less, threshold);

    /// <summary>Needs an integer equal to <paramref name="value"/>.</summary>
    public AnimatorTransition EqualTo(string parameter, int value) => Add(parameter, ConditionMode.Equal, value);

    /// <summary>Needs an integer different from <paramref name="value"/>.</summary>
    public AnimatorTransition NotEqualTo(string parameter, int value) => Add(parameter, ConditionMode.NotEqual, value);

    /// <summary>Fires once the source has played to <paramref name="normalizedExitTime"/> (1 = the clip's length).</summary>
    public AnimatorTransition AfterClip(float normalizedExitTime = 1f)
    {
        if (!(normalizedExitTime >= 0f) || float.IsInfinity(normalizedExitTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedExitTime), $"{this}: exit time must be 0 or more, was {normalizedExitTime}");
        HasExitTime = true;
        ExitTime = normalizedExitTime;
        return this;
    }

    /// <summary>Cross-fades over <paramref name="seconds"/> of animator time.</summary>
    public AnimatorTransition Fade(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"{this}: duration must be 0 or more seconds, was {seconds}");
        Duration = seconds;
        return this;
    }

    /// <summary>Starts the destination at normalised time <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition StartAt(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"{this}: start time must be 0 or more, was {normalizedTime}");
        Offset = normalizedTime;
        return this;
    }

    /// <summary>Lets an any-state transition restart its destination while already in it.</summary>
    public AnimatorTransition AllowSelf(bool allow = true) { CanTransitionToSelf = allow; return this; }

    private AnimatorTransition Add(string parameter, ConditionMode mode, float threshold)
    {
        var p = _controller.FindParameter(parameter)
            ?? throw new ArgumentException($"{this}: controller '{_controller.Name}' has no parameter '{parameter}' (add parameters before the transitions that test them)", nameof(parameter));
        if (!AnimatorCondition.Fits(p.Type, mode))
            throw new ArgumentException($"{this}: a {p.Type} parameter '{parameter}' cannot be tested with {mode}", nameof(mode));
        _conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }

    public override string ToString() => $"transition {From?.Name ?? "(any state)"} -> {To.Name}";
}
