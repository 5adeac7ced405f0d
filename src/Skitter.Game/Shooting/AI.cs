using System.Numerics;
using Korvane.ParticleSystem;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Splines;
using Skitter.Engine.Tweening;
using STONEWAKE.HealthSystem;

/// <summary>
/// An enemy spider of the shooting level: it walks its path towards the player, pops and pays a coin
/// when shot, and dies when its health runs out, when a sword meets it, or at a fence or the fail
/// line. Reaching a spider that holds no sword loses the level; one that holds swords spends one.
/// </summary>
public class AI : Behaviour, IDamageable
{
    public HealthSystem aiHealthSystem = new();

    /// <summary>Starting and greatest health.</summary>
    public int Health;

    /// <summary>Hit pop: seconds of one swell and how much the body's scale grows.</summary>
    public float duration, popvalue;

    /// <summary>The body; hidden until the enemy starts walking.</summary>
    public SceneObject? visual;

    public ParticleEffect? hit;

    /// <summary>True: contacts with the player and with swords are ignored.</summary>
    public bool isHuman;

    public Animator? animator;
    public SplineFollower? splineFollower;

    /// <summary>True while a hit pop plays.</summary>
    public bool DoRestart;

    /// <summary>Its own trigger.</summary>
    public Collider? collider;

    private bool _destroyed;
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
        Subscribe(() => GameManagers.onLevelFail += OnGameFail, () => GameManagers.onLevelFail -= OnGameFail);
        _popDone = () => DoRestart = false;
    }

    protected override void OnDestroy() => aiHealthSystem.OnDeath -= DestroyObject;

    /// <summary>Puts the enemy on <paramref name="path"/> where it stands now.</summary>
    public void SetPath(SplinePathComponent? path)
    {
        if (!splineFollower || path == null) return;
        splineFollower!.SetPath(path, (float)path.Project(Transform.Position));
    }

    public void StartWalking()
    {
        if (visual) visual!.SetActive(true);
        EnemyAnimation.Cue(animator, EnemyAnimation.Walk);
    }

    public void StartWalk() => EnemyAnimation.Cue(animator, EnemyAnimation.Walk);

    public void StopWalk()
    {
        if (splineFollower) splineFollower!.FollowSpeed = 0f;
        EnemyAnimation.Stop(animator);
    }

    public void OnGameFail() => StopWalk();

    public void Damage(float damageAmount, Vector3 hitPoint)
    {
        aiHealthSystem.TakeDamage(damageAmount, hitPoint);
        ShowHealth();
        if (DoRestart || _destroyed) return;
        ViberationManager.Instance?.MediumVibrate();
        DoRestart = true;
        CurrencyManager.Instance.CollectCoin(1, true);
        if (hit) hit!.Play();
        if (visual)
            visual!.Transform.TweenScale(new Vector3(popvalue), duration).AsRelative().WithLoops(2, LoopType.Yoyo).OnComplete(_popDone);
        else DoRestart = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isHuman || _destroyed) return;
        var player = other.SceneObject.GetComponent<SpiderController>();
        if (player != null)
        {
            if (collider) collider!.Enabled = false;
            if (SwordHandler.Instance.totalSword <= 0)
            {
                GameManagers.changeGameState?.Invoke(GameState.Fail);
                var sound = SoundHandler.Instance;
                sound.PlayOneShot(sound.Hurdle, 1f);
                var spider = player.spiderHandler;
                if (spider && spider!.deathParticle) spider.deathParticle!.Play();
                return;
            }
            OnSwordHit();
            return;
        }
        if (other.SceneObject.GetComponent<Sword>() == null) return;
        if (collider) collider!.Enabled = false;
        OnSwordHit();
    }

    /// <summary>A sword of the ring met the enemy: the sword is spent and the enemy dies.</summary>
    public void OnSwordHit()
    {
        ViberationManager.Instance?.HardVibrate();
        SwordHandler.Instance.RemoveSwords(1);
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.SwordHit, 1f);
        DestroyObject();
    }

    /// <summary>
    /// Removes the enemy and counts the kill. A second call (a fence and a bullet in the same step)
    /// does nothing, so no enemy is counted twice.
    /// </summary>
    public void DestroyObject()
    {
        if (_destroyed) return;
        _destroyed = true;
        if (collider) collider!.Enabled = false;
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.Hurdle, 1f);
        ParticleManager.Instance.PlayParticle(ParticleType.Merge, Transform.Position);
        SpwanManager.Instance.KillCount();
        World.Destroy(Carrier());
    }

    private void ShowHealth()
    {
        var label = aiHealthSystem.healthUiHandler;
        if (label) label!.SetLevel((int)MathF.Max(0f, MathF.Ceiling(aiHealthSystem.m_Health)));
    }

    // The follower that walks the enemy may sit on a parent (the body is offset across the lane under it).
    private SceneObject Carrier() =>
        splineFollower && splineFollower!.SceneObject != SceneObject && Transform.IsChildOf(splineFollower.Transform)
            ? splineFollower.SceneObject
            : SceneObject;
}
