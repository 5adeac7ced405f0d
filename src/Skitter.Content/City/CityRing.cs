using Skitter.Content.Prefabs.Swords;
using Skitter.Engine.Core;
using Skitter.Engine.Pooling;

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

    public static BossSwordHandler AddTo(World world, Transform player, CitySwordRing ring)
    {
        var container = world.CreateObject(ContainerName, player);
        var holder = world.CreateObject(HandlerName);
        var pool = holder.AddComponent<SpawnPool>();
        pool.Preload(SwordPrefab.Prefab, ring.swords);
        var generator = holder.AddComponent<SwordGenerator>();
        generator.swordPrefab = SwordPrefab.Prefab;
        generator.pool = pool;
        generator.numSwords = ring.swords;
        generator.radius = ring.radius;
        generator.container = container.Transform;
        generator.player = player;
        var handler = holder.AddComponent<BossSwordHandler>();
        handler.swordContainer = container.Transform;
        handler.swordGenerator = generator;
        handler.rotationSpeed = ring.rotationSpeed;
        return handler;
    }
}
