using System.Numerics;
using Skitter.Content.Models.Pickups;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.Guns;

/// <summary>
/// The bullet looks, each a glowing body pointing along +z with a trail colour: a round golden
/// "Pellet", a long orange "Tracer" and a fat cyan "Slug".
/// </summary>
public static class BulletModels
{
    public static readonly IReadOnlyList<string> Names = new[] { "Pellet", "Tracer", "Slug" };

    public static bool IsModel(string? name)
    {
        foreach (var n in Names) if (n == name) return true;
        return false;
    }

    /// <summary>The glow colour of <paramref name="name"/> (the trail takes it too).</summary>
    public static Color ColourOf(string name) => name switch
    {
        "Tracer" => Color.FromHex("#FF8A33"),
        "Slug" => Color.FromHex("#4DE8FF"),
        _ => Color.FromHex("#FFD94D"),
    };

    /// <summary>Builds the body of <paramref name="name"/> under <paramref name="parent"/> and returns its renderer.</summary>
    public static MeshRenderer Build(World world, Transform parent, string name)
    {
        var glow = new Material(ColourOf(name)) { Emission = (ColourOf(name) * 0.9f) with { A = 1f } };
        var scale = name switch
        {
            "Tracer" => new Vector3(0.16f, 0.16f, 0.7f),
            "Slug" => new Vector3(0.32f, 0.32f, 0.45f),
            _ => new Vector3(0.24f),
        };
        return ModelParts.Part(world, parent, ModelParts.Ball, glow, Vector3.Zero, scale);
    }
}
