using System.Numerics;
using Korvane.ParticleSystem;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Tweening;
using STONEWAKE.HealthSystem;

/// <summary>
/// The fight enemy of a shooting level: a big spider that takes every bullet and every blow, pays
/// five coins a hit, and whose death wins the level at once.
/// </summary>
public class FightAi : Behaviour, IDamageable
{
    /// <summary>Coins paid by every hit.</summary>
    public const int CoinsPerHit = 5;

    /// <summary>Damage dealt by anything that runs into it.</summary>
    public const float ContactDamage = 20f;

    public HealthSystem aiHealthSystem = new();
    public int Health;
    public float duration, popvalue;
    public SceneObject? visual;
    public ParticleEffect? hit;
    public Animator? animator;
    public bool DoRestart;
    public Collider? collider;

    private Action? _popDone;

    /// <summary>Not kept by this enemy: it reads false and ignores writes.</summary>
    public bool IsDestroyed { get => false; set { } }

    protected override void Awake()
    {
        collider ??= GetComponent<Collider>();
        aiHealthSystem.m_MaxHealth = Health;
        aiHealthSystem.m_Health = Health;
        ShowHealth();
        aiHealthSystem.OnDeath += DestroyObject;
        _popDone = () => DoRestart = false;
    }

    protected override void OnDestroy() => aiHealthSystem.OnDeath -= DestroyObject;

    public void Damage(float damageAmount, Vector3 hitPoint)
    {
        aiHealthSystem.TakeDamage(damageAmount, hitPoint);
        ShowHealth();
        CurrencyManager.Instance.CollectCoin(CoinsPerHit, true);
        if (DoRestart) return;
        DoRestart = true;
        if (hit) hit!.Play();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.BossFight, 1f);
        EnemyAnimation.Cue(animator, EnemyAnimation.Hit);
        if (visual)
            visual!.Transform.TweenScale(new Vector3(popvalue), duration).AsRelative().WithLoops(2, LoopType.Yoyo).OnComplete(_popDone);
        else DoRestart = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Damage(ContactDamage, Vector3.Zero);
        ViberationManager.Instance?.HardVibrate();
    }

    /// <summary>Shrinks and sinks the body, bursts, and wins the level.</summary>
    public void DestroyObject()
    {
        if (collider) collider!.Enabled = false;
        if (visual)
        {
            visual!.Transform.TweenScale(0f, 1f);
            visual.Transform.TweenLocalMoveY(-70f, 2f).AsRelative();
        }
        ParticleManager.Instance.PlayParticle(ParticleType.Death, Transform.Position);
        GameManagers.changeGameState?.Invoke(GameState.Complete);
    }

    private void ShowHealth()
    {
        var label = aiHealthSystem.healthUiHandler;
        if (label) label!.SetLevel((int)MathF.Max(0f, MathF.Ceiling(aiHealthSystem.m_Health)));
    }
}
