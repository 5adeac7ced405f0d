using System.Collections;
using System.Globalization;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>
/// The player's visible character, beside <see cref="SpiderController"/> on the player root: the model
/// of the current level (built under <see cref="insectHolder"/> from the run's
/// <see cref="SpiderUpgradeManager"/>), its animator, the floating level label, the effect objects,
/// the reaction tweens and the magnet. The level lasts for the current level only; the character
/// upgrade puts the saved level back on at the start of each level, and the growth bar moves it in
/// between (see the growth part of this class).
/// </summary>
public partial class SpiderHandler : Behaviour
{
    /// <summary>Animator bool of the walk, set when play starts.</summary>
    public const string WalkBool = "Walk";

    /// <summary>Ids of the reaction tweens.</summary>
    public const string SpinId = "Spin", PopId = "Pop", HitId = "Hit";

    /// <summary>Seconds the magnet stays on after each switch-on.</summary>
    public const float MagnetSeconds = 15f;


    /// <summary>Raised with the current level whenever the model or the booster state changes; labels of enemies recolour on it.</summary>
    public static event Action<SpiderLevel>? onCHaracterUpgrade { add => s_onCHaracterUpgrade.Value += value; remove => s_onCHaracterUpgrade.Value -= value; }
    private static readonly WorldLocal<Action<SpiderLevel>?> s_onCHaracterUpgrade = new();

    /// <summary>The animator of the current model.</summary>
    public Animator? currentAnimator;

    /// <summary>Reaction tweens: "Spin" lives on <see cref="popUpCharacter"/>, "Pop" on <see cref="spinCharacter"/>, "Hit" on <see cref="shakeCharacter"/>.</summary>
    public TweenPlayer? popUpCharacter, shakeCharacter, spinCharacter;

    /// <summary>The level number shown, 1-based.</summary>
    public int currentLevelCount;

    /// <summary>The level index, 0-based (<see cref="currentLevelCount"/> − 1 after every model change).</summary>
    public SpiderLevel currentSpiderLevel;

    /// <summary>The built model.</summary>
    public SceneObject? currentInsect;

    /// <summary>Parent of the model.</summary>
    public SceneObject? insectHolder;

    /// <summary>Bursts played here and by the track pieces.</summary>
    public ParticleEffect? eatParticle, endPointeatParticle, deathParticle, food, booster, upGrade;

    /// <summary>Shown while a shield or special booster lasts.</summary>
    public SceneObject? shieldParticle;

    /// <summary>Portal effects of the walk into the free-play city.</summary>
    public SceneObject? inDoor, outDoor;

    /// <summary>The level label over the spider.</summary>
    public SceneObject? levelCanvus;

    /// <summary>The number on the label.</summary>
    public Text? levelText;

    /// <summary>The label's bounce, restarted on every label update.</summary>
    public TweenPlayer? levelContainer;

    /// <summary>Label positions by level number.</summary>
    public SPiderCanvusData? sPiderCanvusDataSheet;

    /// <summary>Kept for the designer; no rule reads it.</summary>
    public bool spiderInBoosterState;

    /// <summary>Where popups over the spider appear.</summary>
    public SceneObject? popPoint;

    /// <summary>True while the magnet is on.</summary>
    public bool ismagnet;

    /// <summary>The magnet's pick-up radius.</summary>
    public SphereCollider? magnet_collider;

    /// <summary>The magnet's radius visual.</summary>
    public SceneObject? Magnet_Radius;

    /// <summary>The current model.</summary>
    public SceneObject? PlayerInsect => currentInsect;

    protected override void Start() => Subscribe(() => GameManagers.onGameplay += OnGameStrat, () => GameManagers.onGameplay -= OnGameStrat);

    protected override void OnDestroy()
    {
        s_onCHaracterUpgrade.Value = null;
    }

    // With the level's load: every model this level can grow into (a quarter of the bar per spider
    // eaten, one level per level-up pick-up, one bought on the home screen) and a second of the
    // current level for the win moment's double, so no play frame builds a model.
    private void PrepareAhead(SpiderUpgradeManager table, int spiderLevel)
    {
        int spiders = World.CountObjectsOfType<SpiderEnemy>();
        int pickUps = World.CountObjectsOfType<Tallowby.UpgradeInFreePlay>();
        int reach = Math.Min(spiderLevel + (spiders + 3) / 4 + pickUps + ModelsBuiltAhead, (int)SpiderLevel.SpiderLevel30);
        for (int level = Math.Max(0, spiderLevel - 1); level <= reach; level++)
            table.PrepareSpider((SpiderLevel)level, level == spiderLevel ? 1 : 2);
    }

    private void OnGameStrat()
    {
        if (currentAnimator) currentAnimator!.SetBool(WalkBool, true);
    }

    /// <summary>Levels built ahead beyond what the level's spiders and pick-ups can give, for the home screen's upgrade.</summary>
    public const int ModelsBuiltAhead = 1;

    // The model shown and the level it was built for (the level fields move before the model does).
    private SpiderLevel _modelLevel;

    /// <summary>Replaces the model by the one of <paramref name="spiderLevel"/> (0-based) and shows its number on the label.</summary>
    public void UpdateCharacter(int spiderLevel)
    {
        bool first = !currentInsect;
        if (spiderLevel < 0)
        {
            Log.Error($"SpiderHandler on '{Name}': spider level index {spiderLevel} is below the first level (0); the model stays");
            return;
        }
        var table = SpiderUpgradeManager.instance;
        if (currentInsect)
        {
            if (table != null && table.IsAlive) table.PutAway(_modelLevel, currentInsect!);
            else World.Destroy(currentInsect!);
        }
        if (table == null || !table.IsAlive)
        {
            Log.Error($"SpiderHandler on '{Name}': there is no SpiderUpgradeManager in the run, so no model can be built");
            currentInsect = null;
        }
        else
        {
            if (first) PrepareAhead(table, spiderLevel);
            currentInsect = table.UpGradeSpider((SpiderLevel)spiderLevel, insectHolder);
            _modelLevel = (SpiderLevel)spiderLevel;
        }
        currentAnimator = currentInsect ? currentInsect!.GetComponentInChildren<Animator>() : null;
        // The player has a label of its own.
        var label = currentInsect ? currentInsect!.GetComponentInChildren<HealthUIHandler>() : null;
        if (label != null) label.SceneObject.SetActive(false);
        currentLevelCount = spiderLevel + 1;
        currentSpiderLevel = (SpiderLevel)spiderLevel;
        if (GameManagers.gameState == GameState.Gameplay) OnGameStrat();
        RaiseUpgrade();
        SetLevelCanvus(currentLevelCount);
    }

    /// <summary>Puts the label where level <paramref name="Number"/> wants it (the last position past the table) and shows the number with two digits.</summary>
    public void SetLevelCanvus(int Number)
    {
        if (levelContainer) levelContainer!.RestartAll();
        var positions = sPiderCanvusDataSheet?.canvasPosition;
        if (positions != null && positions.Count > 0 && levelCanvus)
        {
            int index = Math.Clamp(Number - 1, 0, positions.Count - 1);
            levelCanvus!.Transform.LocalPosition = positions[index];
        }
        if (levelText) levelText!.Value = LevelLabel(Number);
    }

    /// <summary>"07" below 10, the plain number from 10 on.</summary>
    public static string LevelLabel(int number) =>
        (uint)number < (uint)Labels.Length ? Labels[number] : FormatLabel(number);

    // Made once, so a level change in play writes the label without building a string.
    private static readonly string[] Labels = Enumerable.Range(0, 100).Select(FormatLabel).ToArray();

    private static string FormatLabel(int number) =>
        number is >= 0 and < 10 ? "0" + number.ToString(CultureInfo.InvariantCulture) : number.ToString(CultureInfo.InvariantCulture);

    /// <summary>A spider chosen in the store: its model, the upgrade sound and a hard pulse.</summary>
    public void ChangeCharcterThroughStore(int index)
    {
        UpdateCharacter(index);
        PlayClip(SoundHandler.Instance.Upgrade);
        ViberationManager.Instance?.HardVibrate();
    }

    public void SpinSpider() => RestartReaction(popUpCharacter, SpinId);

    public void PopSpider() => RestartReaction(spinCharacter, PopId);

    public void HitSpider() => RestartReaction(shakeCharacter, HitId);

    public void UpGradeParticle()
    {
        if (upGrade) upGrade!.Play();
    }

    /// <summary>Shows or hides the level label.</summary>
    public void DisableLevelCanvus(bool toggel)
    {
        if (levelCanvus) levelCanvus!.SetActive(toggel);
    }

    public void ApplySpecialBooster() => RaiseUpgrade();

    public void ApplySHield()
    {
        if (shieldParticle) shieldParticle!.SetActive(true);
        RaiseUpgrade();
    }

    public void ResetSpecialBooster()
    {
        if (shieldParticle) shieldParticle!.SetActive(false);
        RaiseUpgrade();
    }

    public void ResetApplySHield()
    {
        if (shieldParticle) shieldParticle!.SetActive(false);
        RaiseUpgrade();
    }

    /// <summary>Switches the magnet on; each switch-on switches it off again <see cref="MagnetSeconds"/> later.</summary>
    public void Magnetacive()
    {
        ismagnet = true;
        if (magnet_collider) magnet_collider!.Enabled = true;
        if (Magnet_Radius) Magnet_Radius!.SetActive(true);
        RunAfter(MagnetSeconds, MagnetOffCall, this);
    }

    public void MagnetDisable()
    {
        if (magnet_collider) magnet_collider!.Enabled = false;
        if (Magnet_Radius) Magnet_Radius!.SetActive(false);
        ismagnet = false;
    }

    private static readonly Action<object?> MagnetOffCall = static s => ((SpiderHandler)s!).MagnetDisable();

    private void RaiseUpgrade() => s_onCHaracterUpgrade.Value?.Invoke(currentSpiderLevel);

    private static void RestartReaction(TweenPlayer? player, string id)
    {
        if (player) player!.Restart(id);
    }

    private static void PlayClip(Skitter.Engine.Audio.AudioClip? clip) => SoundHandler.Instance.PlayOneShot(clip, 1f);
}
