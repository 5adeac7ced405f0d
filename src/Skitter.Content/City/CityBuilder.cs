using System.Numerics;
using Skitter.Content.Models.City;
using Skitter.Content.Prefabs.City;
using Skitter.Content.Prefabs.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;

namespace Skitter.Content.City;

/// <summary>
/// Builds the free-play city from its plan and boss table under one root at the plan's origin:
/// ground, streets and blocks, houses (walls the spider bumps into and agents walk round), boss
/// houses with their bosses in the yard, lamp posts and props, the pedestrian manager with its spawn
/// points, the level-up pick-ups, the house manager and the guide arrow, and the spider's spawn point.
/// Built in one creation pass, so every actor is awake (and listening for the spider) when it returns.
/// </summary>
public static class CityBuilder
{
    public const string RootName = "FreePlayCity";
    public const string SpawnName = "PlayerSpwanPosition";
    public const string ArrowName = "ArrowIndicator";

    /// <summary>The guide arrow's length, and how high over the spider's root it floats (clear of its back), metres.</summary>
    public const float ArrowLength = 5f, ArrowLift = 4.6f;

    /// <summary>Scale of the level-up pick-ups in the city, where the spider is larger.</summary>
    public const float PickupScale = 2.2f;

    /// <summary>What the scene wires to other pieces.</summary>
    public sealed record Built(SceneObject Root, SceneObject Spawn, HouseManager Houses, PedestrainManager Pedestrians, ArrowIndicator3D Arrow, IReadOnlyList<AreaBoss> Bosses);

    /// <summary>Builds the city of <paramref name="plan"/> and <paramref name="table"/>; the arrow follows <paramref name="player"/> under <paramref name="camera"/>.</summary>
    public static Built Build(World world, CityLayout plan, BossTable table, SceneObject? player, Skitter.Engine.Cameras.Camera? camera)
    {
        Built? built = null;
        world.BuildInPass(w => built = Make(w, plan, table, player, camera));
        return built ?? throw new InvalidOperationException("the city could not be built (see the log)");
    }

    private static Built Make(World w, CityLayout plan, BossTable table, SceneObject? player, Skitter.Engine.Cameras.Camera? camera)
    {
        var root = w.CreateObject(RootName);
        root.Transform.Position = new Vector3(plan.origin[0], plan.origin[1], plan.origin[2]);
        root.AddComponent<FreePlayEnvManager>();
        var t = root.Transform;

        Ground(w, t, plan);
        var bossesByHouse = new Dictionary<string, BossEntry>(StringComparer.Ordinal);
        foreach (var b in table.bosses) bossesByHouse[b.house] = b;

        var houses = w.CreateObject("HouseManager", t).AddComponent<HouseManager>();
        var bosses = new List<AreaBoss>();
        var ordered = new AreaBoss?[table.bosses.Length];
        var housesRoot = w.CreateObject("Houses", t).Transform;
        foreach (var house in plan.houses)
        {
            var boss = House(w, housesRoot, house, bossesByHouse.TryGetValue(house.name, out var entry) ? entry : null);
            if (boss == null) continue;
            bosses.Add(boss);
            ordered[Array.IndexOf(table.bosses, entry)] = boss;
        }
        houses.areaBosses.AddRange(ordered);

        var furniture = w.CreateObject("StreetFurniture", t).Transform;
        foreach (var lamp in plan.lampPosts) StreetFurniture.LampPost(w, Place(w, furniture, "LampPost", lamp.x, lamp.z, lamp.turn));
        foreach (var prop in plan.props)
        {
            var at = Place(w, furniture, prop.kind, prop.x, prop.z, prop.turn);
            StreetFurniture.Build(w, at, prop.kind);
            if (prop.kind is "car" or "fountain") Solid(at.SceneObject, prop.kind == "car" ? new Vector3(2f, 2f, 4.3f) : new Vector3(6f, 2f, 6f));
        }

        var pedestrians = w.CreateObject("Pedestrians", t).AddComponent<PedestrainManager>();
        pedestrians.pedestrain.AddRange(PedestrianPrefabs.For(plan.pedestrians));
        int n = 0;
        foreach (var line in plan.pedestrianLines)
            for (int i = 0; i < line.count; i++)
            {
                float z = line.count == 1 ? line.from : line.from + (line.to - line.from) * i / (line.count - 1);
                var point = Place(w, pedestrians.Transform, "PedestrianPoint" + n++, line.x, z, (i % 2) * 180f);
                pedestrians.pedestrainsPoint.Add(point.SceneObject);
            }

        var pickups = w.CreateObject("LevelUps", t);
        var spawner = pickups.AddComponent<PickUpSpowner>();
        spawner.TotalSpwaner = plan.levelUps.Length;
        foreach (var spot in plan.levelUps)
        {
            var at = Place(w, pickups.Transform, "LevelUpSpot", spot.x, spot.z, spot.turn);
            var pickup = PickupPrefabs.LevelUp(w, at);
            pickup.Transform.LocalScale = new Vector3(PickupScale);
        }

        var arrowObject = w.CreateObject(ArrowName, t);
        var arrow = arrowObject.AddComponent<ArrowIndicator3D>();
        arrow.player = player;
        arrow.mainCamera = camera;
        arrow.offsetDistance = plan.arrowOffset;
        arrow.disableDistance = plan.arrowHideDistance;
        arrow.tweenerArrow = ArrowModel.Build(w, arrowObject.Transform, ArrowLength, ArrowLift);
        arrow.tweenerArrow.SetActive(false);
        houses.arrowIndicator = arrow;

        var spawn = Place(w, t, SpawnName, plan.spawn.x, plan.spawn.z, plan.spawn.turn).SceneObject;
        return new Built(root, spawn, houses, pedestrians, arrow, bosses);
    }

    // Grass, the roads with their centre dashes, the pavement blocks, and hedges round the edge
    // that keep the spider in the district.
    private static void Ground(World w, Transform city, CityLayout plan)
    {
        var ground = w.CreateObject("Ground", city).Transform;
        CityPart.Box(w, ground, plan.grass, new Vector3(0f, -0.1f, 0f), new Vector3(plan.width, 0.2f, plan.depth));
        foreach (var s in plan.streets)
        {
            bool alongZ = s.along == "z";
            var size = alongZ ? new Vector3(s.width, 0.04f, s.length) : new Vector3(s.length, 0.04f, s.width);
            CityPart.Box(w, ground, plan.road, new Vector3(s.x, 0.02f, s.z), size);
            int dashes = (int)(s.length / 6f);
            for (int i = 0; i < dashes; i++)
            {
                float d = -s.length * 0.5f + (i + 0.5f) * (s.length / dashes);
                var at = alongZ ? new Vector3(s.x, 0.05f, s.z + d) : new Vector3(s.x + d, 0.05f, s.z);
                CityPart.Box(w, ground, "#f5f1e3", at, alongZ ? new Vector3(0.25f, 0.02f, 2.2f) : new Vector3(2.2f, 0.02f, 0.25f));
            }
        }
        foreach (var b in plan.blocks)
        {
            CityPart.Box(w, ground, "#b8b0a2", new Vector3(b.x, 0.1f, b.z), new Vector3(b.width, 0.2f, b.depth));
            CityPart.Box(w, ground, plan.pavement, new Vector3(b.x, 0.12f, b.z), new Vector3(b.width - 0.5f, 0.2f, b.depth - 0.5f));
        }
        float hw = plan.width * 0.5f, hd = plan.depth * 0.5f;
        Hedge(w, ground, new Vector3(0f, 0f, hd), new Vector3(plan.width, 1.6f, 1.4f));
        Hedge(w, ground, new Vector3(0f, 0f, -hd), new Vector3(plan.width, 1.6f, 1.4f));
        Hedge(w, ground, new Vector3(hw, 0f, 0f), new Vector3(1.4f, 1.6f, plan.depth));
        Hedge(w, ground, new Vector3(-hw, 0f, 0f), new Vector3(1.4f, 1.6f, plan.depth));
    }

    private static void Hedge(World w, Transform ground, Vector3 at, Vector3 size)
    {
        var hedge = w.CreateObject("Hedge", ground);
        hedge.Transform.LocalPosition = at;
        CityPart.Box(w, hedge.Transform, "#3f8f3a", new Vector3(0f, size.Y * 0.5f, 0f), size, shadow: true);
        Solid(hedge, new Vector3(size.X, 6f, size.Z));
        var footprint = hedge.AddComponent<NavObstacle>();
        footprint.Size = new Vector3(size.X, 2f, size.Z);
        footprint.Center = new Vector3(0f, 1f, 0f);
    }

    // A house (a boss house when the table names it): its model, its walls, and, for a boss house,
    // the yard the boss guards in front of the door.
    private static AreaBoss? House(World w, Transform parent, CityHouse house, BossEntry? boss)
    {
        var o = Place(w, parent, house.name, house.x, house.z, house.turn).SceneObject;
        HouseModels.Build(w, o.Transform, house);
        Solid(o, new Vector3(house.width + 0.3f, 8f, house.depth + 0.3f));
        var footprint = o.AddComponent<NavObstacle>();
        footprint.Size = new Vector3(house.width + 0.6f, 4f, house.depth + 0.6f);
        footprint.Center = new Vector3(0f, 2f, 0f);
        if (boss == null) return null;

        var contents = w.CreateObject("HouseData", o.Transform);
        BossYard.Build(w, contents.Transform, house);
        var bossHouse = o.AddComponent<BossHouse>();
        bossHouse.houseData = contents;
        var yard = o.Transform.Position + o.Transform.Forward * (house.depth * 0.5f + 3.2f);
        var areaBoss = AreaBossPrefab.Build(w, contents.Transform, boss, yard, house.turn + 180f);
        areaBoss.bossHouse = bossHouse;
        bossHouse.enemyFlag = contents.Transform.Find(BossYard.FlagName)?.SceneObject;
        return areaBoss;
    }

    private static void Solid(SceneObject o, Vector3 size)
    {
        var wall = o.AddComponent<BoxCollider>();
        wall.Size = size;
        wall.Center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    private static Transform Place(World w, Transform parent, string name, float x, float z, float turn)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, 0f, z);
        if (turn != 0f) o.Transform.LocalRotation = MathEx.Euler(0f, turn, 0f);
        return o.Transform;
    }
}
