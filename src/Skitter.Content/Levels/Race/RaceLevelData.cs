using Skitter.Content.Pieces;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Levels.Race;

/// <summary>
/// One race track as a designer writes it (data/levels/race/RaceN.json): the same road, look and
/// pieces as a runner level, without an arena (a race ends on its podium). The player's pieces stand
/// in the middle lane; the computer racers run the lanes beside it that the bonus scene lays out.
/// </summary>
public sealed class RaceLevelData : IDataSheetCheck
{
    public string name = "";
    public int seed;
    public RunnerLevelData.TrackShape track = new();
    public RunnerLevelData.RoadLook road = new();
    public RunnerLevelData.GroundLook ground = new();
    public RunnerLevelData.DecorationLook decoration = new();
    public RunnerLevelData.FogLook fog = new();
    public RunnerLevelData.SkyLook sky = new();
    public RunnerLevelData.LightLook light = new();

    /// <summary>What stands on the track (hurdles, boosters, speed pads, trampolines, food …).</summary>
    public TrackPiece[] pieces = Array.Empty<TrackPiece>();

    /// <summary>The same values as a runner level, so the track, its look and its rules are the runner's.</summary>
    public RunnerLevelData AsTrack() => new()
    {
        name = name, seed = seed, track = track, road = road, ground = ground, decoration = decoration,
        fog = fog, sky = sky, light = light, pieces = pieces,
    };

    public void Check(DataSheetProblems problems) => AsTrack().Check(problems);
}
