using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Surface look for the lit shader: colour, emission, an optional texture by name, and blending.
/// Each renderer owns its material, so changing one creature's colour never changes another's.
/// </summary>
public sealed class Material
{
    public Material(Color color) { Color = color; }
    public Material() : this(Color.White) { }

    public Color Color { get; set; }
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Name of a texture the host knows (generated sprites, baked icons), or null.</summary>
    public string? Texture { get; set; }

    /// <summary>Alpha-blended (gates, glows) rather than opaque.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the sun (skies, glowing bits, UI in the world).</summary>
    public bool Unlit { get; set; }

    /// <summary>Top colour of a vertical gradient (skies, glows) with <see cref="Color"/> at the bottom; null for a flat colour.</summary>
    public Color? TopColor { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
