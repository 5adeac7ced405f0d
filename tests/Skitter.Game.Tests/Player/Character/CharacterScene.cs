using System.Numerics;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Resources;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.Player.Character;

/// <summary>
/// The player's character on its own: the state manager, the reference holder, a screen whose
/// growth bar is the screen handler's progression image (empty), the level-to-model table with
/// <c>records</c> light models named "Model 1", "Model 2" … (each with the spiders' animator), the
/// sound handler and haptics, and the player root with its controller and <see cref="SpiderHandler"/>
/// (model holder, label with <c>positions</c> positions (0, 1, 0), (0, 2, 0) …, upgrade and death
/// bursts, magnet). Frames are 0.02 s, one physics step each. Attached as the game's world.
/// </summary>
public sealed class CharacterScene : IDisposable
{
    public CharacterScene(int records = 30, int positions = 30)
    {
        Log = new LogRecorder();
        Host = new HeadlessHost(frameTime: 0.02f);
        GameWorld.Attach(World);
        FeedbackContent.Install(World);
        World.BuildInPass(w =>
        {
            w.CreateObject("GameManagers").AddComponent<GameManagers>();
            References = w.CreateObject("RefrenceManager").AddComponent<RefrenceManager>();
            var canvas = UIFactory.CreateCanvas(w, "Screen");
            Bar = UIFactory.CreateImage("GrowthFill", canvas, Vector2.Zero, new Vector2(400f, 40f));
            Bar.FillMethod = FillMethod.Horizontal;
            Bar.FillAmount = 0f;
            var ui = w.CreateObject("UIHandler").AddComponent<UIHandler>();
            ui.progressionBar = Bar;
            References.uiManager = ui;

            var sheet = new InsectDataSheet { spiderDataSheets = new InsectDataSheet.SpiderData[records] };
            for (int i = 0; i < records; i++)
                sheet.spiderDataSheets[i] = new InsectDataSheet.SpiderData { insect = Model(i + 1), level = (SpiderLevel)i };
            w.CreateObject("SpiderUpgradeManager").AddComponent<SpiderUpgradeManager>().profiles = sheet;
            w.Instantiate(w.Resources.LoadRequired<Prefab>(FeedbackContent.SoundHandlerPath));
            w.CreateObject(nameof(ViberationManager)).AddComponent<ViberationManager>().canVibrate = true;

            Player = w.CreateObject("Player");
            Controller = Player.AddComponent<SpiderController>();
            Handler = Player.AddComponent<SpiderHandler>();
            Controller.spiderHandler = Handler;
            References.spiderController = Controller;
            References.spiderHandler = Handler;
            Handler.insectHolder = w.CreateObject("InsectHolder", Player.Transform);
            Handler.levelCanvus = w.CreateObject("LevelCanvus", Player.Transform);
            var label = UIFactory.CreateWorldCanvas(w, "LabelCanvas", new Vector2(100f, 60f), Handler.levelCanvus.Transform);
            Handler.levelText = UIFactory.CreateText("LevelText", label, Vector2.Zero, new Vector2(100f, 60f), "");
            Handler.sPiderCanvusDataSheet = new SPiderCanvusData();
            for (int i = 0; i < positions; i++) Handler.sPiderCanvusDataSheet.canvasPosition.Add(new Vector3(0f, i + 1, 0f));
            Handler.upGrade = Effect(w, "Upgrade");
            Handler.deathParticle = Effect(w, "Death");
            var magnet = w.CreateObject("Magnet", Player.Transform);
            Handler.magnet_collider = magnet.AddComponent<SphereCollider>();
            Handler.magnet_collider.IsTrigger = true;
            Handler.magnet_collider.Enabled = false;
            Handler.Magnet_Radius = w.CreateObject("MagnetRadius", Player.Transform);
            Handler.Magnet_Radius.SetActive(false);
        });
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LogRecorder Log { get; }
    public RefrenceManager References { get; private set; } = null!;
    public Image Bar { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public SpiderController Controller { get; private set; } = null!;
    public SpiderHandler Handler { get; private set; } = null!;

    public string Label => Handler.levelText!.Value;
    public string ModelName => Handler.currentInsect!.Name;

    public void Change(GameState state) => GameManagers.changeGameState!.Invoke(state);

    /// <summary>Moves the bar as an encounter does and runs until its tween has arrived and the level was checked.</summary>
    public void Meet(float value)
    {
        Handler.UpdateBar(value);
        Host.Seconds(0.15f);
    }

    private ParticleEffect Effect(World w, string name)
    {
        var effect = w.CreateObject(name, Player.Transform).AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.Burst = 5;
        return effect;
    }

    private static Prefab Model(int level) => new("Model " + level, w =>
    {
        var o = w.CreateObject("Model " + level);
        o.AddComponent<Animator>().Controller = SpiderAnimator.Controller;
        return o;
    });

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
