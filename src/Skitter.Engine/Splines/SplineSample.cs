using System.Numerics;

namespace Skitter.Engine.Splines;

/// <summary>
/// The path at one point: position, the unit frame (forward along the path, up, right) and the
/// matching rotation, in the space the path's points are given in.
/// </summary>
public readonly record struct SplineSample(
    Vector3 Position,
    Vector3 Tangent,
    Vector3 Up,
    Vector3 Right,
    Quaternion Rotation,
    float Percent,
    float Distance)
{
    /// <summary>A point offset sideways (x, along <see cref="Right"/>) and upward (y, along <see cref="Up"/>).</summary>
    public Vector3 Offset(Vector2 offset) => Position + Right * offset.X + Up * offset.Y;
}
