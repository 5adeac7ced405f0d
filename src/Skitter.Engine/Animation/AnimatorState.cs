namespace Skitter.Engine.Animation;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: the motion it plays, whether it loops or holds
/// its last pose, a speed multiplier, and a free tag and payload for code that reacts to state
/// changes (a camera rig keys its virtual cameras off them). A state without a motion poses nothing
/// and counts as one second long.
/// </summary>
public sealed class AnimatorState
{
    private float _speed = 1f;
    internal readonly List<AnimatorTransition> Transitions = new();

    internal AnimatorState(string name, Motion? motion, bool loop, int index)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Motion = motion;
        Loop = loop;
        Index = index;
    }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int Hash { get; }

    /// <summary>What the state plays; null for an empty state.</summary>
    public Motion? Motion { get; set; }

    /// <summary>True: wraps around at the end. False: holds the last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Playback multiplier of this state on top of the animator's speed (0 or more).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"state '{Name}': speed must be 0 or more, was {value}");
            _speed = value;
        }
    }

    /// <summary>A designer label, compared by code that groups states.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Anything code wants to attach (a camera name, a sound cue); the animator never reads it.</summary>
    public object? Payload { get; set; }

    /// <summary>Seconds of one cycle: the motion's length, or 1 for an empty state.</summary>
    public float Length => Motion?.Length ?? 1f;

    /// <summary>The motion's authored samples per second (30 for an empty state).</summary>
    public float FrameRate => Motion?.FrameRate ?? 30f;

    /// <summary>Transitions leaving this state, in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> OutgoingTransitions => Transitions;

    internal int Index { get; }

    /// <summary>Time within the cycle to sample at, from seconds since the state was entered.</summary>
    internal float CycleTime(float time)
    {
        float len = Length;
        if (!Loop) return time < len ? time : len;
        if (time < len) return time;
        return time - MathF.Floor(time / len) * len;
    }

    public override string ToString() => $"state '{Name}'";
}
