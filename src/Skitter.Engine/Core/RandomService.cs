using System.Numerics;

namespace Skitter.Engine.Core;

/// <summary>Seedable randomness of one world. Integer ranges exclude the top; float ranges include both ends.</summary>
public sealed class RandomService
{
    private Random _random;

    public RandomService(int seed) { Seed = seed; _random = new Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    /// <summary>min inclusive, max exclusive; returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Both ends inclusive.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        double t = _random.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0) t = 1.0;
        return (float)(min + (max - min) * t);
    }

    /// <summary>0..1, both ends included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        double angle = _random.NextDouble() * Math.PI * 2.0;
        double r = Math.Sqrt(_random.NextDouble());
        return new Vector2((float)(r * Math.Cos(angle)), (float)(r * Math.Sin(angle)));
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3((float)(_random.NextDouble() * 2 - 1), (float)(_random.NextDouble() * 2 - 1), (float)(_random.NextDouble() * 2 - 1));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public bool Chance(float probability) => _random.NextDouble() < probability;
}
