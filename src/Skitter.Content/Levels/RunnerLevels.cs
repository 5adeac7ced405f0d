using Skitter.Engine.Core;
using Skitter.Engine.Splines;

namespace Skitter.Content.Levels;

/// <summary>
/// The level side of a runner scene: the level handler with its table (every entry places its
/// template under one "Track Data" object and drives the player's follower) and the scene handler
/// that schedules the scene after the level.
/// </summary>
public static class RunnerLevels
{
    public const string TrackDataName = "Track Data";

    /// <summary>Adds the level handler (table of <paramref name="count"/> levels, built from saved progress) and returns it.</summary>
    public static LevelHandler AddLevelHandler(World world, SplineFollower follower, int count)
    {
        RunnerLevelTemplates.Register(world, count);
        // Switched on by the handler once it has chosen the level.
        var trackData = world.CreateObject(TrackDataName);
        trackData.SetActive(false);
        var levels = new LevelInfo[count];
        for (int i = 0; i < count; i++) levels[i] = new LevelInfo { TrackData = trackData, trackFollower = follower };
        var handler = world.CreateObject(nameof(LevelHandler)).AddComponent<LevelHandler>();
        handler.resourceLocation = RunnerLevelTemplates.ResourceLocation;
        handler.levels = levels;
        return handler;
    }

    /// <summary>Adds the scene handler that counts this scene towards the bonus scene.</summary>
    public static SceneHandler AddSceneHandler(World world, string sceneName, int raceLevelOffSet)
    {
        var handler = world.CreateObject(nameof(SceneHandler)).AddComponent<SceneHandler>();
        handler.sceneName = sceneName;
        handler.raceLevelOffSet = raceLevelOffSet;
        return handler;
    }
}
