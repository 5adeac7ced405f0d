using Korvane.ParticleSystem;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>
/// An enemy spider standing on the runner track. The player eats it when its own level is at least
/// the enemy's (a quarter of the growth bar, coins, the chomp) and is knocked back by a stronger one
/// (a quarter of the bar lost, the camera shaking); the stronger one stays, so each new touch
/// repeats that. A sword kills it whatever its level and is spent doing so. Once a shield or
/// special boost starts, every enemy present becomes edible for the rest of the level.
/// </summary>
public class SpiderEnemy : SpiderBase
{
    /// <summary>Growth a contact moves the bar by (a quarter).</summary>
    public const float GrowthStep = 0.25f;

    /// <summary>Value the eat and hit popups show.</summary>
    public const float PopupValue = 25f;

    /// <summary>The spider's animation trigger of the bite.</summary>
    public const string AttackTrigger = "Attack";

    /// <summary>The spider that touched it last.</summary>
    public SpiderHandler? spiderHandler;

    /// <summary>Set once a sword has hit it; from then on contacts do nothing.</summary>
    public bool canHit;

    /// <summary>A copy of the level taken when the boost events arrive; nothing reads it.</summary>
    public int aiLevel;

    /// <summary>The level, 0-based.</summary>
    public int LevelAI { get => _level; set => _level = value; }

    // Heard only while the enemy stands on the road and is switched on.
    protected override void Awake()
    {
        SubscribeWhileEnabled<SpiderLevel>(h => SpiderHandler.onCHaracterUpgrade += h, h => SpiderHandler.onCHaracterUpgrade -= h, UpdateText);
        SubscribeWhileEnabled(h => ShieldBoost.onShieldBoostEnter += h, h => ShieldBoost.onShieldBoostEnter -= h, SetEatAble);
        SubscribeWhileEnabled(h => SpecialBooster.onSpecialBoostEnter += h, h => SpecialBooster.onSpecialBoostEnter -= h, SetEatAble);
        SubscribeWhileEnabled(h => ShieldBoost.onShieldBoostExit += h, h => ShieldBoost.onShieldBoostExit -= h, Reset);
        SubscribeWhileEnabled(h => SpecialBooster.onSpecialBoostExit += h, h => SpecialBooster.onSpecialBoostExit -= h, Reset);
    }

    protected override void Start() => InitializeCanvas();

    protected override void OnTriggerEnter(Collider other)
    {
        if (canHit) return;
        var spider = other.SceneObject.GetComponent<SpiderHandler>();
        if (spider != null)
        {
            GroundAction(spider);
            return;
        }
        var sword = other.SceneObject.GetComponent<Sword>();
        if (sword == null) return;
        // A spider and its swords can reach the enemy in one step; only the first sword counts.
        canHit = true;
        OnSwordHit(RefrenceManager.Instance.spiderHandler, sword);
    }

    /// <summary>The player's spider touched the enemy: it eats a weaker or equal one and bounces off a stronger one.</summary>
    public void GroundAction(SpiderHandler spider)
    {
        ArgumentNullException.ThrowIfNull(spider);
        spiderHandler = spider;
        var sound = SoundHandler.Instance;
        if ((int)spider.currentSpiderLevel < _level)
        {
            Pop(PopupType.Angry, PopupValue, spider);
            var cameras = RefrenceManager.Instance.cameraSateController;
            if (cameras) cameras!.ShakeCamera();
            ViberationManager.Instance?.HardVibrate();
            sound.PlayOneShot(sound.HighLevel, 1f);
            spider.UpdateBar(-GrowthStep);
            spider.HitSpider();
            return;
        }
        sound.PlayOneShot(sound.EnemyEat, 1f);
        ViberationManager.Instance?.HardVibrate();
        if (spider.eatParticle) spider.eatParticle!.Play();
        spider.UpdateBar(GrowthStep);
        if (spider.currentAnimator) spider.currentAnimator!.SetTrigger(AttackTrigger);
        SceneObject.SetActive(false);
        spider.PopSpider();
        Pop(PopupType.Cash, PopupValue, spider);
    }

    /// <summary>
    /// A sword of the ring cut the enemy: it dies whatever its level, the spider grows a quarter and
    /// the sword is spent. <paramref name="sword"/> is the sword's component, kept for its callers.
    /// </summary>
    public void OnSwordHit(SpiderHandler? spider, Component? sword)
    {
        _ = sword;
        spiderHandler = spider;
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.SwordHit, 1f);
        ViberationManager.Instance?.HardVibrate();
        ParticleManager.Instance.PlayParticle(ParticleType.Death, Transform.Position);
        if (spider)
        {
            Pop(PopupType.Cash, PopupValue, spider!);
            spider!.UpdateBar(GrowthStep);
        }
        SceneObject.SetActive(false);
        SwordHandler.Instance.RemoveSwords(1); // the sword is spent
    }

    /// <summary>A shield or special boost started: the enemy drops to the first level, so any spider can eat it.</summary>
    public void SetEatAble()
    {
        aiLevel = _level;
        _level = 0;
    }

    /// <summary>The boost ended: the level is only copied, so an enemy made edible stays edible until the level ends.</summary>
    public void Reset() => aiLevel = _level;
}
