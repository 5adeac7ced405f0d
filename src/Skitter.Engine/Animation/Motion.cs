namespace Skitter.Engine.Animation;

/// <summary>
/// What a state plays: a keyed <see cref="TransformClip"/> or a <see cref="ProceduralPose"/> written
/// in code. Motions are shared designer assets; everything per animator lives in the animator.
/// </summary>
public abstract class Motion
{
    private readonly float _frameRate;

    protected Motion(string name, float frameRate, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(frameRate > 0f) || float.IsInfinity(frameRate))
            throw new ArgumentOutOfRangeException(nameof(frameRate), $"motion '{name}': frame rate must be positive, was {frameRate}");
        Name = name;
        _frameRate = frameRate;
        Loop = loop;
    }

    /// <summary>The clip's name (baking tools look states up by it).</summary>
    public string Name { get; }

    /// <summary>One cycle, in seconds (always positive).</summary>
    public abstract float Length { get; }

    /// <summary>Samples per second the clip was authored at (how many snapshots a bake takes per second).</summary>
    public float FrameRate => _frameRate;

    /// <summary>Whether a state built from this motion wraps around (true) or holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>
    /// Writes this motion's pose at <paramref name="time"/> seconds into the cycle (already wrapped or
    /// clamped to 0..<see cref="Length"/>). <paramref name="weight"/> (0..1) is how much of the final
    /// pose this motion makes up; the animator does the blending, so most motions ignore it.
    /// </summary>
    public abstract void Sample(Animator animator, AnimationPose pose, float time, float weight);

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
