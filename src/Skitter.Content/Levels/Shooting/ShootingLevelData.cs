using System.Globalization;
using Skitter.Content.Levels;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Levels.Shooting;

/// <summary>
/// One shooting level as a designer writes it (data/levels/shooting/LevelN.json): a straight lane as
/// wide as the spread the spawner places enemies over, where the player runs to its stand, the
/// enemies (spider levels, 1-based, in spawn order, one a second), the boss and the fight enemy,
/// the starting swords, the fences and fire-rate gates on the lane, and the look (the runner
/// levels' road, ground, decoration, fog, sky and light). Distances are metres from the start
/// line, <c>x</c> metres right of the centre.
/// </summary>
public sealed class ShootingLevelData : IDataSheetCheck
{
    /// <summary>The spawner places enemies from 19 m left to 20 m right of the path, so the lane is at least this wide.</summary>
    public const float MinLaneWidth = 44f;

    public const float MaxLaneWidth = 60f;

    public string name = "";
    public int seed;

    public LaneShape lane = new();
    public EnemyWave enemies = new();

    /// <summary>The boss that walks after its delay; its death is the last kill.</summary>
    public BossPlan? boss = new();

    /// <summary>The fight enemy whose death wins the level at once; none when null.</summary>
    public FightPlan? fight;

    /// <summary>Swords the ring starts with.</summary>
    public int swords = 4;

    public ShootingPiece[] pieces = Array.Empty<ShootingPiece>();

    public RunnerLevelData.RoadLook road = new() { width = MinLaneWidth };
    public RunnerLevelData.GroundLook ground = new();
    public RunnerLevelData.DecorationLook decoration = new();
    public RunnerLevelData.FogLook fog = new() { start = 60f, end = 240f };
    public RunnerLevelData.SkyLook sky = new();
    public RunnerLevelData.LightLook light = new();

    public sealed class LaneShape
    {
        /// <summary>Where the player stops running and holds the line.</summary>
        public float stand = 60f;

        /// <summary>Where the enemies appear.</summary>
        public float spawn = 170f;

        /// <summary>Metres behind the stand of the line enemies must not reach.</summary>
        public float failLine = 5f;
    }

    public sealed class EnemyWave
    {
        /// <summary>Walking speed, metres per second.</summary>
        public float speed = 3.5f;

        /// <summary>Health of a level-1 enemy, and what each level above adds.</summary>
        public int health = 20;
        public int healthPerLevel = 8;

        /// <summary>Size the models are drawn at.</summary>
        public float scale = 1f;

        /// <summary>The spawn list: spider levels (1-based), one enemy a second.</summary>
        public int[] spawn = Array.Empty<int>();

        public int HealthOf(int level) => health + healthPerLevel * Math.Max(0, level - 1);
    }

    public sealed class BossPlan
    {
        public int level = 12;
        public int health = 250;

        /// <summary>Seconds after play starts before the boss walks.</summary>
        public float delay = 20f;

        public float speed = 2.5f;
        public float scale = 1.6f;
    }

    public sealed class FightPlan
    {
        public int level = 20;
        public int health = 600;

        /// <summary>Where it stands.</summary>
        public float at = 140f;
        public float x;
        public float scale = 2f;
    }

    public void Check(DataSheetProblems problems)
    {
        if (lane == null || enemies == null || road == null || ground == null || decoration == null || fog == null || sky == null || light == null)
        {
            problems.Add("", "lane, enemies, road, ground, decoration, fog, sky and light must be objects, not null");
            return;
        }
        InRange(problems, "road.width", road.width, MinLaneWidth, MaxLaneWidth);
        InRange(problems, "lane.stand", lane.stand, 10f, 400f);
        InRange(problems, "lane.spawn", lane.spawn, lane.stand + 40f, 800f);
        InRange(problems, "lane.failLine", lane.failLine, 2f, 20f);
        InRange(problems, "enemies.speed", enemies.speed, 0.5f, 20f);
        InRange(problems, "enemies.scale", enemies.scale, 0.3f, 3f);
        if (enemies.health < 1) problems.Add("enemies.health", Say($"must be 1 or more, was {enemies.health}"));
        if (enemies.healthPerLevel < 0) problems.Add("enemies.healthPerLevel", Say($"must be 0 or more, was {enemies.healthPerLevel}"));
        if (enemies.spawn == null || enemies.spawn.Length == 0) problems.Add("enemies.spawn", "needs at least one enemy");
        else for (int i = 0; i < enemies.spawn.Length; i++) Level(problems, $"enemies.spawn[{i}]", enemies.spawn[i]);
        if (boss == null && fight == null) problems.Add("boss", "a level needs a boss or a fight enemy to end it");
        if (boss != null)
        {
            Level(problems, "boss.level", boss.level);
            if (boss.health < 1) problems.Add("boss.health", Say($"must be 1 or more, was {boss.health}"));
            InRange(problems, "boss.delay", boss.delay, 0f, 600f);
            InRange(problems, "boss.speed", boss.speed, 0.5f, 20f);
            InRange(problems, "boss.scale", boss.scale, 0.3f, 4f);
        }
        if (fight != null)
        {
            Level(problems, "fight.level", fight.level);
            if (fight.health < 1) problems.Add("fight.health", Say($"must be 1 or more, was {fight.health}"));
            InRange(problems, "fight.at", fight.at, lane.stand + 20f, 900f);
            InRange(problems, "fight.x", fight.x, -road.width * 0.5f, road.width * 0.5f);
            InRange(problems, "fight.scale", fight.scale, 0.3f, 4f);
        }
        if (swords < 0 || swords > Prefabs.Swords.SwordRing.MaxSwords) problems.Add("swords", Say($"must be from 0 to {Prefabs.Swords.SwordRing.MaxSwords}, was {swords}"));
        CheckPieces(problems);
        LookCheck.Run(problems, road, ground, decoration, fog, sky, light);
    }

    private void CheckPieces(DataSheetProblems problems)
    {
        if (pieces == null) { problems.Add("pieces", "must be a list (write [] for none)"); return; }
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            if (p == null) { problems.Add($"pieces[{i}]", "must be an object, not null"); continue; }
            p.Check(problems, $"pieces[{i}]", lane, road.width);
        }
    }

    internal static void InRange(DataSheetProblems problems, string field, float value, float min, float max)
    {
        if (value >= min && value <= max) return;
        problems.Add(field, Say($"must be from {min} to {max}, was {value}"));
    }

    private static void Level(DataSheetProblems problems, string field, int level)
    {
        if (level < SpiderModels.MinLevel || level > SpiderModels.MaxLevel)
            problems.Add(field, Say($"{level} is not a spider level ({SpiderModels.MinLevel}–{SpiderModels.MaxLevel})"));
    }

    private static string Say(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's look as the track builder takes it (call after a clean <see cref="Check"/>).</summary>
    public TrackTheme Theme() => new RunnerLevelData { name = name, road = road, ground = ground, decoration = decoration, fog = fog, sky = sky, light = light }.Theme();
}
