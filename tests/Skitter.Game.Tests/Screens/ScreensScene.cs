/*
 * Builds the runner's screens in code on a headless host, so a test can change the game state and
 * read what the panels, coins, ads and analytics did. The constructor only attaches the world.
 * Start writes the preferences, creates the service objects that outlive loads, registers
 * BuildRunner as the "Runner" recipe and loads it through Reload. Handler, Currency and Bar search
 * the world at each call, so they follow the scene that is loaded now. Play and Change go through
 * a static delegate, so they need a loaded scene first.
 */
using System.Numerics;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Resources;
using Skitter.Engine.Scenes;
using Skitter.Engine.Services;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;
using Skitter.Game.Tests.Online;

namespace Skitter.Game.Tests.Screens;

/// <summary>
/// A headless runner scene with every panel of the screen handler, a progression bar on the
/// complete panel, the coin manager, sounds and haptics, and the run's ad service and analytics
/// kept across loads beside it. <see cref="Start"/> loads it and lets the services settle (ads
/// loaded, analytics ready), so a test begins with the home panel showing. Frames are 0.02 s.
/// </summary>
public sealed class ScreensScene : IDisposable
{
    public const float FrameTime = 0.02f;

    /// <summary>
    /// The recorder is created before the host and disposed after it, so its life covers the host's
    /// construction and teardown.
    /// </summary>
    public ScreensScene()
    {
        Log = new LogRecorder();
        Host = new HeadlessHost(frameTime: FrameTime);
        GameWorld.Attach(Host.World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LogRecorder Log { get; }
    public ScriptedAdsSdk Ads => Host.Services.Ads;
    public RecordingAnalytics Analytics => Host.Services.Analytics;

    /// <summary>Designer waits of the handler in the scenes built from now on.</summary>
    public float Delay { get; set; }
    /// <summary>
    /// Both waits are copied into the handler while the recipe runs, so a value set after Start
    /// reaches a handler only at the next Reload.
    /// </summary>
    public float DelaySpeed { get; set; } = 0.5f;

    public UIHandler Handler => World.FindObjectOfType<UIHandler>() ?? throw new InvalidOperationException("no screen handler");
    public CurrencyManager Currency => World.FindObjectOfType<CurrencyManager>() ?? throw new InvalidOperationException("no currency manager");
    public ProgressionSystem Bar => World.FindObjectOfType<RefrenceManager>()!.progressionSystem!;
    public TweenPlayer OutAnimation => Handler.outAnimation!;

    /// <summary>
    /// Saves <paramref name="savedLevel"/> as the runner's counter and, when given, <paramref name="coins"/>
    /// as a returning player's balance (otherwise a fresh install whose label reads 0), then loads the scene.
    /// </summary>
    public void Start(int savedLevel = 0, int? coins = null, bool settle = true)
    {
        // Preferences go in before the load, so that components reading them as they start find
        // the values of this test.
        Host.Preferences.SetInt("Runner", savedLevel);
        // Zero counts as given: Start(coins: 0) makes a returning player with an empty balance,
        // while null leaves both keys untouched.
        if (coins is { } c)
        {
            Host.Preferences.SetInt(CurrencyManager.SavedCoinsKey, c);
            Host.Preferences.SetInt(CurrencyManager.InitialCashKey, 1);
        }
        World.BuildInPass(w =>
        {
            // The services are created outside the recipe and kept across loads, so Reload adds no
            // second pair. Each call of Start does create another pair, so call it once per
            // instance and use Reload afterwards.
            var ads = w.CreateObject("AdmobManager").AddComponent<AdmobManager>();
            ads.adSettings = OnlineScene.Settings();
            w.Scenes.KeepAcrossLoads(ads.SceneObject);
            var remote = w.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
            w.Scenes.KeepAcrossLoads(remote.SceneObject);
        });
        World.Scenes.SetBuildList(new SceneRecipe("Runner", BuildRunner));
        Reload();
        // At 0.02 s a frame this is about 350 frames. Passing settle as false leaves the test at
        // the moment before the services have had that time.
        if (settle) Host.Seconds(7f);
    }

    /// <summary>Loads the runner scene afresh and runs until its first runs are done.</summary>
    public void Reload()
    {
        // Needs the build list that Start sets. Preferences and the kept services are not reset
        // here, so a reloaded scene meets whatever the earlier play saved.
        World.Scenes.LoadScene("Runner");
        Host.Frame();
        Host.Frame();
    }

    public void Play() => GameManagers.changeGameState!(GameState.Gameplay);

    public void Change(GameState state) => GameManagers.changeGameState!(state);

    public bool Shows(string panel) => Host.UI.IsActive(panel);

    /// <summary>
    /// Counts requests to show an interstitial. Reload does not clear it, so compare with a count
    /// taken beforehand when a test loads more than once.
    /// </summary>
    public int InterstitialsAsked => Ads.CountCalls("Show", AdKind.Interstitial);

    public List<string> Events => Analytics.EventNames();

    /// <summary>
    /// Runs at each load of "Runner", so everything made here is new after a Reload. Panels come
    /// first and the handler last, because the handler is given references to the objects built
    /// above it.
    /// </summary>
    private void BuildRunner(World w)
    {
        w.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
        var references = w.CreateObject(nameof(RefrenceManager)).AddComponent<RefrenceManager>();
        var canvas = UIFactory.CreateCanvas(w, "Canvas");
        UIRect Panel(string name) => UIFactory.CreateRect(name, canvas, Vector2.Zero, new Vector2(1080f, 1920f));

        var home = Panel("Home");
        var hand = UIFactory.CreateImage("Hand", home, new Vector2(0f, -300f), new Vector2(120f, 120f));
        hand.SceneObject.SetActive(false);
        var gameplay = Panel("Gameplay");
        var counter = UIFactory.CreateText("LevelCounter", gameplay, new Vector2(-300f, 850f), new Vector2(400f, 100f), "");
        var growth = UIFactory.CreateImage("Growth", gameplay, new Vector2(0f, 850f), new Vector2(400f, 60f));
        growth.FillMethod = FillMethod.Horizontal;
        growth.FillAmount = 0.25f;

        var complete = Panel("Complete");
        var title = UIFactory.CreateText("CompleteTitle", complete, new Vector2(0f, 700f), new Vector2(800f, 150f), "LEVEL COMPLETE");
        // Grows the title from 0.3 to full size in 0.4 s, which is 20 frames. The handler receives
        // this same player as its outAnimation, and OutAnimation reads it back from there.
        var pop = title.SceneObject.AddComponent<TweenPlayer>();
        pop.Add(new TweenPreset { Id = "out", Kind = TweenPresetKind.Scale, UseFrom = true, From = new Vector3(0.3f), To = Vector3.One, Duration = 0.4f });
        var progression = UIFactory.CreateRect("Progression", complete, Vector2.Zero, new Vector2(1080f, 1200f));
        var bar = progression.SceneObject.AddComponent<ProgressionSystem>();
        // The two lists pair up by position: each decrease value is one minus the percentage, so
        // 25 goes with 0.75 and 100 with 0. Change them together, and likewise the sprites and
        // their shadows below.
        bar.percentValue.AddRange(new[] { 0, 25, 50, 75, 100 });
        bar.decreaseValues.AddRange(new[] { 1f, 0.75f, 0.5f, 0.25f, 0f });
        bar.gunSprite.AddRange(new[] { "skin/0", "skin/1", "skin/2" });
        bar.bgGunSprite.AddRange(new[] { "skin/0/shadow", "skin/1/shadow", "skin/2/shadow" });
        bar.percentText = UIFactory.CreateText("Percent", progression, new Vector2(0f, -100f), new Vector2(200f, 60f), "");
        progression.SceneObject.SetActive(false);
        var completeLevel = UIFactory.CreateText("CompleteLevel", complete, new Vector2(0f, 600f), new Vector2(400f, 80f), "");
        var caption = completeLevel.SceneObject.AddComponent<LevelNo>();
        caption.levelNo = completeLevel;
        caption.levelname = "Level";

        var fail = Panel("Fail");
        var figures = fail.SceneObject.AddComponent<FailPanel>();
        figures.coinText = UIFactory.CreateText("FailCoins", fail, new Vector2(0f, 200f), new Vector2(300f, 80f), "");
        figures.characterHealth = UIFactory.CreateText("FailHealth", fail, new Vector2(0f, 100f), new Vector2(300f, 80f), "");
        var freePlay = Panel("FreePlay");
        // Home is left out of this list, which makes it the one panel showing when the scene
        // begins.
        foreach (var p in new[] { gameplay, complete, fail, freePlay }) p.SceneObject.SetActive(false);

        var coins = w.CreateObject(nameof(CurrencyManager)).AddComponent<CurrencyManager>();
        coins.coinText = UIFactory.CreateText("CoinLabel", canvas, new Vector2(400f, 850f), new Vector2(200f, 80f), "0");
        // The prefab is looked up by path on the next line, so the feedback content has to be
        // installed before it.
        FeedbackContent.Install(w);
        w.Instantiate(w.Resources.LoadRequired<Prefab>(FeedbackContent.SoundHandlerPath));
        w.CreateObject(nameof(ViberationManager)).AddComponent<ViberationManager>().canVibrate = true;

        var handler = w.CreateObject(nameof(UIHandler)).AddComponent<UIHandler>();
        handler.homePanel = home.SceneObject;
        handler.gamplayPanel = gameplay.SceneObject;
        handler.competePanel = complete.SceneObject;
        handler.levelFailPanel = fail.SceneObject;
        handler.freePlayPanel = freePlay.SceneObject;
        handler.progressionPanel = progression.SceneObject;
        handler.outAnimation = pop;
        handler.levelCounter = counter;
        handler.progressionBar = growth;
        handler.hand = hand.SceneObject;
        handler.delay = Delay;
        handler.delaySpeed = DelaySpeed;
        handler.haveProgressionSystem = true;
        // Bar finds the progression system through this reference manager, so leaving out these
        // assignments would break it even with the bar built.
        references.uiManager = handler;
        references.progressionSystem = bar;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
