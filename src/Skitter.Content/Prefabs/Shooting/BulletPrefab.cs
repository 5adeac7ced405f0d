/*
 * Turns a gun's data into a bullet template. For reads the model name, speed and life and hands
 * back a Prefab whose callback runs Build for the world it is given. Build puts the body, trigger,
 * trail and Bullet on one root object, with the model built under its transform, then gives Bullet
 * the references it needs.
 */
using System.Numerics;
using Korvane.WeaponSystem;
using Skitter.Content.Models.Guns;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Resources;

namespace Skitter.Content.Prefabs.Shooting;

/// <summary>The bullet template of a gun: the bullet's body and trail in its model's colour, a small trigger on the bullets' layer, a body without gravity.</summary>
public static class BulletPrefab
{
    public const float Radius = 0.3f;

    public static Prefab For(WeaponFile gun)
    {
        // The values are copied into locals here and the callback captures those, so changing the
        // WeaponFile afterwards does not alter a template already made.
        string model = gun.bullet;
        float speed = gun.bulletSpeed, life = gun.bulletLife;
        return new Prefab(model + "Bullet", world => Build(world, model, speed, life));
    }

    private static SceneObject Build(World world, string model, float speed, float life)
    {
        var root = world.CreateObject(model + "Bullet");
        root.Layer = ShootingLayers.Bullet;
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = Radius;
        var visual = BulletModels.Build(world, root.Transform, model);
        var trail = root.AddComponent<TrailRenderer>();
        var colour = BulletModels.ColourOf(model);
        trail.Lifetime = 0.12f;
        trail.StartWidth = 0.16f;
        trail.EndWidth = 0f;
        trail.StartColor = colour;
        // Same colour at alpha 0, so the tail fades out while its width shrinks from 0.16 to 0.
        trail.EndColor = colour.WithAlpha(0f);
        var bullet = root.AddComponent<Bullet>();
        bullet.speed = speed;
        bullet.lifeTime = life;
        bullet.visual = visual;
        bullet.trailRenderer = trail;
        bullet.rigidbody = body;
        return root;
    }
}
