using System.Numerics;
using Skitter.Engine.Rendering;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// Soft round shadows straight below every visible renderer that casts one: a dark disc fading to
/// nothing at its rim, a little wider and fainter the higher the caster stands above the ground, and
/// fading out toward the quality settings' shadow distance.
/// </summary>
internal static class BlobShadowPass
{
    /// <summary>Lift above the ground that keeps the disc from flickering into it.</summary>
    public const float Lift = 0.02f;

    /// <summary>Darkness at the centre of a shadow on the ground.</summary>
    public const float Opacity = 0.5f;

    private static readonly uint Tint = MeshPacking.ToRgba8(new Skitter.Engine.Core.Color(0.08f, 0.1f, 0.2f));

    private static bool Shadow(in Bounds b, in FrameView view, float shadowDistance, float fadeFrom, IGroundProbe? ground, SpriteBatch batch)
    {
        var foot = new Vector3(b.Center.X, b.Min.Y, b.Center.Z);
        float distance = Vector3.Distance(foot, view.Position);
        if (distance > shadowDistance) return false;
        float radius = MathF.Max(b.Extents.X, b.Extents.Z) * 1.2f;
        if (radius <= 1e-4f) return false;

        float groundY = foot.Y;
        if (ground != null && ground.TryGetGroundHeight(new Vector3(foot.X, b.Center.Y, foot.Z), b.Extents.Y + radius * 8f, out float y) && y <= b.Center.Y)
            groundY = y;
        float height = MathF.Max(0f, foot.Y - groundY);
        float lift = height / (radius * 5f);
        if (lift >= 1f) return false;
        float opacity = Opacity * (1f - lift);
        if (distance > fadeFrom) opacity *= 1f - (distance - fadeFrom) / (shadowDistance - fadeFrom);
        radius *= 1f + 0.5f * lift;

        uint color = (Tint & 0x00FFFFFFu) | ((uint)(opacity * 255f) << 24);
        float h = groundY + Lift;
        batch.Quad(
            new Vector3(foot.X - radius, h, foot.Z - radius), new Vector3(foot.X + radius, h, foot.Z - radius),
            new Vector3(foot.X + radius, h, foot.Z + radius), new Vector3(foot.X - radius, h, foot.Z + radius),
            new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1), color);
        return true;
    }

    /// <summary>Records the shadows; returns how many.</summary>
    public static int Record(RenderRegistry registry, in FrameView view, float shadowDistance, IGroundProbe? ground, SpriteBatch batch)
    {
        if (shadowDistance <= 0f) return 0;
        batch.Use(SpriteMode.Spot);
        var camera = view.Camera;
        float fadeFrom = shadowDistance * 0.8f;
        int count = 0;
        foreach (var r in registry.VisibleMeshes)
        {
            if (!r.CastsBlobShadow || !camera.SeesLayer(r.SceneObject.Layer)) continue;
            if (!r.TryGetWorldBounds(out var b)) continue;
            if (Shadow(b, view, shadowDistance, fadeFrom, ground, batch)) count++;
        }
        foreach (var r in registry.VisibleBatches)
        {
            if (!camera.SeesLayer(r.SceneObject.Layer) || r.Data is not { } data) continue;
            var place = r.Transform.LocalToWorld;
            bool moved = !place.IsIdentity;
            var instances = data.Instances;
            for (int i = 0; i < instances.Length; i++)
            {
                ref readonly var it = ref instances[i];
                if (!it.CastsBlobShadow || !r.IsShown(it)) continue;
                if (Shadow(moved ? it.Bounds.Transformed(place) : it.Bounds, view, shadowDistance, fadeFrom, ground, batch)) count++;
            }
        }
        return count;
    }
}
