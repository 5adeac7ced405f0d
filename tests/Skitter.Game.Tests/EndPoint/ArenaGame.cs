using Skitter.Content.EndPoint;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Content.Track;
using Skitter.Engine.Splines;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.EndPoint;

/// <summary>
/// The runner scene over a designer's copy of the first level whose end-point arena follows
/// <c>arena</c> (a JSON object), with the spider set to a level and carried to just before the
/// finish arch once play has started.
/// </summary>
public sealed class ArenaGame : IDisposable
{
    private readonly string _designer = Directory.CreateTempSubdirectory("skitter-arena-").FullName;

    public ArenaGame(string arena)
    {
        var shipped = File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "data", RunnerLevelTemplates.FilePath(0) + ".json"));
        // The shipped file's own arena line gives way to the test's.
        var lines = shipped.Split('\n').Where(l => !l.TrimStart().StartsWith("\"arena\"", StringComparison.Ordinal));
        var json = string.Join('\n', lines).TrimEnd().TrimEnd('}').TrimEnd().TrimEnd(',') + ", \"arena\": " + arena + " }";
        var file = System.IO.Path.Combine(_designer, RunnerLevelTemplates.FilePath(0) + ".json");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        Game = new ContentGame();
        Game.World.Resources.InsertDataRoot(_designer);
        Game.StartInRunner();
    }

    public ContentGame Game { get; }
    public SpiderController Controller => Game.Controller;
    public SpiderHandler Spider => Controller.spiderHandler!;
    public ArenaStage Stage => Game.World.FindObjectOfType<ArenaStage>()!;
    public EndPointDetaction Entry => Game.World.FindObjectOfType<EndPointDetaction>()!;
    public SplinePathComponent Path => Game.World.FindObjectOfType<LevelHandler>()!.levels[0].trcakSpline!;

    /// <summary>Taps to play, gives the spider <paramref name="level"/> (0-based) and puts it <paramref name="before"/> metres short of the finish arch.</summary>
    public void Play(int level, float before = 2f)
    {
        Game.Host.Click(RunnerScreens.TapToPlayName);
        Spider.UpdateCharacter(level);
        var arch = Game.World.Find(TrackMarkings.FinishName)!.Transform.Position;
        Controller.splineMove!.SetDistance(Path.PercentToDistance(Path.Project(arch)) - before);
        Game.Host.Frame();
    }

    public bool RunUntilComplete(float seconds) => Game.Host.RunUntil(() => GameManagers.gameState == GameState.Complete, seconds);

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(_designer, recursive: true);
    }
}
