using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Particles;

/// <summary>
/// One particle as the host draws it. <see cref="Position"/> and <see cref="Velocity"/> are in the
/// effect's <see cref="SimulationSpace"/> (world units, per second for velocity); colour and size are
/// already blended for the particle's age.
/// </summary>
public struct LiveParticle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;

    /// <summary>Diameter in world units.</summary>
    public float Size;

    /// <summary>Seconds (scaled time) since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
