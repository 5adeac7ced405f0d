using System.Numerics;
using Skitter.Content.Models.Pickups;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;

namespace Skitter.Content.Prefabs.Track;

/// <summary>
/// The pick-ups a level places on the road, each built under its marker: the magnet offer and the
/// plain magnet, the shield offer, the special and super booster pick-ups, the level-up offer and
/// the speed pad. Offers paid by a rewarded ad wear the "AD" badge.
/// </summary>
public static class PickupPrefabs
{
    /// <summary>Height a pick-up hovers at, the radius of its trigger, and the badge's height, world units.</summary>
    public const float HoverHeight = 1.1f, TriggerRadius = 0.9f, BadgeHeight = 2.3f;

    /// <summary>Name of a pick-up's hovering model.</summary>
    public const string VisualName = ModelParts.HoverName;

    public static SceneObject MagnetAd(World world, Transform parent)
    {
        var root = Root(world, parent, "MagnetAd");
        root.AddComponent<player_Magnet>();
        PickupModels.Magnet(world, ModelParts.Hover(world, root.Transform, HoverHeight));
        PickupModels.AdBadge(world, root.Transform, BadgeHeight);
        return root;
    }

    public static SceneObject Magnet(World world, Transform parent, float magnetTime)
    {
        var root = Root(world, parent, "Magnet", out var trigger);
        var magnet = root.AddComponent<Magnet>();
        var hover = ModelParts.Hover(world, root.Transform, HoverHeight);
        PickupModels.Magnet(world, hover);
        magnet.magnetTime = magnetTime;
        magnet.visual = hover.Parent!.SceneObject;
        magnet.collider = trigger;
        return root;
    }

    public static SceneObject Shield(World world, Transform parent)
    {
        var root = Root(world, parent, "Shield");
        root.AddComponent<ApplyShield>();
        PickupModels.Shield(world, ModelParts.Hover(world, root.Transform, HoverHeight));
        PickupModels.AdBadge(world, root.Transform, BadgeHeight);
        return root;
    }

    public static SceneObject Booster(World world, Transform parent, BoosterPickUp.Boost boost)
    {
        var root = Root(world, parent, boost + "Booster");
        root.AddComponent<BoosterPickUp>().boost = boost;
        var model = ModelParts.Hover(world, root.Transform, HoverHeight);
        if (boost == BoosterPickUp.Boost.Special) PickupModels.Special(world, model);
        else PickupModels.Super(world, model);
        return root;
    }

    public static SceneObject LevelUp(World world, Transform parent)
    {
        var root = Root(world, parent, "LevelUp");
        root.AddComponent<Tallowby.UpgradeInFreePlay>();
        PickupModels.LevelUp(world, ModelParts.Hover(world, root.Transform, HoverHeight));
        PickupModels.AdBadge(world, root.Transform, BadgeHeight);
        return root;
    }

    /// <summary>A speed pad <paramref name="width"/> by <paramref name="length"/> metres, its trigger a little taller than a spider.</summary>
    public static SceneObject SpeedPad(World world, Transform parent, float width, float length, float boosterSpeed, float boosterTime)
    {
        var root = world.CreateObject("SpeedPad", parent);
        var pad = root.AddComponent<SpeedBooster>();
        pad.boosterSpeed = boosterSpeed;
        pad.boosterTime = boosterTime;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width, 1.6f, length);
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        pad.collider = trigger;
        var visual = world.CreateObject("PadVisual", root.Transform);
        PickupModels.SpeedPad(world, visual.Transform, width, length);
        pad.visual = visual;
        return root;
    }

    private static SceneObject Root(World world, Transform parent, string name) => Root(world, parent, name, out _);

    private static SceneObject Root(World world, Transform parent, string name, out SphereCollider trigger)
    {
        var root = world.CreateObject(name, parent);
        trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, HoverHeight, 0f);
        return root;
    }
}
