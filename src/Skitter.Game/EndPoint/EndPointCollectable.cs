using System.Numerics;
using Korvane.ParticleSystem;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Tweening;

/// <summary>
/// A levelled pick-up of the end-point arena. The spider knocks away each one it matches or
/// exceeds (it flies off over the spider and is gone 0.7 s later); the first one above the spider's
/// level stops the spider in front of it and completes the level, so how far the spider gets in the
/// arena tells the level it reached on the track.
/// </summary>
public class EndPointCollectable : SpiderBase
{
    /// <summary>Seconds the knocked-away pick-up flies before it is gone.</summary>
    public const float JumpSeconds = 0.7f;

    /// <summary>Height of the knock-away jump, world units.</summary>
    public const float JumpPower = 4f;

    /// <summary>Value the knock-away popup shows.</summary>
    public const float PopupValue = 5f;

    /// <summary>The spider's animation trigger of the bite.</summary>
    public const string AttackTrigger = "Attack";

    /// <summary>The spider that touched it.</summary>
    public SpiderHandler? spiderHandler;

    /// <summary>Kept for the designer; nothing sets it.</summary>
    public bool canHit;

    /// <summary>A copy of the level kept by <see cref="DownGradeLevel"/>; nothing reads it.</summary>
    public int aiLevel;

    private bool _knocked;
    private static readonly Action<object?> GoneCall = static e => ((EndPointCollectable)e!).Gone();

    /// <summary>The level, 0-based.</summary>
    public int LevelAI { get => _level; set => _level = value; }

    /// <summary>True once the spider has knocked it away.</summary>
    public bool KnockedAway => _knocked;

    protected override void Awake() => Subscribe(() => SpiderHandler.onCHaracterUpgrade += UpdateText, () => SpiderHandler.onCHaracterUpgrade -= UpdateText);


    protected override void Start() => InitializeCanvas();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_knocked) return;
        var spider = other.SceneObject.GetComponent<SpiderHandler>();
        if (spider != null) Action(spider);
    }

    /// <summary>The spider reached the pick-up: a stronger pick-up ends the level here, a weaker or equal one is knocked away.</summary>
    public void Action(SpiderHandler spider)
    {
        ArgumentNullException.ThrowIfNull(spider);
        spiderHandler = spider;
        var sound = SoundHandler.Instance;
        if ((int)spider.currentSpiderLevel < _level)
        {
            var follower = PlayerFollower(spider);
            if (follower) follower!.FollowSpeed = 0f;
            sound.PlayOneShot(sound.HighLevel, 1f);
            ViberationManager.Instance?.MediumVibrate();
            GameManagers.changeGameState?.Invoke(GameState.Complete);
            return;
        }
        // Flying off over the spider, it must not be met a second time.
        _knocked = true;
        if (_collider) _collider!.Enabled = false;
        if (spider.currentAnimator) spider.currentAnimator!.SetTrigger(AttackTrigger);
        if (spider.endPointeatParticle) spider.endPointeatParticle!.Play();
        JumpInAir();
        spider.PopSpider();
        sound.PlayOneShot(sound.EndPointEnemy, 0.5f);
        ViberationManager.Instance?.MediumVibrate();
        Pop(PopupType.Cool, PopupValue, spider);
    }

    /// <summary>Jumps to a random point over and behind its place (local x −3..3.2, y 4.2..8, z −4, −3 or −2) and is gone when it lands.</summary>
    public void JumpInAir()
    {
        var random = World.Random;
        var to = new Vector3(random.Range(-3f, 3.2f), random.Range(4.2f, 8f), random.Range(-4, -1));
        Transform.TweenLocalJump(to, JumpPower, 1, JumpSeconds).OnComplete(GoneCall, this);
    }

    /// <summary>A sword struck the pick-up: it flies off with the merge burst and the sword is spent. The arena's trigger does not call it.</summary>
    public void OnSwordHit(SpiderHandler? spider, Component? sword)
    {
        _ = sword;
        spiderHandler = spider;
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.SwordHit, 1f);
        ViberationManager.Instance?.HardVibrate();
        ParticleManager.Instance.PlayParticle(ParticleType.Merge, Transform.Position);
        JumpInAir();
        SwordHandler.Instance.RemoveSwords(1); // the sword is spent
    }

    /// <summary>Lowers the level by one (not below the first level), keeps it in <see cref="aiLevel"/> and shows it.</summary>
    public void DownGradeLevel()
    {
        if (_level > 0) _level--;
        aiLevel = _level;
        if (_levelCanvas) _levelCanvas!.SetLevel(_level + 1);
    }

    private void Gone()
    {
        if (IsAlive) SceneObject.SetActive(false);
    }
}
