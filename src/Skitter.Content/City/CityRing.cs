using Skitter.Content.Prefabs.Swords;
using Skitter.Engine.Core;

namespace Skitter.Content.City;

/// <summary>
/// The city's ring of swords round the spider: its own container on the player root and a
/// <see cref="BossSwordHandler"/> with a generator and pool, which builds the ring when the spider
/// is sent into the city.
/// </summary>
public static class CityRing
{
    public const string ContainerName = "CitySwordContainer";
    public const string HandlerName = "CitySwordHandler";

    /// <summary>Size of a city blade relative to a track blade on the same spider.</summary>
    public const float BladeScale = 0.55f;

    public static BossSwordHandler AddTo(World world, Transform player, CitySwordRing ring)
    {
        var container = world.CreateObject(ContainerName, player);
        // The spider grows in the city; its blades grow less, so the ring stays a ring of swords.
        container.Transform.LocalScale = new System.Numerics.Vector3(BladeScale);
        var holder = world.CreateObject(HandlerName);
        var generator = SwordRing.AddGenerator(holder, container.Transform, player, ring.swords, ring.swords, ring.radius);
        var handler = holder.AddComponent<BossSwordHandler>();
        handler.swordContainer = container.Transform;
        handler.swordGenerator = generator;
        handler.rotationSpeed = ring.rotationSpeed;
        return handler;
    }
}
