using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Pooling;

namespace Skitter.Content.Prefabs.Swords;

/// <summary>
/// The runner scene's sword ring: a container on the player root that spins, the scene's
/// <see cref="SwordHandler"/> and its <see cref="SwordGenerator"/> with a spawning pool of swords. The
/// ring starts empty; a sword level's "SwordRing" piece gives it its starting swords.
/// </summary>
public static class SwordRing
{
    /// <summary>Resource path of the ring's designer values (data/swords/SwordRing.json).</summary>
    public const string DataPath = "swords/SwordRing";

    public const string ContainerName = "SwordContainer";
    public const string HandlerName = "SwordHandler";

    /// <summary>Most swords a level may start with or a gate may name, so labels stay short.</summary>
    public const int MaxSwords = 99;

    /// <summary>The shared ring values (loaded once per run).</summary>
    public static SwordRingData Data(World world) => world.DataSheets().Load<SwordRingData>(DataPath);

    /// <summary>Adds the ring around <paramref name="player"/> and returns its handler.</summary>
    public static SwordHandler AddTo(World world, Transform player)
    {
        var data = Data(world);
        var container = world.CreateObject(ContainerName, player);

        var holder = world.CreateObject(HandlerName);
        var generator = AddGenerator(holder, container.Transform, player, data.preload, data.numSwords, data.radius);

        var handler = holder.AddComponent<SwordHandler>();
        handler.swordContainer = container.Transform;
        handler.swordGenerator = generator;
        handler.rotationSpeed = data.rotationSpeed;
        var badge = player.FindDeep(Player.PlayerCharacter.LabelName)?.SceneObject.GetComponent<Skitter.Engine.UI.UIRect>();
        SwordRingLook.AddTo(holder, generator, badge);
        return handler;
    }

    /// <summary>
    /// Puts a sword generator with its own spawning pool (<paramref name="preload"/> swords made up
    /// front) on <paramref name="holder"/>, laying swords out in <paramref name="container"/> round
    /// <paramref name="player"/>; every ring of the game is built on one.
    /// </summary>
    public static SwordGenerator AddGenerator(SceneObject holder, Transform container, Transform player, int preload, int numSwords, float radius)
    {
        var pool = holder.AddComponent<SpawnPool>();
        pool.Preload(SwordPrefab.Prefab, preload);
        var generator = holder.AddComponent<SwordGenerator>();
        generator.swordPrefab = SwordPrefab.Prefab;
        generator.pool = pool;
        generator.numSwords = numSwords;
        generator.radius = radius;
        generator.container = container;
        generator.player = player;
        return generator;
    }
}
