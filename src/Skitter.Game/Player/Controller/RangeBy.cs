namespace STONEWAKE;

/// <summary>
/// An interval around a centre: [<see cref="from"/> − <see cref="Range.min"/>, <see cref="from"/> + <see cref="Range.max"/>],
/// so <c>min</c> and <c>max</c> are distances below and above the centre. The runner's lateral
/// bounds are one of these: the centre is the middle of the road and both distances 0 pin the
/// spider there.
/// </summary>
[Serializable]
public class RangeBy : Range
{
    /// <summary>The centre the distances are measured from.</summary>
    public float from;

    public RangeBy(float from, float min, float max) : base(min, max)
    {
        this.from = from;
    }

    /// <summary>True when <paramref name="value"/> lies in [from − min, from + max].</summary>
    public override bool Validate(float value) => from - min <= value && value <= from + max;

    /// <summary>A value from [from − min, from + max], both ends possible.</summary>
    public override float RandomValue() => Pick(from - min, from + max);

    /// <summary><paramref name="value"/> moved into [from − min, from + max]; the lower bound is tested first.</summary>
    public override float Clamp(float value) => ClampInto(value, from - min, from + max);

    public override string ToString() => $"[{from - min}, {from + max}] (around {from})";
}
