using System.Numerics;
using Skitter.Content.Prefabs.Swords;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;

namespace Skitter.Content.Models.Swords;

/// <summary>
/// A sword pick-up on the road: a sword floating point-down over a glowing ring, turning and bobbing
/// so it is seen from far off, with a trigger the spider runs into.
/// </summary>
public static class SwordPickUpModel
{
    /// <summary>Radius of the pick-up's trigger, metres.</summary>
    public const float Reach = 0.7f;

    public const string Name = "SwordPickUp";

    private static readonly Material Glow = new(new Color(0.5f, 0.85f, 1f, 0.55f)) { Transparent = true, Unlit = true };
    private static readonly Lazy<Mesh> Ring = new(() => Primitives.Torus(0.55f, 0.06f, 24, 6));

    /// <summary>Builds the pick-up under <paramref name="parent"/> and returns it.</summary>
    public static PickUpSowrd Build(World world, Transform parent)
    {
        var root = world.CreateObject(Name, parent);
        var pickUp = root.AddComponent<PickUpSowrd>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = Reach;
        trigger.Center = new Vector3(0f, Reach, 0f);

        var ring = world.CreateObject("Glow", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var disc = ring.AddComponent<MeshRenderer>();
        disc.Mesh = Ring.Value;
        disc.Material = Glow;
        disc.CastsBlobShadow = true;

        var spin = world.CreateObject("Spin", root.Transform);
        spin.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        spin.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = "PickUpSpin", Kind = TweenPresetKind.LocalRotate, To = new Vector3(0f, 360f, 0f), Relative = true, Duration = 1.6f, Ease = Ease.Linear, Loops = -1, AutoPlay = true,
        });
        var bob = world.CreateObject("Bob", spin.Transform);
        bob.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = "PickUpBob", Kind = TweenPresetKind.LocalMove, To = new Vector3(0f, 0.25f, 0f), Duration = 0.7f, Ease = Ease.InOutSine, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true,
        });
        var model = SwordModel.Upright(world, bob.Transform);
        model.Transform.LocalScale = new Vector3(1.15f);
        return pickUp;
    }
}
