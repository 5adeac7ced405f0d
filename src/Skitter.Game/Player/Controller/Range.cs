namespace STONEWAKE;

/// <summary>
/// A closed interval [<see cref="min"/>, <see cref="max"/>] of plain numbers (distances, speeds,
/// seconds), with a membership test, a clamp and a random pick.
/// </summary>
[Serializable]
public class Range
{
    /// <summary>Lowest value in the interval.</summary>
    public float min;

    /// <summary>Highest value in the interval.</summary>
    public float max;

    public Range(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>True when <paramref name="value"/> lies in [min, max], both ends included.</summary>
    public virtual bool Validate(float value) => min <= value && value <= max;

    /// <summary>A value from [min, max], both ends possible, drawn from the running game's seeded random service.</summary>
    public virtual float RandomValue() => Pick(min, max);

    /// <summary><paramref name="value"/> moved into [min, max]; the lower bound is tested first.</summary>
    public virtual float Clamp(float value) => ClampInto(value, min, max);

    private protected static float ClampInto(float value, float low, float high) =>
        value < low ? low : value > high ? high : value;

    // Draws come from the world so a seeded run picks the same values every time.
    private protected static float Pick(float low, float high) =>
        GameWorld.Require("Range.RandomValue").Random.Range(low, high);

    public override string ToString() => $"[{min}, {max}]";
}
