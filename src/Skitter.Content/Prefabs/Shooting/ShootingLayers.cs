using Skitter.Engine.Core;
using Skitter.Engine.Physics;

namespace Skitter.Content.Prefabs.Shooting;

/// <summary>
/// The physics layers of the shooting levels: bullets meet only the enemies' layer, so a bullet
/// leaving the muzzle inside the spider, or flying low over the road, a fence or a gate, flies on;
/// enemies do not meet each other.
/// </summary>
public static class ShootingLayers
{
    public const int Enemy = 8;
    public const int Bullet = 9;

    /// <summary>Names the two layers and sets who meets whom (the same every call).</summary>
    public static void Install(World world)
    {
        var physics = world.GetSystem<PhysicsWorld>();
        physics.SetLayerName(Enemy, "Enemy");
        physics.SetLayerName(Bullet, "Bullet");
        for (int layer = 0; layer < 32; layer++) physics.SetLayerCollision(Bullet, layer, layer == Enemy);
        physics.SetLayerCollision(Enemy, Enemy, false);
    }
}
