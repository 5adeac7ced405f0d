using Skitter.Engine.Persistence;

namespace Skitter.Content.Prefabs.Swords;

/// <summary>
/// The sword ring's designer values (data/swords/SwordRing.json): its size around the spider, its
/// spin, how many swords a level's "SwordRing" piece starts with when it names none, and how many
/// swords are built ahead so the first gates do not build them mid-run.
/// </summary>
public sealed class SwordRingData : IDataSheetCheck
{
    /// <summary>Distance of each sword's guard from the spider's centre, world units.</summary>
    public float radius = 1.5f;

    /// <summary>Spin, degrees per second (negative spins the other way).</summary>
    public float rotationSpeed = 160f;

    /// <summary>Swords of a starting ring whose piece names no count.</summary>
    public int numSwords = 8;

    /// <summary>Swords built when the scene loads and parked until a ring needs them.</summary>
    public int preload = 16;

    public void Check(DataSheetProblems problems)
    {
        if (!(radius >= 0.5f && radius <= 5f)) problems.Add(nameof(radius), $"must be from 0.5 to 5 metres, was {radius}");
        if (!(MathF.Abs(rotationSpeed) <= 2000f)) problems.Add(nameof(rotationSpeed), $"must be from -2000 to 2000 degrees per second, was {rotationSpeed}");
        if (numSwords < 0 || numSwords > SwordRing.MaxSwords) problems.Add(nameof(numSwords), $"must be from 0 to {SwordRing.MaxSwords}, was {numSwords}");
        if (preload < 0 || preload > 200) problems.Add(nameof(preload), $"must be from 0 to 200, was {preload}");
    }
}
