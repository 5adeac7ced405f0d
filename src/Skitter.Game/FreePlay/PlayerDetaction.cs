using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;

/// <summary>
/// The contact volume of an area boss (a child of the boss). A spider of the boss's level or above
/// destroys the boss; a weaker one loses a hit on the city's bar, and is hit back (once per 2 s);
/// the hit that empties the bar has the boss eat the spider and ends free play a second later.
/// </summary>
public class PlayerDetaction : Behaviour
{
    /// <summary>Real seconds during which the boss does not hit again.</summary>
    public const float HitCooldown = 2f;

    /// <summary>Seconds from the kill to the end of free play.</summary>
    public const float KillDelay = 1f;

    private static readonly WaitForSeconds KillWait = new(KillDelay);

    /// <summary>This contact volume.</summary>
    public Collider? collider;

    /// <summary>Its boss.</summary>
    public AreaBoss? areaBoss;

    /// <summary>True while the player's shield lasts.</summary>
    public bool haveShield;

    /// <summary>True for 2 s after a hit; the boss does not hit again meanwhile.</summary>
    public bool canHit;

    private Action? _rearm;

    protected override void Awake()
    {
        collider ??= GetComponent<Collider>();
        areaBoss ??= Transform.Parent != null ? Transform.Parent.SceneObject.GetComponent<AreaBoss>() : null;
        SubscribeWhileEnabled(h => ShieldBoost.onShieldBoostEnter += h, h => ShieldBoost.onShieldBoostEnter -= h, ShieldPowerEnter);
        SubscribeWhileEnabled(h => ShieldBoost.onShieldBoostExit += h, h => ShieldBoost.onShieldBoostExit -= h, ShieldPowerExit);
    }

    public void ShieldPowerEnter() => haveShield = true;

    public void ShieldPowerExit() => haveShield = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (haveShield || other == null || !other.IsAlive || !areaBoss) return;
        var controller = other.SceneObject.GetComponent<SpiderController>();
        if (controller == null) return;
        var boss = areaBoss!;
        if (boss.isDead) return;
        var spider = controller.spiderHandler;
        int level = spider ? (int)spider!.currentSpiderLevel : 0;
        var sound = SoundHandler.Instance;

        if (level >= boss.bossLevel)
        {
            ResetArrow();
            if (spider && spider!.currentAnimator) spider.currentAnimator!.SetTrigger(AreaBoss.AttackTrigger);
            boss.DestroyObject();
            sound.PlayOneShot(sound.EnemyEat, 1f);
            return;
        }

        var bar = FreePlayHealthSystem.Instance;
        if (bar != null && bar.IsAlive && bar.CheckPlayerAlive())
        {
            ResetArrow();
            if (collider) collider!.Enabled = false;
            var body = controller.Collider;
            if (body != null) body.Enabled = false;
            StartCoroutine(Attack(spider));
            sound.PlayOneShot(sound.BossEat, 1f);
            boss.Hit();
            return;
        }

        if (canHit) return;
        if (boss.bossAnimator) boss.bossAnimator!.SetTrigger(AreaBoss.AttackTrigger);
        if (spider) spider!.HitSpider();
        sound.PlayOneShot(sound.Hurt, 1f);
        ViberationManager.Instance?.HardVibrate();
        canHit = true;
        var camera = RefrenceManager.Instance.cameraSateController;
        if (camera) camera!.ShakeFreePlayCamera();
        World.GetSystem<TweenSystem>().DelayedCall(HitCooldown, _rearm ??= Rearm, realTime: true);
    }

    // The volume is switched off and on, so a spider still standing in it counts as a new contact.
    private void Rearm()
    {
        if (!IsAlive) return;
        canHit = false;
        if (!collider) return;
        collider!.Enabled = false;
        collider.Enabled = true;
    }

    // The boss eats the spider; a second later free play is over.
    private IEnumerator Attack(SpiderHandler? spider)
    {
        ViberationManager.Instance?.HardVibrate();
        if (spider)
        {
            if (spider!.deathParticle) spider.deathParticle!.Play();
            if (spider.currentInsect) spider.currentInsect!.SetActive(false);
        }
        ViberationManager.Instance?.HardVibrate();
        yield return KillWait;
        GameManagers.changeGameState?.Invoke(GameState.FreePlay);
        if (areaBoss) areaBoss!.Rest();
    }

    private static void ResetArrow()
    {
        var houses = HouseManager.instance;
        if (houses != null && houses.IsAlive && houses.arrowIndicator) houses.arrowIndicator!.ResetIndicator();
    }
}
