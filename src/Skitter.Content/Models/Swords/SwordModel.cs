using System.Numerics;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.Swords;

/// <summary>
/// A bright, chunky sword drawn from primitives: a glowing silver blade with a pointed tip, a gold
/// cross-guard and pommel and a red grip. The model lies along its object's −z from the guard at the
/// origin (the blade) and +z (the grip), so a sword turned to face the spider points its blade away
/// from it; <see cref="Upright"/> stands the same model on its tip instead.
/// </summary>
public static class SwordModel
{
    /// <summary>Blade length from the guard to the tip, model units.</summary>
    public const float BladeLength = 1.05f;

    public static readonly Color Steel = new(0.86f, 0.93f, 1f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color Grip = new(0.85f, 0.18f, 0.22f);

    // Shared by every sword: nothing recolours a blade.
    private static readonly Material SteelMaterial = new(Steel) { Emission = new Color(0.35f, 0.45f, 0.6f) };
    private static readonly Material EdgeMaterial = new(Color.White) { Unlit = true };
    private static readonly Material GoldMaterial = new(Gold) { Emission = new Color(0.25f, 0.16f, 0f) };
    private static readonly Material GripMaterial = new(Grip);

    private static Mesh Cube => Primitives.Shared(PrimitiveShape.Cube);
    private static Mesh Ball => Primitives.Shared(PrimitiveShape.Sphere);
    private static readonly Lazy<Mesh> Tip = new(() => Primitives.Cone(0.5f, 1f, 4));

    /// <summary>Builds the model under <paramref name="parent"/>, blade along −z, flat side up, and returns its root.</summary>
    public static SceneObject Build(World world, Transform parent)
    {
        var root = world.CreateObject("SwordVisual", parent);
        var t = root.Transform;
        Part(world, t, Cube, SteelMaterial, new Vector3(0f, 0f, -BladeLength * 0.42f), new Vector3(0.2f, 0.05f, BladeLength * 0.84f));
        // A white ridge down the middle catches the eye at any light.
        Part(world, t, Cube, EdgeMaterial, new Vector3(0f, 0.03f, -BladeLength * 0.42f), new Vector3(0.05f, 0.02f, BladeLength * 0.8f));
        var tip = Part(world, t, Tip.Value, SteelMaterial, new Vector3(0f, 0f, -BladeLength * 0.92f), new Vector3(0.2f, BladeLength * 0.16f, 0.05f));
        tip.Transform.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        Part(world, t, Cube, GoldMaterial, new Vector3(0f, 0f, 0.02f), new Vector3(0.5f, 0.09f, 0.09f));
        Part(world, t, Cube, GripMaterial, new Vector3(0f, 0f, 0.19f), new Vector3(0.08f, 0.08f, 0.26f));
        Part(world, t, Ball, GoldMaterial, new Vector3(0f, 0f, 0.35f), new Vector3(0.13f));
        return root;
    }

    /// <summary>The same model standing on its tip (blade down along −y), for a sword stuck in the road.</summary>
    public static SceneObject Upright(World world, Transform parent)
    {
        var model = Build(world, parent);
        model.Transform.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        return model;
    }

    private static SceneObject Part(World world, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = world.CreateObject("Part", parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
