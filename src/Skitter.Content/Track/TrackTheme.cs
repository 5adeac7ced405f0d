using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Track;

/// <summary>
/// One look for a track: the sky (light at the horizon, deeper at the top) with fog of the
/// horizon's hue so the far road melts into it, a warm sun from above-left with generous ambient
/// light, the ground, the road and the decoration beside it.
/// </summary>
public sealed record TrackTheme(
    string Name,
    Color SkyHorizon, Color SkyTop, float FogStart, float FogEnd,
    Color Ambient, Color Sun, float SunIntensity, Vector3 SunDirection,
    Color Ground, Color GroundPatch, Color Hill,
    Color RoadCentre, Color RoadEdge, Color Kerb,
    Color Leaf, Color LeafDark, Color Trunk, Color Rock,
    Color Cap, Color CapSpot, Color Stem, Color[] Flowers, Color? Fog = null)
{
    /// <summary>Colour the far road fades into; the sky's horizon unless a level gives its own.</summary>
    public Color FogColor => Fog ?? SkyHorizon;

    /// <summary>Greens and a cream road under a clear blue sky.</summary>
    public static TrackTheme Meadow { get; } = new(
        "meadow",
        SkyHorizon: new Color(0.84f, 0.94f, 1f), SkyTop: new Color(0.3f, 0.58f, 0.98f), FogStart: 35f, FogEnd: 150f,
        Ambient: new Color(0.55f, 0.58f, 0.68f), Sun: new Color(1f, 0.94f, 0.8f), SunIntensity: 0.85f, SunDirection: new Vector3(0.45f, -1f, 0.35f),
        Ground: new Color(0.46f, 0.8f, 0.36f), GroundPatch: new Color(0.42f, 0.76f, 0.33f), Hill: new Color(0.55f, 0.84f, 0.45f),
        RoadCentre: new Color(1f, 0.94f, 0.78f), RoadEdge: new Color(0.88f, 0.75f, 0.55f), Kerb: new Color(1f, 0.45f, 0.4f),
        Leaf: new Color(0.3f, 0.72f, 0.3f), LeafDark: new Color(0.18f, 0.55f, 0.3f), Trunk: new Color(0.55f, 0.36f, 0.22f), Rock: new Color(0.66f, 0.68f, 0.74f),
        Cap: new Color(0.95f, 0.25f, 0.25f), CapSpot: new Color(1f, 0.98f, 0.92f), Stem: new Color(0.98f, 0.93f, 0.84f),
        Flowers: new[] { new Color(1f, 0.85f, 0.2f), new Color(1f, 0.5f, 0.75f), new Color(0.65f, 0.55f, 1f), Color.White });

    /// <summary>Sets the world's sky, fog and light to this theme.</summary>
    public void ApplyTo(World world)
    {
        var look = world.GetSystem<GraphicsSettings>().Scene;
        look.SetSkyGradient(SkyHorizon, SkyTop);
        look.FogEnabled = true;
        look.FogColor = FogColor;
        look.FogStart = FogStart;
        look.FogEnd = FogEnd;
        look.AmbientColor = Ambient;
        look.SunColor = Sun;
        look.SunIntensity = SunIntensity;
        look.SunDirection = SunDirection;
    }
}
