using Skitter.Engine.Core;

namespace Skitter.Engine.Particles;

/// <summary>A range a value is drawn from, both ends included; Min == Max gives a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    /// <summary>A value in the range from <paramref name="random"/>; a constant draws nothing.</summary>
    public float Sample(RandomService random) => Min == Max ? Min : random.Range(Min, Max);

    public override string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
