using System.Numerics;
using Skitter.Content.Models.Pickups;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.Guns;

/// <summary>
/// The gun models, chunky toys pointing along +z with the muzzle at <see cref="Muzzle"/>: a stubby
/// gold-trimmed "Pistol", a long "AKM" with a wooden stock and a curved magazine, and a black "M4"
/// with a scope and a carry rail. Each is drawn from a handful of primitives in shared materials.
/// </summary>
public static class GunModels
{
    public static readonly IReadOnlyList<string> Names = new[] { "Pistol", "AKM", "M4" };

    private static readonly Material Steel = ModelParts.Lit("#5A6172");
    private static readonly Material Dark = ModelParts.Lit("#2B2F3A");
    private static readonly Material Gold = ModelParts.Glow("#FFC94D", 0.3f);
    private static readonly Material Wood = ModelParts.Lit("#B26A32");
    private static readonly Material Red = ModelParts.Glow("#FF4D5E", 0.35f);
    private static readonly Material Lens = ModelParts.Glow("#6BE6FF", 0.6f);

    public static bool IsModel(string? name)
    {
        foreach (var n in Names) if (n == name) return true;
        return false;
    }

    /// <summary>Where the muzzle of <paramref name="name"/> sits in the model's space.</summary>
    public static Vector3 Muzzle(string name) => name switch
    {
        "AKM" => new Vector3(0f, 0.05f, 1.05f),
        "M4" => new Vector3(0f, 0.05f, 1.0f),
        _ => new Vector3(0f, 0.08f, 0.62f),
    };

    /// <summary>Builds model <paramref name="name"/> under <paramref name="parent"/>; an unknown name builds the pistol.</summary>
    public static void Build(World world, Transform parent, string name)
    {
        switch (name)
        {
            case "AKM": Akm(world, parent); break;
            case "M4": M4(world, parent); break;
            default: Pistol(world, parent); break;
        }
    }

    private static void Pistol(World world, Transform t)
    {
        P(world, t, ModelParts.Block, Steel, new(0f, 0.1f, 0.15f), new(0.22f, 0.22f, 0.7f));
        P(world, t, ModelParts.Post, Dark, new(0f, 0.08f, 0.5f), new(0.12f, 0.12f, 0.12f), new(90f, 0f, 0f));
        P(world, t, ModelParts.Block, Gold, new(0f, 0.23f, 0.15f), new(0.24f, 0.05f, 0.72f));
        P(world, t, ModelParts.Block, Dark, new(0f, -0.14f, -0.08f), new(0.18f, 0.36f, 0.2f), new(-15f, 0f, 0f));
        P(world, t, ModelParts.Ring, Gold, new(0f, -0.06f, 0.1f), new(0.16f, 0.06f, 0.16f), new(0f, 0f, 90f));
        P(world, t, ModelParts.Ball, Red, new(0f, 0.28f, -0.12f), new(0.08f));
    }

    private static void Akm(World world, Transform t)
    {
        P(world, t, ModelParts.Block, Steel, new(0f, 0.08f, 0.2f), new(0.2f, 0.2f, 0.8f));
        P(world, t, ModelParts.Post, Dark, new(0f, 0.05f, 0.8f), new(0.09f, 0.25f, 0.09f), new(90f, 0f, 0f));
        P(world, t, ModelParts.Block, Wood, new(0f, 0.02f, 0.5f), new(0.22f, 0.16f, 0.3f));
        P(world, t, ModelParts.Block, Wood, new(0f, 0.0f, -0.38f), new(0.18f, 0.24f, 0.46f), new(8f, 0f, 0f));
        // The curved magazine: two blocks bent forward.
        P(world, t, ModelParts.Block, Dark, new(0f, -0.15f, 0.3f), new(0.14f, 0.26f, 0.14f), new(15f, 0f, 0f));
        P(world, t, ModelParts.Block, Dark, new(0f, -0.33f, 0.37f), new(0.14f, 0.2f, 0.13f), new(32f, 0f, 0f));
        P(world, t, ModelParts.Block, Wood, new(0f, -0.14f, 0.02f), new(0.14f, 0.28f, 0.16f), new(-18f, 0f, 0f));
        P(world, t, ModelParts.Block, Gold, new(0f, 0.2f, 0.72f), new(0.04f, 0.08f, 0.04f));
    }

    private static void M4(World world, Transform t)
    {
        P(world, t, ModelParts.Block, Dark, new(0f, 0.08f, 0.22f), new(0.2f, 0.22f, 0.78f));
        P(world, t, ModelParts.Post, Steel, new(0f, 0.05f, 0.78f), new(0.1f, 0.22f, 0.1f), new(90f, 0f, 0f));
        P(world, t, ModelParts.Block, Steel, new(0f, 0.22f, 0.22f), new(0.1f, 0.05f, 0.66f));
        // The scope: a tube with glowing lenses at both ends.
        P(world, t, ModelParts.Post, Dark, new(0f, 0.34f, 0.18f), new(0.13f, 0.2f, 0.13f), new(90f, 0f, 0f));
        P(world, t, ModelParts.Ball, Lens, new(0f, 0.34f, 0.39f), new(0.11f, 0.11f, 0.03f));
        P(world, t, ModelParts.Ball, Lens, new(0f, 0.34f, -0.03f), new(0.09f, 0.09f, 0.03f));
        P(world, t, ModelParts.Block, Dark, new(0f, -0.16f, 0.3f), new(0.13f, 0.3f, 0.15f), new(6f, 0f, 0f));
        P(world, t, ModelParts.Block, Steel, new(0f, 0.04f, -0.36f), new(0.16f, 0.2f, 0.42f));
        P(world, t, ModelParts.Block, Dark, new(0f, -0.13f, 0.0f), new(0.13f, 0.26f, 0.15f), new(-18f, 0f, 0f));
        P(world, t, ModelParts.Block, Red, new(0.11f, 0.08f, 0.22f), new(0.02f, 0.06f, 0.5f));
    }

    private static void P(World world, Transform parent, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3 euler = default) =>
        ModelParts.Part(world, parent, mesh, material, at, scale, euler);
}
