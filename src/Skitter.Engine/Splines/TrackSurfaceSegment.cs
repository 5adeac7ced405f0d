using System.Numerics;

namespace Skitter.Engine.Splines;

/// <summary>
/// One slab of a road's solid surface: a box whose top face is the road. Its own axes are x across
/// the road (<see cref="Width"/>), y up through the slab (<see cref="Thickness"/>) and z along the
/// road (<see cref="Length"/>). <see cref="Center"/> is the middle of the box, half a thickness
/// below the road.
/// </summary>
public readonly record struct TrackSurfaceSegment(Vector3 Center, Quaternion Rotation, float Length, float Width, float Thickness)
{
    /// <summary>Full box size along its own axes (x across, y thickness, z along).</summary>
    public Vector3 Size => new(Width, Thickness, Length);

    /// <summary>Whether a point (same space as the segment) lies over or under the slab's footprint and within <paramref name="aboveTop"/> of its top.</summary>
    public bool Supports(Vector3 point, float aboveTop)
    {
        var local = Vector3.Transform(point - Center, Quaternion.Inverse(Rotation));
        return MathF.Abs(local.X) <= Width * 0.5f && MathF.Abs(local.Z) <= Length * 0.5f
            && local.Y >= -Thickness * 0.5f && local.Y <= Thickness * 0.5f + aboveTop;
    }
}
