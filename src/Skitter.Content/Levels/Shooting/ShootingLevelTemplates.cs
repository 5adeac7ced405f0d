using System.Globalization;
using System.Numerics;
using Skitter.Content.Prefabs.Shooting;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Persistence;
using Skitter.Engine.Resources;
using Skitter.Engine.Splines;

namespace Skitter.Content.Levels.Shooting;

/// <summary>
/// The shooting level templates: template i is a prefab stored under <see cref="ResourceLocation"/> + i
/// that builds the level of data file <see cref="FilePath"/>(i). It brings everything a shooting level
/// needs to any scene with the game's player and screens: the lane and the path the player runs to
/// its stand (the template's first path, which the level handler puts the follower on), the gun on
/// the player's back and the controller that pulls its trigger, the spawner with its enemy path and
/// enemies, the boss and the fight enemy, the fail line, fences and fire-rate gates, the gun rack,
/// the starting swords, its own move-speed profile, and the enemy bar and gun buttons.
/// A broken file makes the build throw a <see cref="DataSheetException"/> naming file and field.
/// </summary>
public static class ShootingLevelTemplates
{
    public const string ResourceLocation = "Levels/Shooting/";
    public const string FilePrefix = "levels/shooting/Level";
    public const string SpeedSheetPath = "sheets/ShootingSpeed";

    public const string PlayerPathName = "Player Path";
    public const string EnemyPathName = "Enemy Path";
    public const string SpawnerName = "Spawner";
    public const string EnemiesName = "Enemies";
    public const string SpeedUpgradeName = "ShootingMoveSpeed";

    /// <summary>Road before the stand that the straight start of the lane keeps.</summary>
    private const float StraightStart = 24f;

    public static string FilePath(int index) => FilePrefix + index.ToString(CultureInfo.InvariantCulture);

    public static string TemplatePath(int index) => ResourceLocation + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stores the templates of levels 0 … <paramref name="count"/> − 1 (once; a designer's own registration wins).</summary>
    public static void Register(World world, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var path = TemplatePath(i);
            if (world.Resources.Contains(path)) continue;
            int index = i;
            world.Resources.Register(path, new Prefab("ShootingLevel" + index, w => Build(w, FilePath(index))));
        }
    }

    public static SceneObject Build(World world, string file)
    {
        var data = world.DataSheets().Load<ShootingLevelData>(file);
        ShootingLayers.Install(world);
        var root = world.CreateObject("Shooting" + NameOf(file));
        var lane = data.lane;

        // The player's path first, so the level handler finds it before the road's own.
        Path(world, root.Transform, PlayerPathName, 0f, lane.stand);
        var theme = data.Theme();
        var layout = new TrackLayout(lane.spawn + 30f - StraightStart, 0f, 60f, StraightStart, data.road.width, data.road.kerbWidth, data.road.kerbHeight, data.decoration.spacing);
        RunnerTrack.Build(world, root.Transform, layout, theme, data.decoration.pieces, data.seed);
        root.AddComponent<TrackAtmosphere>().theme = theme;
        var enemyPath = Path(world, root.Transform, EnemyPathName, lane.spawn + 12f, lane.stand - lane.failLine - 8f);

        var weapons = Weapons.Load(world);
        var names = new string[weapons.Count];
        for (int i = 0; i < names.Length; i++) names[i] = weapons[i].File.model;
        // The bar goes first: the spawner shows its count on it as soon as it is made.
        var hud = ShootingHud.Build(world, names);
        hud.Canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
        Gun(world, root, weapons, hud);
        Spawner(world, root, data, enemyPath);
        Finale(world, root, data, enemyPath);

        var facing = Quaternion.Identity;
        ShootingPieces.FailLine(world, root.Transform, new Vector3(0f, 0f, lane.stand - lane.failLine), facing, data.road.width);
        for (int i = 0; i < data.pieces.Length; i++) Piece(world, root, data.pieces[i], i);
        hud.Selection.GunsModel = ShootingPieces.GunRack(world, root.Transform, new Vector3(4.5f, 0f, 2f), facing, names);
        hud.Selection.gunPrfiles = Profiles(names.Length);
        Swords(world, root, data.swords);
        Speed(world, root);
        return root;
    }

    // The gun on the player's back: found through the reference holder, so any scene with the game's player takes it.
    private static void Gun(World world, SceneObject root, List<Weapons.Gun> weapons, ShootingHud.Built hud)
    {
        var references = world.FindObjectOfType<RefrenceManager>();
        var player = references != null && references.spiderController ? references.spiderController!.Transform : null;
        if (player == null)
        {
            Log.Error($"{root.Name}: this scene has no player spider, so the level has no gun");
            return;
        }
        var rig = GunRig.AddTo(world, player, weapons);
        references!.firingSystem = rig.Firing;
        var controller = world.CreateObject(nameof(ShootingController), root.Transform).AddComponent<ShootingController>();
        controller.shootTarget = rig.Target;
        controller.firingSystem = rig.Firing;
    }

    private static void Spawner(World world, SceneObject root, ShootingLevelData data, SplinePathComponent enemyPath)
    {
        var spawnPoint = world.CreateObject("Spawn Point", root.Transform);
        spawnPoint.Transform.LocalPosition = new Vector3(0f, 0f, data.lane.spawn);
        spawnPoint.Transform.LocalRotation = MathEx.Euler(0f, 180f, 0f);
        var container = world.CreateObject(EnemiesName, root.Transform);

        var o = world.CreateObject(SpawnerName, root.Transform);
        var win = world.CreateObject("Win", o.Transform);
        win.Transform.LocalPosition = new Vector3(0f, 2f, data.lane.stand + 6f);
        var confetti = win.AddComponent<ParticleEffect>();
        Prefabs.Feedback.ParticlePresets.Configure(confetti, ParticleType.Confitie);

        var waves = data.enemies;
        var spawner = o.AddComponent<SpwanManager>();
        spawner.dataHolder = ShootingEnemies.Sheet(waves.spawn, waves.HealthOf, waves.speed, waves.scale);
        spawner.spiderData = new SpwanManager.SpawnSpider[waves.spawn.Length];
        for (int i = 0; i < waves.spawn.Length; i++)
            spawner.spiderData[i] = new SpwanManager.SpawnSpider { levelType = waves.spawn[i] - 1, spawnPos = spawnPoint.Transform };
        spawner.splineComputer = enemyPath;
        spawner.spiderContainer = container.Transform;
        spawner.win = confetti;
    }

    private static void Finale(World world, SceneObject root, ShootingLevelData data, SplinePathComponent enemyPath)
    {
        if (data.boss is { } boss)
        {
            float percent = enemyPath.Project(new Vector3(0f, 0f, data.lane.spawn + 8f));
            ShootingEnemies.Boss(world, root.Transform, enemyPath, percent, boss.level, boss.scale, boss.health, boss.delay, boss.speed);
        }
        if (data.fight is { } fight)
            ShootingEnemies.Fight(world, root.Transform, new Vector3(fight.x, 0f, fight.at), MathEx.Euler(0f, 180f, 0f), fight.level, fight.scale, fight.health);
    }

    private static void Piece(World world, SceneObject root, ShootingPiece piece, int index)
    {
        var marker = world.CreateObject($"{piece.kind} {index}", root.Transform);
        marker.Transform.LocalPosition = new Vector3(piece.x, 0f, piece.at);
        if (piece.kind == ShootingPiece.FenceKind) ShootingPieces.Fence(world, marker.Transform, piece.width);
        else ShootingPieces.RateGate(world, marker.Transform, piece.value);
    }

    // Each load shows one gun more on the rack, up to all of them.
    private static GunPrfile[] Profiles(int guns)
    {
        var profiles = new GunPrfile[Math.Max(1, guns)];
        for (int i = 0; i < profiles.Length; i++) profiles[i] = new GunPrfile { StartIndex = 0, EndIndex = i + 1 };
        return profiles;
    }

    private static void Swords(World world, SceneObject root, int swords)
    {
        var handler = world.FindObjectOfType<SwordHandler>(includeInactive: true);
        if (handler == null || !handler.swordGenerator)
        {
            Log.Error($"{root.Name}: this scene has no sword ring, so the level starts without swords");
            return;
        }
        handler.swordGenerator!.numSwords = swords;
        world.CreateObject(nameof(ShootingSwordManager), root.Transform).AddComponent<ShootingSwordManager>().swordGenerator = handler.swordGenerator;
    }

    // The shooting levels' own move-speed profiles, kept under their own name so the runner's bought speed is left alone.
    private static void Speed(World world, SceneObject root)
    {
        var upgrade = world.CreateObject(SpeedUpgradeName, root.Transform).AddComponent<MoveSpeedUpgrade>();
        upgrade.moveSpeedSheet = world.DataSheets().Load<SpeedDataSheet>(SpeedSheetPath);
        var manager = upgrade.SceneObject.AddComponent<ShootingSpeedmanager>();
        manager.speedUpgrade = upgrade;
    }

    private static SplinePathComponent Path(World world, Transform parent, string name, float from, float to)
    {
        var o = world.CreateObject(name, parent);
        var path = o.AddComponent<SplinePathComponent>();
        path.SetPoints(new[] { new Vector3(0f, 0f, from), new Vector3(0f, 0f, (from + to) * 0.5f), new Vector3(0f, 0f, to) });
        return path;
    }

    private static string NameOf(string file)
    {
        int slash = file.LastIndexOf('/');
        return slash >= 0 ? file[(slash + 1)..] : file;
    }
}
