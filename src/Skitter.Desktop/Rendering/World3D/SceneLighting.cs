using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>The active scene's light, fog and sky for one frame, already mirrored for the shaders.</summary>
internal struct SceneLighting
{
    public Vector3 SunDirection, SunColor, Ambient;
    public Vector3 FogColor;

    /// <summary>Start distance, 1 / (end - start), 1 when fog is on.</summary>
    public Vector3 Fog;

    public Vector3 CameraPosition;
    public Vector3 SkyHorizon, SkyTop;

    public static SceneLighting From(SceneRenderSettings s, Vector3 cameraPosition)
    {
        float span = s.FogEnd - s.FogStart;
        // Fog that ends where it starts is a wall: everything past the start is fully fogged.
        float inverseSpan = span > 1e-4f ? 1f / span : 1e6f;
        return new SceneLighting
        {
            SunDirection = Handedness.Mirror(s.SunDirection),
            SunColor = Rgb(s.SunColor) * s.SunIntensity,
            Ambient = Rgb(s.AmbientColor),
            FogColor = Rgb(s.FogColor),
            Fog = new Vector3(s.FogStart, inverseSpan, s.FogEnabled ? 1f : 0f),
            CameraPosition = Handedness.Mirror(cameraPosition),
            SkyHorizon = Rgb(s.SkyHorizonColor),
            SkyTop = Rgb(s.SkyTopColor),
        };
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
