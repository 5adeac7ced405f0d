using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;

namespace Skitter.Content.Models.Pickups;

/// <summary>
/// Building blocks of the track's pick-up models: shared primitive parts in shared materials (so a
/// kind draws as one batch however many stand on the track), and the gentle hover every pick-up
/// does: a slow spin about its vertical axis and a bob up and down.
/// </summary>
public static class ModelParts
{
    public const string HoverName = "Hover", SpinName = "Spin";

    public static Mesh Ball => Primitives.Shared(PrimitiveShape.Sphere);
    public static Mesh Post => Primitives.Shared(PrimitiveShape.Cylinder);
    public static Mesh Cone => Primitives.Shared(PrimitiveShape.Cone);
    public static Mesh Block => Primitives.Shared(PrimitiveShape.Cube);
    public static Mesh Ring => Primitives.Shared(PrimitiveShape.Torus);

    /// <summary>A plain lit material.</summary>
    public static Material Lit(string hex) => new(Color.FromHex(hex));

    /// <summary>A material that glows in its own colour.</summary>
    public static Material Glow(string hex, float strength = 0.45f)
    {
        var c = Color.FromHex(hex);
        return new Material(c) { Emission = (c * strength) with { A = 1f } };
    }

    /// <summary>One part under <paramref name="parent"/>: a mesh at a local position, Euler rotation (degrees) and scale.</summary>
    public static MeshRenderer Part(World world, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default, bool shadow = false)
    {
        var o = world.CreateObject("Part", parent);
        o.Transform.LocalPosition = position;
        if (euler != Vector3.Zero) o.Transform.LocalRotation = MathEx.Euler(euler.X, euler.Y, euler.Z);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastsBlobShadow = shadow;
        return r;
    }

    /// <summary>
    /// The hover of a pick-up: a child that bobs <paramref name="bob"/> units about
    /// <paramref name="height"/>, and under it a child that turns once every
    /// <paramref name="spinSeconds"/>; the model goes under the returned spin object.
    /// </summary>
    public static Transform Hover(World world, Transform root, float height, float bob = 0.14f, float bobSeconds = 0.8f, float spinSeconds = 2.6f)
    {
        var hover = world.CreateObject(HoverName, root);
        hover.Transform.LocalPosition = new Vector3(0f, height, 0f);
        hover.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = "Bob", Kind = TweenPresetKind.LocalMove, To = new Vector3(0f, height + bob, 0f), Duration = bobSeconds,
            Ease = Ease.InOutSine, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true,
        });
        var spin = world.CreateObject(SpinName, hover.Transform);
        if (spinSeconds > 0f)
            spin.AddComponent<TweenPlayer>().Add(new TweenPreset
            {
                Id = "Spin", Kind = TweenPresetKind.LocalRotate, To = new Vector3(0f, 360f, 0f), Relative = true, Duration = spinSeconds,
                Ease = Ease.Linear, Loops = -1, LoopType = LoopType.Restart, AutoPlay = true,
            });
        return spin.Transform;
    }
}
