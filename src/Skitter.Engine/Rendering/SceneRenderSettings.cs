using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The look of one scene: linear distance fog, ambient light, the sun and the sky. Each loaded scene
/// starts from these defaults (a light-blue gradient sky, fog off) and its own objects set the rest;
/// reach the active scene's through <see cref="GraphicsSettings.Scene"/>. The desktop host honours it.
/// </summary>
public sealed class SceneRenderSettings
{
    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0.3f));
    private Material _sky = Gradient(new Color(0.78f, 0.9f, 1f), new Color(0.36f, 0.6f, 0.95f));

    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.78f, 0.9f, 1f);

    /// <summary>Distance from the camera, in world units, where fog begins.</summary>
    public float FogStart { get; set; }

    /// <summary>Distance from the camera, in world units, where fog hides everything.</summary>
    public float FogEnd { get; set; } = 300f;

    /// <summary>Light reaching every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.55f);

    /// <summary>Direction the sunlight travels in world space (unit length; from above-left by default).</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set
        {
            var d = MathEx.Normalized(value);
            if (d == Vector3.Zero) throw new ArgumentException($"sun direction {value} has no length", nameof(value));
            _sunDirection = d;
        }
    }

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplies the sun colour.</summary>
    public float SunIntensity { get; set; } = 1f;

    /// <summary>
    /// What the sky is painted with: <see cref="Material.Color"/> at the horizon and
    /// <see cref="Material.TopColor"/> overhead (flat when that is null), or its texture if it has one.
    /// </summary>
    public Material SkyMaterial { get => _sky; set => _sky = value ?? throw new ArgumentNullException(nameof(value), "the scene needs a sky material"); }

    public Color SkyHorizonColor => _sky.Color;
    public Color SkyTopColor => _sky.TopColor ?? _sky.Color;

    /// <summary>Paints the whole sky one colour.</summary>
    public void SetSkyColor(Color color) => _sky = new Material(color) { Unlit = true };

    /// <summary>Paints the sky from <paramref name="horizon"/> at eye level to <paramref name="top"/> straight up.</summary>
    public void SetSkyGradient(Color horizon, Color top) => _sky = Gradient(horizon, top);

    /// <summary>Sky colour seen along a world direction: the horizon colour at or below eye level, the top colour straight up.</summary>
    public Color SkyColorAt(Vector3 direction)
    {
        float up = MathEx.Normalized(direction).Y;
        return Color.Lerp(SkyHorizonColor, SkyTopColor, up);
    }

    /// <summary>How much fog covers a surface at <paramref name="distance"/> world units: 0 none, 1 fully fogged; 0 when fog is off.</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled) return 0f;
        if (FogEnd <= FogStart) return distance >= FogStart ? 1f : 0f;
        return MathEx.Clamp01((distance - FogStart) / (FogEnd - FogStart));
    }

    private static Material Gradient(Color horizon, Color top) => new(horizon) { TopColor = top, Unlit = true };
}
