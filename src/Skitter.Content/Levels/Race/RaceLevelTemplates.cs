using System.Numerics;
using Skitter.Content.Models.Race;
using Skitter.Content.Prefabs.Race;
using Skitter.Content.Scenes;
using Skitter.Content.Track;
using Skitter.Content.Pieces;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Splines;

namespace Skitter.Content.Levels.Race;

/// <summary>
/// Builds a race level from its file (data/levels/race/RaceN.json): the runner's road with its
/// pieces in the player's lane, a lane and a slot for each computer racer beside it (their models
/// come from the line-up when the race manager wakes), a trampoline in every racer's lane where the
/// player's lane has one, waving start flags, the finish line with its flags, the podium beyond it,
/// and the race manager holding it all together with the player's label and race speed.
/// </summary>
public static class RaceLevelTemplates
{
    /// <summary>Folder of the race files under data/ ("levels/race/Race0.json").</summary>
    public const string Folder = "levels/race/";

    public const string ManagerName = nameof(RacerManager);
    public const string FinishName = "Race Finish";
    public const string StartName = "Race Start";
    public const string PodiumName = "Podium";

    /// <summary>True when <paramref name="level"/> names a race file ("race/Race3").</summary>
    public static bool IsRaceFile(string? level) => level != null && level.StartsWith("race/Race", StringComparison.Ordinal) && level.Length > "race/Race".Length;

    /// <summary>The resource path of a table entry's race file.</summary>
    public static string FilePath(string level) => "levels/" + level;

    /// <summary>Builds the race of the file at <paramref name="file"/>; throws <see cref="DataSheetException"/> when the file is missing or broken.</summary>
    public static SceneObject Build(World world, string file, BonusSceneData scene)
    {
        var data = world.DataSheets().Load<RaceLevelData>(file);
        var level = data.AsTrack();
        var layout = level.Layout();
        var theme = level.Theme();
        int slash = file.LastIndexOf('/');
        var root = world.CreateObject(slash >= 0 ? file[(slash + 1)..] : file);
        var track = RunnerTrack.Build(world, root.Transform, layout, theme, data.decoration.pieces, data.seed);
        root.AddComponent<TrackAtmosphere>().theme = theme;
        CollectablePieces.AddPlacer(world, root, track);
        RunnerLevelTemplates.PlacePieces(world, root, track, layout, data.pieces, file);

        var setup = scene.race;
        var racers = Racers(world, root, track, setup, scene.spiderScale, out var lanes);
        LaneTrampolines(world, root, track, layout, data, file, racers, lanes, setup);
        var start = Start(world, root, track, layout);
        var podium = Podium(world, root, track, setup, out var finish);
        foreach (var racer in racers) finish.AllAis.Add(racer.Transform.Parent!.SceneObject);
        Manager(world, root, racers, podium, setup);
        _ = start;
        return root;
    }

    private static List<RacerAi> Racers(World world, SceneObject root, RunnerTrack track, BonusSceneData.RaceSetup setup, float scale, out List<SplinePathComponent> lanes)
    {
        var holder = world.CreateObject("Racers", root.Transform);
        var racers = new List<RacerAi>();
        lanes = new List<SplinePathComponent>();
        const float behind = 10f;
        foreach (var lane in setup.lanes)
        {
            var path = RacerSlot.Lane(world, holder.Transform, track.Path, lane.x, behind, "Lane " + lane.name);
            lanes.Add(path);
            racers.Add(RacerSlot.Build(world, holder.Transform, path, behind + track.StartDistance - lane.back, lane, scale, setup.lerpSpeed));
        }
        return racers;
    }

    // The player's trampolines get a twin in every racer's lane, aimed at that racer's landing.
    private static void LaneTrampolines(World world, SceneObject root, RunnerTrack track, TrackLayout layout, RaceLevelData data, string file,
        List<RacerAi> racers, List<SplinePathComponent> lanes, BonusSceneData.RaceSetup setup)
    {
        var context = new TrackPieceContext(world, root, track, layout, file);
        for (int i = 0; i < data.pieces.Length; i++)
        {
            var piece = data.pieces[i];
            if (piece.kind != TraversalPieces.Trampoline) continue;
            var sample = track.Path.Evaluate(track.Path.DistanceToPercent(track.StartDistance + piece.at));
            var marker = world.CreateObject($"Racer Trampolines {i}", root.Transform);
            marker.Transform.SetPositionAndRotation(sample.Position, sample.Rotation);
            context.Piece = piece;
            context.Index = i;
            context.Marker = marker.Transform;
            for (int r = 0; r < racers.Count; r++)
            {
                var lane = lanes[r];
                var at = sample.Position + sample.Right * setup.lanes[r].x;
                float distance = lane.PercentToDistance(lane.Project(at));
                TraversalPieces.TrampolineAt(context, setup.lanes[r].x, lane, distance, racers[r].splineMove);
            }
        }
    }

    private static StartPoint Start(World world, SceneObject root, RunnerTrack track, TrackLayout layout)
    {
        var s = track.Path.Evaluate(track.Path.DistanceToPercent(track.StartDistance));
        var o = world.CreateObject(StartName, root.Transform);
        o.Transform.SetPositionAndRotation(s.Position, s.Rotation);
        var start = o.AddComponent<StartPoint>();
        float side = layout.Span * 0.5f + 0.6f;
        start.flag1 = RaceProps.Flag(world, o.Transform, new Vector3(-side, 0f, 0f), -1f, Color.FromHex("#FF5A4E"));
        start.flag2 = RaceProps.Flag(world, o.Transform, new Vector3(side, 0f, 0f), 1f, Color.FromHex("#FF5A4E"));
        return start;
    }

    private static RaceProps.Podium Podium(World world, SceneObject root, RunnerTrack track, BonusSceneData.RaceSetup setup, out RaceEndPoint finish)
    {
        var path = track.Path;
        var line = path.Evaluate(path.DistanceToPercent(track.FinishDistance));
        var o = world.CreateObject(FinishName, root.Transform);
        o.Transform.SetPositionAndRotation(line.Position, line.Rotation);
        float span = MaxLaneReach(setup) * 2f + 3f;
        var trigger = o.AddComponent<Skitter.Engine.Physics.BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(span, 3f, 1f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        finish = o.AddComponent<RaceEndPoint>();
        finish.jumpHight = setup.jumpHight;
        finish.jumpSpeed = setup.jumpSpeed;
        float side = span * 0.5f + 0.3f;
        finish.flag1 = RaceProps.Flag(world, o.Transform, new Vector3(-side, 0f, 0.8f), -1f, Color.FromHex("#3DA5FF"));
        finish.flag2 = RaceProps.Flag(world, o.Transform, new Vector3(side, 0f, 0.8f), 1f, Color.FromHex("#3DA5FF"));

        var at = path.Evaluate(path.DistanceToPercent(track.FinishDistance + setup.podiumAt));
        var stand = world.CreateObject(PodiumName, root.Transform);
        stand.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        var podium = RaceProps.BuildPodium(world, stand.Transform);
        finish.placementPosition.AddRange(podium.Spots);
        finish.placement.AddRange(podium.Markers);
        finish.placementParticle.AddRange(podium.Bursts);
        finish.winnerParticle = podium.Winner;
        return podium;
    }

    private static float MaxLaneReach(BonusSceneData.RaceSetup setup)
    {
        float reach = 3f;
        foreach (var lane in setup.lanes) reach = MathF.Max(reach, MathF.Abs(lane.x) + 1f);
        return reach;
    }

    // The manager wakes with the level: it finds the player's label and the race's speed effect in the scene.
    private static void Manager(World world, SceneObject root, List<RacerAi> racers, RaceProps.Podium podium, BonusSceneData.RaceSetup setup)
    {
        var o = world.CreateObject(ManagerName, root.Transform);
        var manager = o.AddComponent<RacerManager>();
        manager.raceAiSpiderDataSheets = RaceLineUps.Load(world, setup.lineUps);
        manager.ais = racers;
        var labels = new List<PlacmentHolder>();
        var player = world.FindObjectOfType<SpiderController>();
        var playerLabel = player ? player!.GetComponentInChildren<PlacmentHolder>(includeInactive: true) : null;
        if (playerLabel) labels.Add(playerLabel!);
        foreach (var racer in racers) labels.Add(racer.placmentHolder!);
        manager.racerAis = labels.ToArray();
        manager.endPoint = podium.Spots[0];
        var speed = world.FindObjectOfType<RacerPlayerSpeed>(includeInactive: true);
        manager.moveSpeedUpgrade = speed ? speed!.GetComponent<MoveSpeedUpgrade>() : null;
    }
}
