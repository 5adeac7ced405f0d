using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>
/// The city's hit bar: a fixed number of boss hits (<see cref="TotaiHitRequired"/>) empties it, and
/// the hit that empties it ends free play. It carries the spider's level badge ("07"), and owns the
/// free-play home panel where a booster (or plain play) is chosen.
/// </summary>
public class FreePlayHealthSystem : Behaviour
{
    /// <summary>Seconds the fill takes to drop after a hit.</summary>
    public const float FillSeconds = 0.5f;

    /// <summary>Seconds <see cref="DelayFreePlayHome"/> waits.</summary>
    public const float HomeDelay = 3f;

    /// <summary>The first one created.</summary>
    public static FreePlayHealthSystem? Instance { get => s_instance.Value; set => s_instance.Value = value; }
    private static readonly WorldLocal<FreePlayHealthSystem?> s_instance = new();

    /// <summary>The health bar with its level badge.</summary>
    public SceneObject? healthobject;

    /// <summary>The spider's level on the bar.</summary>
    public Text? levelText;

    /// <summary>The bar's hit shake, restarted on each hit.</summary>
    public TweenPlayer? animation;

    /// <summary>The bar's fill (1 = full).</summary>
    public Image? filler;

    /// <summary>Fill removed per hit, 1 / <see cref="TotaiHitRequired"/>.</summary>
    public float fillAmount;

    /// <summary>Hits taken in this free play.</summary>
    public float HitCount;

    /// <summary>Hits that end free play.</summary>
    public float TotaiHitRequired = 3f;

    /// <summary>The free-play home panel (the booster choice).</summary>
    public SceneObject? freePlayHome;

    protected override void Awake()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
        Subscribe(() => PlayerShifting.OnPlayerInFreePlay += EnableHealthBar, () => PlayerShifting.OnPlayerInFreePlay -= EnableHealthBar);
        Subscribe(() => ShieldBoost.onShieldBoostExit += ResetBar, () => ShieldBoost.onShieldBoostExit -= ResetBar);
    }

    protected override void Start()
    {
        // A bar that needs no hits would end free play on the first touch; count it as one.
        fillAmount = TotaiHitRequired > 0f ? 1f / TotaiHitRequired : 1f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Shows the bar, hides the badge over the spider and writes the spider's level on the bar ("07", "12").</summary>
    public void EnableHealthBar()
    {
        if (healthobject) healthobject!.SetActive(true);
        var spider = Spider();
        if (spider == null) return;
        var canvas = spider.levelCanvus;
        if (canvas && canvas!.Transform.ChildCount > 0) canvas.Transform.GetChild(0).SceneObject.SetActive(false);
        if (levelText) levelText!.Value = SpiderHandler.LevelLabel(spider.currentLevelCount);
    }

    /// <summary>Counts one hit; true when it used the bar up (the bar is then hidden).</summary>
    public bool CheckPlayerAlive()
    {
        HitCount += 1f;
        TakeDame();
        Log.Info("Hit");
        if (HitCount < TotaiHitRequired) return false;
        if (healthobject) healthobject!.SetActive(false);
        return true;
    }

    /// <summary>Shakes the bar and lowers its fill by one hit's share.</summary>
    public void TakeDame()
    {
        if (animation) animation!.RestartAll();
        // Aimed at what the hits so far leave, not at the fill as it stands: a hit that lands while
        // the last one's drop is still running must not lose part of its share.
        if (!filler) return;
        float from = float.IsNaN(_aim) ? filler!.FillAmount : MathF.Min(_aim, filler!.FillAmount);
        _aim = MathF.Max(0f, from - fillAmount);
        filler.TweenFill(_aim, FillSeconds);
    }

    private float _aim = float.NaN;

    /// <summary>Hides the home panel and gives control to the free-play behaviour.</summary>
    public void StartFreePlay()
    {
        if (freePlayHome) freePlayHome!.SetActive(false);
        var controller = Controller();
        if (controller != null) controller.RunSpiderBehaviour(1);
    }

    /// <summary>Shows the home panel and takes control from every behaviour.</summary>
    public void EnableFreePlayHome()
    {
        if (freePlayHome) freePlayHome!.SetActive(true);
        var controller = Controller();
        if (controller != null) controller.StopController();
    }

    /// <summary>Waits 3 s, shows the home panel and sets the spider at rest; run it as a routine.</summary>
    public IEnumerator DelayFreePlayHome()
    {
        yield return WaitForSeconds.Of(HomeDelay);
        EnableFreePlayHome();
        var spider = Spider();
        if (spider != null && spider.currentAnimator) spider.currentAnimator!.SetTrigger("Idel");
    }

    /// <summary>A shield hid the bar while it lasted; once free play has begun the bar comes back.</summary>
    public void ResetBar()
    {
        var shifting = Shifting();
        if (shifting != null && shifting.startFreePlay && healthobject) healthobject!.SetActive(true);
    }

    private static PlayerShifting? Shifting()
    {
        var references = RefrenceManager.Instance;
        var shifting = references.playerShifting;
        return shifting != null && shifting.IsAlive ? shifting : null;
    }

    private static SpiderHandler? Spider()
    {
        var spider = RefrenceManager.Instance.spiderHandler;
        return spider != null && spider.IsAlive ? spider : null;
    }

    private static SpiderController? Controller()
    {
        var controller = RefrenceManager.Instance.spiderController;
        return controller != null && controller.IsAlive ? controller : null;
    }
}
