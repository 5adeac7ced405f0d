using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Track;

/// <summary>
/// The real runner scene playing a level file of the test's own: the first shipped level's track
/// with the given pieces, from a designer folder, started and (by <see cref="Play"/>) tapped into play.
/// </summary>
public sealed class TrackRun : IDisposable
{
    private readonly string _designer = Directory.CreateTempSubdirectory("skitter-track-").FullName;

    public TrackRun(string piecesJson)
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", RunnerLevelTemplates.FilePath(0) + ".json"));
        var file = Path.Combine(_designer, RunnerLevelTemplates.FilePath(0) + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, Levels.LevelJson.With(shipped, "pieces", "[ " + piecesJson + " ]"));
        Game = new ContentGame();
        Game.World.Resources.InsertDataRoot(_designer);
        Game.StartInRunner();
        Game.Host.Frames(2);
    }

    public ContentGame Game { get; }

    public SpiderController Player => Game.Controller;

    public int Fails { get; private set; }

    /// <summary>Taps to play and starts counting level fails.</summary>
    public void Play()
    {
        GameManagers.onLevelFail += () => Fails++;
        Game.Host.Click(RunnerScreens.TapToPlayName);
    }

    /// <summary>The follower's distance from the start line, metres.</summary>
    public float Distance => Player.splineMove ? Player.splineMove!.Distance : float.NaN;

    /// <summary>Runs until the follower is <paramref name="metres"/> along the road (false if it never gets there).</summary>
    public bool RunTo(float metres, float maxSeconds = 40f) => Game.Host.RunUntil(() => !Player.splineMove || Player.splineMove!.Distance >= metres, maxSeconds);

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(_designer, recursive: true);
    }
}
