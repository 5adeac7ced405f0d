using System.Collections;
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;
using STONEWAKE.HealthSystem;

/// <summary>
/// A boss at the end of a conquest corridor. Every swarm spider that runs into it deals a fixed blow,
/// earns a coin and is used up; the boss pulses on a hit. At 0 health it collapses, shrinking and
/// sinking; a final boss then opens the end gate and, 2 s later, wins the level, while the spiders
/// charging a fallen enemy boss walk on.
/// </summary>
public class Boss : Behaviour, IDamageable
{
    /// <summary>Damage one swarm spider deals.</summary>
    public const float SpiderBlow = 20f;

    /// <summary>Raised when a final boss dies, with its end gate; emptied when a boss is destroyed.</summary>
    public static event Action<Transform?>? OnBossDead { add => s_onBossDead.Value += value; remove => s_onBossDead.Value -= value; }
    private static readonly WorldLocal<Action<Transform?>?> s_onBossDead = new();

    public BossType bossType = BossType.FinalBoss;

    /// <summary>The boss's health and its label.</summary>
    public HealthSystem aiHealthSystem = new();

    /// <summary>Starting and maximum health.</summary>
    public float Health;

    /// <summary>Played on a hit; may be empty.</summary>
    public ParticleEffect? hit;

    /// <summary>Gets the trigger "Hit"; may be empty.</summary>
    public Animator? animator;

    /// <summary>The model that pulses and sinks.</summary>
    public SceneObject? visual;

    /// <summary>Half-period of the hit pulse, seconds.</summary>
    public float duration;

    /// <summary>Scale added at the top of the hit pulse.</summary>
    public float popvalue;

    /// <summary>Played when it dies; may be empty.</summary>
    public ParticleEffect? winParticle;

    /// <summary>Passed with <see cref="OnBossDead"/>.</summary>
    public Transform? endGate;

    /// <summary>Set while a hit pulse plays.</summary>
    public bool DoRestart;

    /// <summary>Nothing reads or writes it for a boss.</summary>
    public bool IsDestroyed { get; set; }

    private static readonly WaitForSeconds CompleteDelay = new(2f);

    protected override void Awake()
    {
        aiHealthSystem.m_MaxHealth = Health;
        aiHealthSystem.m_Health = Health;
        aiHealthSystem.healthUiHandler?.SetLevel((int)Health);
        aiHealthSystem.OnDeath += DestroyObject;
    }

    protected override void OnDestroy()
    {
        aiHealthSystem.OnDeath -= DestroyObject;
        s_onBossDead.Value = null;
    }

    /// <summary>Takes a blow: health and label drop, a coin is earned, and a pulse plays unless one is playing.</summary>
    public void Damage(float damageAmount, Vector3 hitPoint)
    {
        aiHealthSystem.TakeDamage(damageAmount, hitPoint);
        aiHealthSystem.healthUiHandler?.SetLevel((int)MathF.Max(0f, aiHealthSystem.m_Health));
        var coins = CurrencyManager.Instance;
        if (coins) coins.CollectCoin(1, true);
        if (DoRestart) return;
        DoRestart = true;
        if (hit) hit!.Play();
        if (animator) animator!.SetTrigger("Hit");
        if (visual)
            visual!.Transform.TweenScale(new Vector3(popvalue), duration).AsRelative().WithLoops(2, LoopType.Yoyo).OnComplete(() => DoRestart = false);
        else DoRestart = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.SceneObject.GetComponent<SpiderAis>();
        if (spider == null || spider.swarmIndex < 0) return;
        var sound = SoundHandler.Instance;
        if (sound) sound.PlayOneShot(sound.enemyEatClip, 0.5f);
        Damage(SpiderBlow, Vector3.Zero);
        var swarm = MultiplierManager.Instance;
        if (swarm != null)
        {
            swarm.RemoveSpider(spider);
            swarm.DestroySpider(spider);
        }
        else World.Destroy(spider.SceneObject);
    }

    /// <summary>The collapse: a final boss announces its death (the gate opens), the boss shrinks and sinks, and a final boss wins the level 2 s later.</summary>
    public void DestroyObject()
    {
        if (bossType == BossType.FinalBoss) s_onBossDead.Value?.Invoke(endGate);
        // Spiders charging a fallen enemy boss would stand on its grave for ever: they walk on instead.
        else MultiplierManager.Instance?.ReleaseFrom(Transform);
        if (winParticle) winParticle!.Play();
        var own = SceneObject.GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        if (visual)
        {
            visual!.Transform.TweenScale(Vector3.Zero, 1f);
            visual.Transform.TweenLocalMoveY(-70f, 2f).AsRelative();
        }
        if (bossType == BossType.FinalBoss) StartCoroutine(CompleteSoon());
    }

    private IEnumerator CompleteSoon()
    {
        yield return CompleteDelay;
        GameManagers.changeGameState?.Invoke(GameState.Complete);
    }
}
