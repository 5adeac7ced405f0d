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
/// places (1, 3, 5 …) shooting levels, and an odd place holds a race level until shooting levels
/// are in the game. Each entry of data/scenes/Bonus.json says which kind of level it builds; template
/// i is stored under <see cref="ResourceLocation"/> + i and builds that kind from the entry's file.
/// A played-through table keeps the turn (see <see cref="BounceLevelHandler"/>).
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
        _ => throw new DataSheetException(BonusScene.DataPath, new[] { new DataSheetProblem("levels", $"no {entry.kind} levels can be built in this build") }),
    };

    // The handler gives the scene the entry's fog once the level is built; it is the level file's own.
    private static void LookOf(World world, BonusSceneData.Entry entry, BounceLevelInfo info)
    {
        if (entry.kind != Mode.Race) return;
        if (!world.DataSheets().TryLoad<RaceLevelData>(RaceLevelTemplates.FilePath(entry.level), out var race, out _)) return;
        info.fogColor = Color.FromHex(race!.fog.color);
        info.fogStartValue = race.fog.start;
        info.fogEndValue = race.fog.end;
    }
}
