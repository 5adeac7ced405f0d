using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;

namespace Skitter.Content.Conquest;

/// <summary>
/// Sits on one entry of the conquest level table, inactive, and builds its level from its file when
/// the level handler switches it on, so only the chosen level is ever made. A file that is missing
/// or broken is said once in the log, and the first level's file is built in its place.
/// </summary>
public sealed class ConquestLevelBuilder : Behaviour
{
    /// <summary>Resource path of the level's file.</summary>
    public string file = "";

    /// <summary>Built instead when <see cref="file"/> cannot be.</summary>
    public string fallbackFile = "";

    /// <summary>The table entry this level fills; its camera target becomes the swarm's lead spider.</summary>
    public ConquestLevelInfo? entry;

    /// <summary>The scene's parked swarm spider, cloned for the starting swarm.</summary>
    public SpiderAis? prototype;

    public MultiplierManager? swarm;

    /// <summary>The point the swarm steers toward.</summary>
    public SwarmSteering? steering;

    public SwarmCountLabel? countLabel;

    public int wallLayer;

    /// <summary>Most spiders parked for copies when the level starts; a swarm beyond it clones as it grows.</summary>
    public const int MaxPrewarm = 1500;

    /// <summary>The level as built (the fallback's when the own file failed).</summary>
    public ConquestLevelData? Data { get; private set; }

    /// <summary>The most spiders this level's gates can make.</summary>
    public int MostSpiders { get; private set; }

    // Built in one pass, so every piece wakes with the values the build gave it.
    protected override void Awake() => World.BuildInPass(_ => BuildOrFallBack());

    private void BuildOrFallBack()
    {
        try { Build(file); }
        catch (DataSheetException e)
        {
            Log.Error($"conquest level file {file} cannot be built, playing {fallbackFile} instead: {e.Message}");
            if (fallbackFile.Length == 0 || fallbackFile == file) return;
            Build(fallbackFile);
        }
    }

    private void Build(string path)
    {
        var data = World.DataSheets().Load<ConquestLevelData>(path);
        Data = data;
        var root = Transform;
        ApplyLook(data);
        ConquestCourse.Build(World, root, data, wallLayer);
        int gateId = 0;
        foreach (var piece in data.pieces)
        {
            switch (piece.kind)
            {
                case "gate": ConquestPieces.Gate(World, root, piece, ++gateId); break;
                case "hurdle": ConquestPieces.Hurdle(World, root, piece); break;
                case "divider": ConquestPieces.Divider(World, root, piece, data, wallLayer); break;
                case "boss":
                    ConquestPieces.Boss(World, root, new Vector3(piece.x, 0f, piece.at), piece.health, piece.level, BossType.EnemyBoss, 5f, 7f, null);
                    break;
            }
        }
        float arena = data.length;
        var gate = ConquestPieces.EndGate(World, root, new Vector3(0f, 0f, arena + ConquestCourse.ArenaLength - 2f), data.width - 1f, data);
        ConquestPieces.Boss(World, root, new Vector3(0f, 0f, arena + 14f), data.finalBoss.health, data.finalBoss.level, BossType.FinalBoss, data.width, 12f, gate.Transform);
        MostSpiders = Estimate(data);
        Swarm(data);
    }

    private void ApplyLook(ConquestLevelData data)
    {
        var look = World.GetSystem<GraphicsSettings>().Scene;
        look.SetSkyGradient(Color.FromHex(data.look.skyHorizon), Color.FromHex(data.look.skyTop));
        look.FogEnabled = true;
        look.FogColor = Color.FromHex(data.look.skyHorizon);
        look.FogStart = data.look.fogStart;
        look.FogEnd = data.look.fogEnd;
    }

    // The starting swarm stands in a loose block behind the start line, the lead spider in front.
    private void Swarm(ConquestLevelData data)
    {
        if (prototype == null) return;
        prototype.speed = data.speed;
        prototype.turnSpeed = data.turnSpeed;
        prototype.steeringTarget = steering != null ? steering.Transform : null;
        if (steering != null) steering.halfWidth = MathF.Max(0.5f, data.width * 0.5f - 1.2f);
        var random = new Random(data.seed);
        float spread = swarm != null ? swarm.laneSpread : 1f;
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(data.swarm)));
        for (int i = 0; i < data.swarm; i++)
        {
            int row = i / columns, column = i % columns;
            float x = (column - (columns - 1) * 0.5f) * 0.7f + (float)(random.NextDouble() - 0.5) * 0.3f;
            float z = 1.5f - row * 0.8f + (float)(random.NextDouble() - 0.5) * 0.3f;
            var o = World.Instantiate(prototype.SceneObject, new Vector3(x, 0f, z), Quaternion.Identity, prototype.Transform.Parent);
            var spider = o.GetComponent<SpiderAis>()!;
            spider.laneOffset = MathEx.Clamp(x, -spread, spread);
            o.SetActive(true);
            if (i == 0 && entry != null) entry.cameraTarget = o;
        }
        if (swarm != null) swarm.prewarmCount = Math.Min(MaxPrewarm, Math.Max(swarm.prewarmCount, MostSpiders - data.swarm));
        if (countLabel != null) countLabel.Prepare(Math.Max(MostSpiders, 1));
        // At the boss's fall every spider turns to rest and, at the win, hides a moment later: the
        // tweens and timed calls for the whole swarm are made here rather than in that frame.
        int most = Math.Min(MaxPrewarm + data.swarm, Math.Max(MostSpiders, data.swarm));
        World.GetSystem<TweenSystem>().ReserveRotations(most);
        World.Routines.ReserveCalls(most + 32);
    }

    /// <summary>The swarm if every spider took the best multiplier of each row of gates and no subtractor: an upper bound for the pool.</summary>
    public static int Estimate(ConquestLevelData data)
    {
        var best = new SortedDictionary<float, int>();
        foreach (var p in data.pieces)
            if (p.kind == "gate" && p.type == "multiply")
                best[p.at] = Math.Max(best.TryGetValue(p.at, out var b) ? b : 0, p.count);
        long n = data.swarm;
        foreach (var k in best.Values) n = Math.Min(n * (1 + k), 20000);
        return (int)n;
    }
}
