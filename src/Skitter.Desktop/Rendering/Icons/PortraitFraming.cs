using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Desktop.Rendering.Icons;

/// <summary>
/// Places a portrait camera so that a model fills the same share of every picture, seen from the
/// same three-quarter angle: in front of it, a little to its right and above. The fit measures the
/// model's own vertices, not its boxes, so long legs and spikes are framed as they are drawn.
/// </summary>
internal static class PortraitFraming
{
    /// <summary>How far round from straight ahead the camera stands, degrees (positive: the model's left side shows).</summary>
    public const float Azimuth = 28f;

    /// <summary>How far above the model's middle the camera looks down from, degrees.</summary>
    public const float Elevation = 20f;

    /// <summary>Share of the picture's width or height (whichever is tighter) the model spans.</summary>
    public const float Fill = 0.86f;

    /// <summary>Share of the picture left free under the model for its ground shadow, as an upward shift of the model's centre.</summary>
    public const float Lift = 0.02f;

    /// <summary>Direction from the model towards the camera.</summary>
    public static Vector3 ViewDirection
    {
        get
        {
            float az = Azimuth * MathEx.Deg2Rad, el = Elevation * MathEx.Deg2Rad;
            return new Vector3(MathF.Sin(az) * MathF.Cos(el), MathF.Sin(el), MathF.Cos(az) * MathF.Cos(el));
        }
    }

    /// <summary>Aims <paramref name="camera"/> at every mesh below <paramref name="model"/>; false when it draws nothing.</summary>
    public static bool Aim(Camera camera, SceneObject model)
    {
        var points = WorldVertices(model);
        if (points.Count == 0) return false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var target = (min + max) * 0.5f;
        float radius = MathF.Max((max - min).Length() * 0.5f, 1e-3f);
        float halfFov = camera.FieldOfView * 0.5f * MathEx.Deg2Rad;
        float distance = radius / MathF.Sin(halfFov);
        var toCamera = ViewDirection;
        var rotation = MathEx.LookRotation(-toCamera);
        var t = camera.Transform;
        t.Rotation = rotation;
        // A few rounds of measure-and-correct: perspective makes the fit slightly non-linear.
        for (int round = 0; round < 4; round++)
        {
            t.Position = target + toCamera * distance;
            Extent(camera, points, out var lo, out var hi);
            var size = hi - lo;
            float span = MathF.Max(size.X, size.Y);
            if (span <= 1e-5f) break;
            var centre = (lo + hi) * 0.5f - new Vector2(0.5f, 0.5f + Lift);
            // Move the aim point in the camera's plane so the model's middle lands in the picture's middle.
            float depth = distance;
            float viewHeight = 2f * depth * MathF.Tan(halfFov);
            float viewWidth = viewHeight * camera.Aspect;
            target += t.Right * (centre.X * viewWidth) + t.Up * (centre.Y * viewHeight);
            distance *= span / Fill;
        }
        t.Position = target + toCamera * distance;
        camera.SetClipPlanes(MathF.Max(distance - radius * 2f, 0.05f), distance + radius * 2f);
        return true;
    }

    private static void Extent(Camera camera, List<Vector3> points, out Vector2 lo, out Vector2 hi)
    {
        lo = new Vector2(float.MaxValue);
        hi = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var v = camera.WorldToViewportPoint(p);
            var xy = new Vector2(v.X, v.Y);
            lo = Vector2.Min(lo, xy);
            hi = Vector2.Max(hi, xy);
        }
    }

    private static List<Vector3> WorldVertices(SceneObject model)
    {
        var points = new List<Vector3>();
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            var m = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh.Vertices) points.Add(Vector3.Transform(v, m));
        }
        return points;
    }
}
