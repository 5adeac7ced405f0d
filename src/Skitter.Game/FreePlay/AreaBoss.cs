using Korvane.ParticleSystem;
using Korvane.PopupSystem;
using System.Collections;
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;

/// <summary>
/// A boss guarding a city house. Two seconds after it starts its agent wakes; once the spider comes
/// into its trigger it chases it. Its contact volume (<see cref="PlayerDetaction"/>) decides the
/// fight: a spider of its level or above destroys it for coins and clears its house for good; a
/// weaker one is hit. While the player's shield lasts it ignores the spider.
/// </summary>
public class AreaBoss : Behaviour
{
    public const string IdleTrigger = "Idle", WalkTrigger = "Walk", AttackTrigger = "Attack";

    /// <summary>Seconds before the agent wakes and the home position is taken.</summary>
    public const float WakeDelay = 2f;

    private static readonly WaitForSeconds WakeWait = new(WakeDelay);

    /// <summary>What the boss chases: the spider, once seen.</summary>
    public SceneObject? target;

    /// <summary>The level badge over the boss.</summary>
    public HealthUIHandler? healthUIHandler;

    /// <summary>The model.</summary>
    public SceneObject? visual;

    /// <summary>The boss's level index (0-based, like the spider's); the spider beats it at an equal or higher level.</summary>
    public int bossLevel;

    /// <summary>Whether it chases <see cref="target"/>.</summary>
    public bool canCatch;

    /// <summary>True while the player's shield lasts.</summary>
    public bool haveShield;

    /// <summary>The agent's speed, world units per second.</summary>
    public float speed = 3.5f;

    public Animator? bossAnimator;

    /// <summary>The house it guards.</summary>
    public BossHouse? bossHouse;

    /// <summary>Coins given when destroyed.</summary>
    public int coinAmount;

    public NavAgent? agent;

    /// <summary>Set when destroyed.</summary>
    public bool isDead;

    /// <summary>Where the boss stood 2 s after it started.</summary>
    public Vector3 inintialPos;

    protected override void Awake()
    {
        Subscribe(() => PlayerShifting.OnPlayerInFreePlay += OnFreePlay, () => PlayerShifting.OnPlayerInFreePlay -= OnFreePlay);
        Subscribe(() => GameManagers.onLevelFail += Rest, () => GameManagers.onLevelFail -= Rest);
        Subscribe(() => SpiderHandler.onCHaracterUpgrade += Recolour, () => SpiderHandler.onCHaracterUpgrade -= Recolour);
        // The shield pair only while the boss is out in the city and switched on.
        SubscribeWhileEnabled(h => ShieldBoost.onShieldBoostEnter += h, h => ShieldBoost.onShieldBoostEnter -= h, ShieldPowerEnter);
        SubscribeWhileEnabled(h => ShieldBoost.onShieldBoostExit += h, h => ShieldBoost.onShieldBoostExit -= h, ShieldPowerExit);
    }

    protected override void Start()
    {
        if (bossAnimator) bossAnimator!.SetTrigger(IdleTrigger);
        agent ??= GetComponent<NavAgent>();
        if (agent != null) agent.Speed = speed;
        if (healthUIHandler) healthUIHandler!.SetLevel(bossLevel + 1);
        StartCoroutine(Wake());
    }

    // A level won in the city (the level-up pick-up) must turn the badges it now beats green.
    private void Recolour(SpiderLevel level)
    {
        if (healthUIHandler) healthUIHandler!.UpdateColor((int)level >= bossLevel);
    }

    protected override void Update()
    {
        if (!canCatch) return;
        if (target != null && target.IsAlive && agent != null && agent.IsActiveAndEnabled) agent.SetDestination(target.Transform.Position);
        if (bossAnimator) bossAnimator!.SetTrigger(WalkTrigger);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (haveShield || target != null || isDead || other == null || !other.IsAlive) return;
        var spider = other.SceneObject.GetComponent<SpiderController>();
        if (spider == null) return;
        target = spider.SceneObject;
        canCatch = true;
    }

    /// <summary>Colours the badge by whether the spider can beat this boss.</summary>
    public void OnFreePlay()
    {
        var spider = RefrenceManager.Instance.spiderHandler;
        if (healthUIHandler && spider) healthUIHandler!.UpdateColor((int)spider!.currentSpiderLevel >= bossLevel);
    }

    /// <summary>The boss attacks: it stops chasing and stands.</summary>
    public void Hit()
    {
        if (bossAnimator) bossAnimator!.SetTrigger(AttackTrigger);
        canCatch = false;
        if (agent != null) agent.Enabled = false;
    }

    /// <summary>After a kill (or a lost level): the spider's body is carried to where the boss started, and the boss walks back there after it.</summary>
    public void Rest()
    {
        if (!IsAlive) return;
        if (target != null && target.IsAlive) target.Transform.TweenMove(inintialPos, 1f);
        if (agent != null) agent.Enabled = true;
        canCatch = true;
    }

    /// <summary>Destroyed by a strong enough spider, once: the burst, the badge and model gone, its house cleared for good, and its coins.</summary>
    public void DestroyObject()
    {
        if (isDead) return;
        ViberationManager.Instance?.LightVibrate();
        isDead = true;
        ParticleManager.Instance.PlayParticle(ParticleType.Death, Transform.Position);
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.Hurdle, 1f);
        if (visual) visual!.SetActive(false);
        canCatch = false;
        if (agent != null) agent.Enabled = false;
        var contact = GetComponent<Collider>();
        if (contact != null) contact.Enabled = false;
        if (bossHouse) bossHouse!.UpdateStatus();
        CurrencyManager.Instance.CollectCoin(coinAmount, true);
        var spider = RefrenceManager.Instance.spiderHandler;
        var pop = spider && spider!.popPoint ? spider.popPoint!.Transform : Transform;
        PopupManager.Instance.PopMessage(PopupType.Cool, coinAmount, pop, true);
    }

    public void ShieldPowerEnter() => haveShield = true;

    public void ShieldPowerExit() => haveShield = false;

    private IEnumerator Wake()
    {
        yield return WakeWait;
        if (agent != null) agent.Enabled = true;
        inintialPos = Transform.Position;
    }
}
