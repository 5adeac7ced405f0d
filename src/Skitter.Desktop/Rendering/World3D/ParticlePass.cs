using System.Numerics;
using Skitter.Engine.Particles;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>Every live particle as a soft round spot facing the camera, all in the frame's sprite batch.</summary>
internal static class ParticlePass
{
    /// <summary>Records the particles; returns how many.</summary>
    public static int Record(ParticleRegistry registry, in FrameView view, SpriteBatch batch)
    {
        var effects = registry.Effects;
        if (effects.Count == 0) return 0;
        batch.Use(SpriteMode.Spot);
        var camera = view.Camera;
        var right = view.Right;
        var up = view.Up;
        int count = 0;
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.ParticleCount == 0 || !camera.SeesLayer(effect.SceneObject.Layer)) continue;
            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0f) continue;
                var center = effect.WorldPosition(p);
                float depth = view.Depth(center);
                if (depth < view.Near || depth > view.Far) continue;
                // The spot fades from its middle, so the quad is a little larger than the particle to keep its look.
                float half = p.Size * 0.6f;
                var rx = right * half;
                var uy = up * half;
                batch.Quad(center - rx - uy, center + rx - uy, center + rx + uy, center - rx + uy,
                    new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1), MeshPacking.ToRgba8(p.Color));
                count++;
            }
        }
        return count;
    }
}
