using System.Globalization;
using Skitter.Content.Levels.Race;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Resources;
using Skitter.Engine.Splines;

namespace Skitter.Content.Levels;

/// <summary>
/// The bonus scene's level table. Its places alternate: even places (0, 2, 4 …) are race levels, odd
/// places (1, 3, 5 …) shooting levels. Each entry of data/scenes/Bonus.json says which kind of level
/// it builds and from which file; template i is stored under <see cref="ResourceLocation"/> + i and
/// builds that kind. A played-through table keeps the turn (see <see cref="BounceLevelHandler"/>),
/// so the scene knows before it builds which kind of level it will play (<see cref="KindAt"/>).
/// </summary>
public static class BonusLevels
{
    /// <summary>Resource path prefix of the bonus templates (the handler's <c>resourceLocation</c>).</summary>
    public const string ResourceLocation = "Levels/Bonus/";

    public const string TrackDataName = "Track Data";

    /// <summary>Adds the bounce level handler over the scene's table, driving <paramref name="follower"/>, and returns it. The scene has no end-point arena.</summary>
    public static BounceLevelHandler AddLevelHandler(World world, SplineFollower follower, BonusSceneData data)
    {
        Register(world, data);
        var trackData = world.CreateObject(TrackDataName);
        trackData.SetActive(false);
        var levels = new BounceLevelInfo[data.levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            var entry = data.levels[i];
            var info = new BounceLevelInfo { kind = entry.kind, TrackData = trackData, trackFollower = follower };
            LookOf(world, entry, info);
            levels[i] = info;
        }
        var handler = world.CreateObject(nameof(BounceLevelHandler)).AddComponent<BounceLevelHandler>();
        handler.resourceLocation = ResourceLocation;
        handler.levels = levels;
        return handler;
    }

    /// <summary>Stores the template of every table entry in the world's resources (once; a designer's own registration wins).</summary>
    public static void Register(World world, BonusSceneData data)
    {
        for (int i = 0; i < data.levels.Length; i++)
        {
            var path = ResourceLocation + i.ToString(CultureInfo.InvariantCulture);
            if (world.Resources.Contains(path)) continue;
            var entry = data.levels[i];
            world.Resources.Register(path, new Prefab("Bonus" + i.ToString(CultureInfo.InvariantCulture), w => Build(w, entry, data)));
        }
    }

    private static SceneObject Build(World world, BonusSceneData.Entry entry, BonusSceneData data) => entry.kind switch
    {
        Mode.Race => RaceLevelTemplates.Build(world, RaceLevelTemplates.FilePath(entry.level), data),
        Mode.Shooting => Shooting.ShootingLevelTemplates.Build(world, FilePath(entry.level)),
        _ => throw new DataSheetException(BonusScene.DataPath, new[] { new DataSheetProblem("levels", $"no {entry.kind} levels can be built in this build") }),
    };

    /// <summary>The resource path of a table entry's level file ("shooting/Level2" → "levels/shooting/Level2").</summary>
    public static string FilePath(string level) => "levels/" + level;

    /// <summary>
    /// The kind of level the scene's saved <paramref name="counter"/> leads to: its entry's inside the
    /// table; past it, the kind of the places the repeat draws from (those of the counter's parity).
    /// </summary>
    public static Mode KindAt(BonusSceneData data, int counter)
    {
        var levels = data.levels;
        if (levels.Length == 0) return Mode.Race;
        if (counter < 0) counter = 0;
        if (counter < levels.Length) return levels[counter].kind;
        int parity = counter & 1;
        for (int i = 3; i <= levels.Length - 2; i++)
            if ((i & 1) == parity) return levels[i].kind;
        return levels[levels.Length - 1].kind;
    }

    // The handler gives the scene the entry's fog once the level is built; it is the level file's own.
    private static void LookOf(World world, BonusSceneData.Entry entry, BounceLevelInfo info)
    {
        if (entry.kind == Mode.Shooting)
        {
            if (!world.DataSheets().TryLoad<Shooting.ShootingLevelData>(FilePath(entry.level), out var lane, out _)) return;
            info.fogColor = Color.FromHex(lane!.fog.color);
            info.fogStartValue = lane.fog.start;
            info.fogEndValue = lane.fog.end;
            return;
        }
        if (entry.kind != Mode.Race) return;
        if (!world.DataSheets().TryLoad<RaceLevelData>(RaceLevelTemplates.FilePath(entry.level), out var race, out _)) return;
        info.fogColor = Color.FromHex(race!.fog.color);
        info.fogStartValue = race.fog.start;
        info.fogEndValue = race.fog.end;
    }
}
