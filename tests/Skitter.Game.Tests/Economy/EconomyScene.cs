using System.Numerics;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Pooling;
using Skitter.Engine.Resources;
using Skitter.Engine.Scenes;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;
using Skitter.Game.Tests.Online;

namespace Skitter.Game.Tests.Economy;

/// <summary>
/// A headless game whose build list is launch (0), "Runner" (1) and "Progression" (2). Both gameplay
/// scenes are built alike: a screen canvas with the coin label and counter, the currency manager,
/// the icon animator, the sound handler, haptics and the state manager, plus whatever
/// <see cref="Extra"/> adds (progression bars). Frames are 0.02 s, so a 0.02 s wait is one frame.
/// </summary>
public sealed class EconomyScene : IDisposable
{
    public const float FrameTime = 0.02f;
    public static readonly Color LabelColor = new(1f, 0.85f, 0.2f);
    public static readonly Vector3 CounterPosition = new(900f, 1800f, 0f);
    public static readonly Vector3 SpawnAnchorPosition = new(540f, 700f, 0f);

    public EconomyScene(bool withAds = false)
    {
        Log = new LogRecorder();
        Host = new HeadlessHost(frameTime: FrameTime);
        GameWorld.Attach(Host.World);
        CoinIcon = new Prefab("CoinIcon", BuildIcon);
        World.Scenes.SetBuildList(
            new SceneRecipe("Launch", withAds ? BuildLaunch : _ => { }),
            new SceneRecipe("Runner", BuildGameplay),
            new SceneRecipe("Progression", BuildGameplay));
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LogRecorder Log { get; }
    public Prefab CoinIcon { get; }

    /// <summary>What the designer wrote on the coin label of the scenes built from now on.</summary>
    public string StartLabel { get; set; } = "0";

    /// <summary>Whether the label's punch reports its end to a designer handler.</summary>
    public bool PunchHasHandler { get; set; }

    /// <summary>Sets the world-space coin burst up (template, container, target) in the scenes built from now on.</summary>
    public bool WorldCoins { get; set; }

    /// <summary>Runs at the end of each gameplay scene's build, inside its creation pass.</summary>
    public Action<World, Canvas>? Extra { get; set; }

    /// <summary>Every icon handed out by the pool: real time and canvas position at the start.</summary>
    public List<(double Time, Vector3 Start)> IconStarts { get; } = new();

    /// <summary>Every icon taken back by the pool: where it was at that moment.</summary>
    public List<Vector3> IconLandings { get; } = new();

    public CurrencyManager Currency => World.FindObjectOfType<CurrencyManager>() ?? throw new InvalidOperationException("no currency manager in the scene");
    public IconsAnimator Icons => World.FindObjectOfType<IconsAnimator>() ?? throw new InvalidOperationException("no icon animator in the scene");
    public SpawnPool IconPool => Icons.GetComponent<SpawnPool>()!;
    public Text CoinLabel => Currency.coinText!;
    public Scene ActiveScene => World.Scenes.ActiveScene;

    /// <summary>Loads a scene of the build list and runs until its components have had their first run.</summary>
    public void Load(int buildIndex)
    {
        World.Scenes.LoadScene(buildIndex);
        Host.Frame();
        Host.Frame();
    }

    /// <summary>Seeds the store as a returning player with <paramref name="coins"/> saved.</summary>
    public void SavedBalance(int coins)
    {
        Host.Preferences.SetInt(CurrencyManager.SavedCoinsKey, coins);
        Host.Preferences.SetInt(CurrencyManager.InitialCashKey, 1);
    }

    private void BuildLaunch(World w)
    {
        var ads = w.CreateObject("AdmobManager").AddComponent<AdmobManager>();
        ads.adSettings = OnlineScene.Settings();
        ads.SceneName = "Runner";
    }

    private void BuildGameplay(World w)
    {
        var canvas = UIFactory.CreateCanvas(w, "Canvas");
        var label = UIFactory.CreateText("CoinText", canvas, new Vector2(360f, 860f), new Vector2(200f, 80f), StartLabel);
        label.Color = LabelColor;
        var punch = label.SceneObject.AddComponent<TweenPlayer>();
        punch.Add(new TweenPreset { Id = "punch", Kind = TweenPresetKind.PunchScale, To = new Vector3(0.3f), Duration = 0.3f, OnComplete = PunchHasHandler ? () => { } : null });
        var counter = UIFactory.CreateRect("CoinCounter", canvas, Vector2.Zero, new Vector2(80f, 80f));
        counter.Transform.Position = CounterPosition;
        var spawn = UIFactory.CreateRect("IconSpawn", canvas, Vector2.Zero, new Vector2(10f, 10f));
        spawn.Transform.Position = SpawnAnchorPosition;
        var panel = UIFactory.CreateRect("IconPanel", canvas, Vector2.Zero, Vector2.Zero);
        panel.Stretch();

        var icons = w.CreateObject("IconsAnimator", canvas.Transform).AddComponent<IconsAnimator>();
        icons.coinIcon = CoinIcon;
        icons.coinIconRef = counter;
        icons.MainspawnPos = spawn;
        icons.parentCanvasPanel = panel;

        var currency = w.CreateObject("CurrencyManager").AddComponent<CurrencyManager>();
        currency.coinText = label;
        currency.coinTextAnim = punch;
        currency.collectCoinText = UIFactory.CreateText("LevelCoins", canvas, new Vector2(0f, 200f), new Vector2(300f, 80f), "");
        currency.orignalColor = LabelColor;
        if (WorldCoins)
        {
            currency.UseAnimatedCoins = true;
            currency.coinPrefab = new Prefab("WorldCoin", cw => cw.CreateObject("WorldCoin"));
            currency.Container = w.CreateObject("CoinContainer");
            currency.Container.Transform.Position = new Vector3(0f, 1f, 5f);
            currency.target = w.CreateObject("CoinTarget");
            currency.target.Transform.Position = new Vector3(2f, 3f, 5f);
            currency.maxCoins = 5;
            currency.minAnimDuration = 0.2f;
            currency.maxAnimDuration = 0.4f;
        }

        FeedbackContent.Install(w);
        w.Instantiate(w.Resources.LoadRequired<Prefab>(FeedbackContent.SoundHandlerPath));
        w.CreateObject(nameof(ViberationManager)).AddComponent<ViberationManager>().canVibrate = true;
        w.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
        Extra?.Invoke(w, canvas);
    }

    private SceneObject BuildIcon(World w)
    {
        var o = w.CreateObject("CoinIcon");
        o.AddComponent<UIRect>().SizeDelta = new Vector2(40f, 40f);
        o.AddComponent<Image>();
        o.AddComponent<IconProbe>().Scene = this;
        return o;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }

    /// <summary>Tells the fixture when its icon leaves and returns to the pool.</summary>
    private sealed class IconProbe : Behaviour, IPoolable
    {
        public EconomyScene? Scene;

        public void OnSpawned(SpawnPool pool) => Scene?.IconStarts.Add((World.Clock.RealTime, Transform.Position));

        public void OnDespawned(SpawnPool pool) => Scene?.IconLandings.Add(Transform.Position);
    }
}
