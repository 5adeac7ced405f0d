using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Cameras;
using Skitter.Engine.UI;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>Where one UI element lands on the draw target: centre and size in target pixels (y down), clockwise turn, scale.</summary>
internal struct UiPlacement
{
    public Vector2 Center;
    public Vector2 Size;

    /// <summary>Clockwise on screen, degrees.</summary>
    public float Rotation;

    /// <summary>Target pixels per canvas unit, for radii, font sizes and offsets.</summary>
    public float Unit;

    public readonly bool Rotated => MathF.Abs(Rotation) > 0.01f;

    /// <summary>Shrinks (or grows) the placement about <paramref name="pivot"/>, as a pressed button does.</summary>
    public void ScaleAbout(Vector2 pivot, float k)
    {
        Center = pivot + (Center - pivot) * k;
        Size *= k;
        Unit *= k;
    }

    /// <summary>An element of a screen canvas: canvas units times the canvas scale are screen pixels.</summary>
    public static UiPlacement OnScreen(in UIDrawItem it, float canvasScale, in WindowMap map)
    {
        var p = new UiPlacement();
        p.Center = map.ToTarget(it.Center * canvasScale);
        p.Size = new Vector2(it.Size.X * canvasScale * map.Sx, it.Size.Y * canvasScale * map.Sy);
        p.Rotation = -it.RotationDegrees;
        p.Unit = canvasScale * map.Uniform;
        return p;
    }

    /// <summary>
    /// An element of a world-space canvas, seen through <paramref name="camera"/>. Labels over
    /// creatures are small next to their distance, so the element is drawn as the flat (affine) image
    /// of its rectangle about its projected centre; false when any of it is behind the camera.
    /// </summary>
    public static bool InWorld(in UIDrawItem it, in CanvasBasis basis, Camera camera, in WindowMap map, out UiPlacement p)
    {
        p = default;
        float r = it.RotationDegrees * (MathF.PI / 180f);
        float ca = MathF.Cos(r), sa = MathF.Sin(r);
        float hx = it.Size.X * 0.5f, hy = it.Size.Y * 0.5f;
        var wc = basis.ToWorld(it.Center);
        var ex = basis.AxisX * ca + basis.AxisY * sa;
        var ey = basis.AxisY * ca - basis.AxisX * sa;
        if (!Project(camera, wc, map, out var pc)) return false;
        if (!Project(camera, wc + ex * MathF.Max(hx, 0.5f), map, out var px)) return false;
        if (!Project(camera, wc + ey * MathF.Max(hy, 0.5f), map, out var py)) return false;
        var vx = px - pc;
        var vy = py - pc;
        float ux = vx.Length() / MathF.Max(hx, 0.5f), uy = vy.Length() / MathF.Max(hy, 0.5f);
        p.Center = pc;
        p.Size = new Vector2(it.Size.X * ux, it.Size.Y * uy);
        p.Rotation = MathF.Atan2(vx.Y, vx.X) * (180f / MathF.PI);
        p.Unit = 0.5f * (ux + uy);
        return p.Unit > 1e-4f && float.IsFinite(p.Unit);
    }

    /// <summary>The target-pixel bounding box of a world-space canvas rectangle, or false when it reaches behind the camera.</summary>
    public static bool ClipInWorld(Rect2D clip, in CanvasBasis basis, Camera camera, in WindowMap map, out Rectangle rect)
    {
        rect = default;
        if (!Project(camera, basis.ToWorld(clip.Min), map, out var a)) return false;
        if (!Project(camera, basis.ToWorld(new Vector2(clip.XMax, clip.Y)), map, out var b)) return false;
        if (!Project(camera, basis.ToWorld(clip.Max), map, out var c)) return false;
        if (!Project(camera, basis.ToWorld(new Vector2(clip.X, clip.YMax)), map, out var d)) return false;
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    private static bool Project(Camera camera, Vector3 world, in WindowMap map, out Vector2 target)
    {
        var s = camera.WorldToScreenPoint(world);
        target = map.ToTarget(new Vector2(s.X, s.Y));
        return s.Z > camera.NearClip && float.IsFinite(target.X) && float.IsFinite(target.Y);
    }
}

/// <summary>A world-space canvas as an origin and two axes in the world, one canvas unit long each.</summary>
internal readonly struct CanvasBasis
{
    public CanvasBasis(Canvas canvas)
    {
        Origin = canvas.CanvasToWorld(Vector2.Zero);
        AxisX = canvas.CanvasToWorld(Vector2.UnitX) - Origin;
        AxisY = canvas.CanvasToWorld(Vector2.UnitY) - Origin;
    }

    public Vector3 Origin { get; }
    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }

    public Vector3 ToWorld(Vector2 canvasPoint) => Origin + AxisX * canvasPoint.X + AxisY * canvasPoint.Y;
}
