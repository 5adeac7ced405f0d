using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Splines;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Track;

/// <summary>
/// The real runner scene, headless, playing either a shipped level or a designer's own level 0 made
/// of the given track pieces (a designer folder in front of the shipped files, removed at the end).
/// </summary>
public sealed class TrackGame : IDisposable
{
    private readonly string _designer = Directory.CreateTempSubdirectory("skitter-track-").FullName;

    /// <summary>A designer's level 0 holding <paramref name="pieces"/> (JSON objects of the level file's "pieces" list).</summary>
    public TrackGame(params string[] pieces) : this(saved: 0)
    {
        var file = System.IO.Path.Combine(_designer, RunnerLevelTemplates.FilePath(0) + ".json");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{ \"pieces\": [ " + string.Join(", ", pieces) + " ] }");
    }

    /// <summary>The shipped level <paramref name="saved"/>.</summary>
    public TrackGame(int saved)
    {
        Game = new ContentGame();
        Game.World.Resources.InsertDataRoot(_designer);
        Game.Host.Preferences.SetInt(RunnerScene.Name, saved);
    }

    public ContentGame Game { get; }
    public World World => Game.World;
    public Skitter.Engine.Hosting.HeadlessHost Host => Game.Host;

    public SpiderHandler Spider => Game.Controller.spiderHandler!;
    public SplineFollower Follower => Game.Controller.splineMove!;
    public SplinePathComponent Path => World.FindObjectOfType<LevelHandler>() is { } h ? h.levels[h.levelNo].trcakSpline! : throw new InvalidOperationException("no level");
    public CurrencyManager Coins => World.FindObjectOfType<CurrencyManager>()!;
    public ShieldBoost Shield => RefrenceManager.Instance.shieldBoost!;
    public SpecialBooster Special => RefrenceManager.Instance.specialBooster!;
    public SuperBooster Super => SuperBooster.instance!;

    /// <summary>Builds the scene and waits at home until the ad service has a rewarded ad ready.</summary>
    public TrackGame Start()
    {
        Game.StartInRunner();
        Host.RunUntil(() => Host.Services.Ads.Latest(Skitter.Engine.Services.AdKind.Rewarded) != null, 10f);
        Host.Seconds(0.1f);
        return this;
    }

    public void Play() => Host.Click(RunnerScreens.TapToPlayName);

    /// <summary>The object built for piece <paramref name="index"/> (under its marker, named "kind index").</summary>
    public SceneObject Piece(string kind, int index) =>
        World.Find($"{kind} {index}")!.Transform.GetChild(0).SceneObject;

    /// <summary>Puts the follower <paramref name="metres"/> before the place of <paramref name="target"/> on the track.</summary>
    public void RunUpTo(SceneObject target, float metres)
    {
        var path = Path;
        Follower.SetDistance(path.PercentToDistance(path.Project(target.Transform.Position)) - metres);
    }

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(_designer, recursive: true);
    }
}
