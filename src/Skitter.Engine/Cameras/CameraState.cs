using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Cameras;

/// <summary>Where a camera is, where it looks (world space) and its vertical field of view in degrees.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Position and field of view straight, rotation along the shorter arc; t clamped to 0..1.</summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t)
    {
        t = MathEx.Clamp01(t);
        return new CameraState(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)), a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }
}
