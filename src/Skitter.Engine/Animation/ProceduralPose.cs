namespace Skitter.Engine.Animation;

/// <summary>
/// A pose computed in code from the state's time (a creature's gait, a breathing idle, a lunge).
/// Subclasses override <see cref="Motion.Sample"/> and write local values through the
/// <see cref="AnimationPose"/>, usually relative to the rest values it reports, so that cross-fades
/// and the return to rest work the same as for keyed clips. One instance serves many animators, so
/// keep per-model data out of fields; channel indices from <see cref="AnimationPose.Bind"/> are cheap
/// to ask for every frame.
/// </summary>
public abstract class ProceduralPose : Motion
{
    private readonly float _length;

    /// <param name="length">One cycle in seconds (a stride, a lunge); the "after the clip" return uses it.</param>
    protected ProceduralPose(string name, float length = 1f, float frameRate = 30f, bool loop = true)
        : base(name, frameRate, loop)
    {
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), $"pose '{name}': length must be positive, was {length}");
        _length = length;
    }

    public override float Length => _length;
}
