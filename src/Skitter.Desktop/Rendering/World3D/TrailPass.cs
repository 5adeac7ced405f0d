using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// Trails as ribbons turned toward the camera, from the oldest point through the newest to the
/// object itself, each cross section as wide and coloured as its age says (times the trail's
/// material colour).
/// </summary>
internal static class TrailPass
{
    /// <summary>Records the trails; returns how many ribbons.</summary>
    public static int Record(RenderRegistry registry, in FrameView view, SpriteBatch batch)
    {
        if (registry.VisibleTrails.Count == 0) return 0;
        batch.Use(SpriteMode.Flat);
        var camera = view.Camera;
        int count = 0;
        foreach (var trail in registry.VisibleTrails)
        {
            if (trail.PointCount == 0 || !camera.SeesLayer(trail.SceneObject.Layer)) continue;
            Ribbon(trail, view, batch);
            count++;
        }
        return count;
    }

    private static void Ribbon(TrailRenderer trail, in FrameView view, SpriteBatch batch)
    {
        int n = trail.PointCount;
        int total = n + 1; // the object's own position closes the ribbon
        var tint = trail.Material.Color;
        var head = trail.Transform.Position;
        Section(trail, 0, n, head, view, tint, out var leftA, out var rightA, out uint colorA);
        for (int i = 1; i < total; i++)
        {
            Section(trail, i, n, head, view, tint, out var leftB, out var rightB, out uint colorB);
            batch.Quad(leftA, rightA, rightB, leftB, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), colorA, colorB);
            leftA = leftB;
            rightA = rightB;
            colorA = colorB;
        }
    }

    private static void Section(TrailRenderer trail, int i, int n, Vector3 head, in FrameView view, Color tint, out Vector3 left, out Vector3 right, out uint color)
    {
        var p = Point(trail, i, n, head);
        var before = Point(trail, Math.Max(0, i - 1), n, head);
        var after = Point(trail, Math.Min(n, i + 1), n, head);
        var along = after - before;
        var side = Vector3.Cross(along, view.Position - p);
        float len = side.Length();
        side = len > 1e-6f ? side / len : view.Right;
        float width = i < n ? trail.GetWidth(i) : trail.StartWidth;
        var c = i < n ? trail.GetColor(i) : trail.StartColor;
        left = p - side * (width * 0.5f);
        right = p + side * (width * 0.5f);
        color = MeshPacking.ToRgba8(c * tint);
    }

    private static Vector3 Point(TrailRenderer trail, int i, int n, Vector3 head) => i < n ? trail.GetPoint(i) : head;
}
