/*
 * Turns draws from the caller's random service into a local birth offset and a unit direction for
 * each shape; the order and number of draws decide what a seeded run replays.
 */
using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Particles;

/// <summary>Birth points and directions of the emission shapes, in the effect's local space.</summary>
internal static class ParticleShapes
{
    public static void Sample(RandomService random, EmissionShape shape, float radius, float coneAngle, out Vector3 offset, out Vector3 direction)
    {
        switch (shape)
        {
            case EmissionShape.Sphere:
            {
                var v = random.InsideUnitSphere();
                offset = v * radius;
                // Below a length of 1e-4 the point is too near the centre to normalise reliably,
                // so a fresh direction is drawn while the offset stays.
                direction = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : AnyDirection(random);
                return;
            }
            case EmissionShape.Cone:
            {
                var disc = random.InsideUnitCircle() * radius;
                offset = new Vector3(disc.X, disc.Y, 0f);
                direction = InCone(random, coneAngle);
                return;
            }
            default:
                offset = Vector3.Zero;
                direction = AnyDirection(random);
                return;
        }
    }

    /// <summary>A uniform unit vector.</summary>
    public static Vector3 AnyDirection(RandomService random)
    {
        var v = random.InsideUnitSphere();
        // A second near-zero draw would end here as +y rather than loop or yield NaN.
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
    }

    /// <summary>A uniform unit vector within <paramref name="halfAngleDegrees"/> of +z (uniform over the spherical cap).</summary>
    public static Vector3 InCone(RandomService random, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(halfAngleDegrees * MathEx.Deg2Rad);
        // Equal steps in cosine cover equal areas of the cap, whereas drawing the angle evenly
        // would crowd the axis. At 90 degrees, a Value of 0.5 gives cosT 0.5, 60 degrees off +z.
        float cosT = 1f - random.Value * (1f - cosMax);
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = random.Range(0f, MathF.PI * 2f);
        return new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
    }
}
