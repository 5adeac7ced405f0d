using System.Numerics;

namespace Skitter.Engine.Cameras;

/// <summary>
/// A camera's world-to-screen mapping as it stands, taken once so many points can be projected
/// without reading the camera again each time (the floating labels measure a crowd of badges every
/// frame). Two projections that compare equal map every point the same way.
/// </summary>
internal readonly record struct ScreenProjection
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly bool _orthographic;
    private readonly float _orthographicSize, _tanHalfFov, _aspect;
    private readonly int _width, _height;

    public ScreenProjection(Camera camera)
    {
        var t = camera.Transform;
        _position = t.Position;
        _inverseRotation = Quaternion.Conjugate(t.Rotation);
        _orthographic = camera.Orthographic;
        _orthographicSize = camera.OrthographicSize;
        _tanHalfFov = MathF.Tan(camera.FieldOfView * 0.5f * Core.MathEx.Deg2Rad);
        _aspect = camera.Aspect;
        _width = camera.PixelWidth;
        _height = camera.PixelHeight;
    }

    /// <summary>The picture's size in pixels.</summary>
    public int Width => _width;
    public int Height => _height;

    /// <summary>See <see cref="Camera.WorldToViewportPoint"/>.</summary>
    public Vector3 ToViewport(Vector3 world)
    {
        var local = Vector3.Transform(world - _position, _inverseRotation);
        float halfH = _orthographic ? _orthographicSize : local.Z * _tanHalfFov;
        float halfW = halfH * _aspect;
        // A point on the camera plane has no projection; keep the answer finite.
        if (MathF.Abs(halfH) < 1e-12f) halfH = halfW = 1e-12f;
        return new Vector3(0.5f + 0.5f * local.X / halfW, 0.5f + 0.5f * local.Y / halfH, local.Z);
    }

    /// <summary>See <see cref="Camera.WorldToScreenPoint"/>.</summary>
    public Vector3 ToScreen(Vector3 world)
    {
        var v = ToViewport(world);
        return new Vector3(v.X * _width, v.Y * _height, v.Z);
    }
}
