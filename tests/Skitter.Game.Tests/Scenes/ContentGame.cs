using Skitter.Content;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Services;
using Skitter.Services.HouseAds;

namespace Skitter.Game.Tests.Scenes;

/// <summary>
/// The game as the host starts it, headless: the content installed on the world, the game's scenes
/// in the build list, and either the scripted ads and recording analytics of the fakes or, when a
/// house-ads mode is given, the desktop's own house ads and local analytics (files in a temporary
/// folder, removed at the end). Log lines are recorded from the start.
/// </summary>
public sealed class ContentGame : IDisposable
{
    private readonly string? _dir;

    public ContentGame(HouseAdsMode? houseAds = null, int seed = 7, float frameTime = 1f / 60f)
    {
        Log = new LogRecorder();
        Host = new HeadlessHost(seed, frameTime);
        if (houseAds is { } mode)
        {
            _dir = Directory.CreateTempSubdirectory("skitter-content-game-").FullName;
            Online = OnlineServices.InstallDesktop(World, _dir, mode, seed);
            Online.Ads.NoFillChance = 0;
        }
        GameContent.Install(World);
        World.Scenes.SetBuildList(new List<Skitter.Engine.Scenes.SceneRecipe>(GameContent.Scenes).ToArray());
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LogRecorder Log { get; }
    public OnlineServices? Online { get; }
    public ScriptedAdsSdk ScriptedAds => Host.Services.Ads;

    public string ActiveScene => World.Scenes.ActiveScene.Name;

    /// <summary>Starts at the launch scene, as a first launch does, and runs the frame that builds it.</summary>
    public void Launch()
    {
        World.Scenes.LoadScene(LaunchScene.Name);
        Host.Frame();
    }

    /// <summary>Starts straight in the runner, as <c>--scene Runner</c> does: the run's services first, then the scene.</summary>
    public void StartInRunner()
    {
        GameContent.CreateRunServices(World);
        World.Scenes.LoadScene(RunnerScene.Name);
        Host.Frame();
        Host.Frame();
    }

    /// <summary>Starts straight in the free-play city, as <c>--scene FreePlayCity</c> does.</summary>
    public void StartInCity()
    {
        GameContent.CreateRunServices(World);
        World.Scenes.LoadScene(CityScene.Name);
        Host.Frame();
        Host.Frame();
    }

    public SpiderController Controller => World.FindObjectOfType<SpiderController>() ?? throw new InvalidOperationException("no player in " + ActiveScene);

    public float Lateral => Controller.Transform.LocalPosition.X;

    public bool Logged(string text)
    {
        foreach (var (_, m) in Log.Lines) if (m == text) return true;
        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        Online?.Dispose();
        Log.Dispose();
        if (_dir != null) Directory.Delete(_dir, recursive: true);
    }
}
