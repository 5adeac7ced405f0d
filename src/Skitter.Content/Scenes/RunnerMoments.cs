using System.Numerics;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>
/// Fills the beat between the end of a run and its panel, so the win and the loss are felt before
/// any ad or panel covers them. The character model is put away when a level ends, so the moment is
/// played by a double of it, left where the spider stood:
/// a loss is a big burst, a short camera shake and the spider knocked over in slow motion (its
/// animator and its own tweens slowed; the game's time scale, which the panel waits run on, is never
/// touched); a win is a confetti shower, the spider jumping and spinning with joy, and the level pill
/// popping, all inside the first second, before the interstitial is asked for.
/// </summary>
public sealed class RunnerMoments : Behaviour
{
    public const string DoubleName = "MomentSpider";
    public const string LossBurstName = "LossBurst";
    public const string ConfettiName = "WinConfetti";

    /// <summary>How much the loss slows the spider's animation and its knock-over.</summary>
    public const float SlowMotion = 0.25f;

    /// <summary>Seconds the win's jump-and-spin takes, twice over.</summary>
    public const float HopSeconds = 0.45f;

    public SpiderHandler? spider;
    public CameraSateController? cameraShake;
    public UIRect? levelPill;
    public ParticleEffect? lossBurst, confetti;

    private Action? _win, _loss;
    private SceneObject? _double;
    private SpiderLevel _doubleLevel;
    private bool _doubleFromTable;
    private string? _doubleModelName;

    /// <summary>The double playing the last moment, while it is on stage.</summary>
    public SceneObject? Double => _double ? _double : null;

    /// <summary>Adds the moments to the runner scene, with their two bursts.</summary>
    public static RunnerMoments AddTo(World world, SpiderHandler spider, UIRect? levelPill)
    {
        var o = world.CreateObject(nameof(RunnerMoments));
        var moments = o.AddComponent<RunnerMoments>();
        moments.spider = spider;
        moments.levelPill = levelPill;

        var loss = world.CreateObject(LossBurstName, o.Transform).AddComponent<ParticleEffect>();
        ParticlePresets.Configure(loss, ParticleType.Fail);
        loss.Burst = loss.MaxParticles = 110;
        loss.StartSpeed = new FloatRange(2.5f, 5.5f);
        loss.StartSize = 0.75f;
        loss.EndSize = 0.1f;
        loss.Lifetime = new FloatRange(0.5f, 0.9f);
        loss.StartColor = new Color(1f, 0.35f, 0.1f);
        moments.lossBurst = loss;

        var shower = world.CreateObject(ConfettiName, o.Transform);
        shower.Transform.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        var confetti = shower.AddComponent<ParticleEffect>();
        ParticlePresets.Configure(confetti, ParticleType.Confitie);
        confetti.Burst = confetti.MaxParticles = 140;
        confetti.ConeAngle = 55f;
        confetti.Lifetime = new FloatRange(0.9f, 1.5f);
        moments.confetti = confetti;
        return moments;
    }

    protected override void Awake()
    {
        GameManagers.onLevelComplete += _win ??= Win;
        GameManagers.onLevelFail += _loss ??= Loss;
    }

    protected override void OnDestroy()
    {
        if (_win != null) GameManagers.onLevelComplete -= _win;
        if (_loss != null) GameManagers.onLevelFail -= _loss;
        PutDoubleAway();
    }

    private void Win()
    {
        var actor = StageDouble();
        if (actor != null)
        {
            var t = actor.Transform;
            t.TweenLocalJump(t.LocalPosition, 1.4f, 1, HopSeconds).WithLoops(2);
            t.TweenLocalRotate(new Vector3(0f, 360f, 0f), HopSeconds).AsRelative().WithEase(Ease.Linear).WithLoops(2);
        }
        if (confetti && spider)
        {
            confetti!.Transform.Position = spider!.Transform.Position + new Vector3(0f, 2.2f, 0f);
            confetti.Play();
        }
        if (levelPill) levelPill!.Transform.TweenPunchScale(new Vector3(0.6f, 0.6f, 0f), 0.6f, 6, 0.5f);
    }

    private void Loss()
    {
        var actor = StageDouble();
        if (actor != null)
        {
            var animator = actor.GetComponentInChildren<Animator>();
            if (animator != null) animator.Speed = SlowMotion;
            // Knocked back and over, as if the hit took a long second.
            var t = actor.Transform;
            float slow = 1f / SlowMotion;
            t.TweenLocalJump(t.LocalPosition + new Vector3(0f, 0f, -0.8f), 0.9f, 1, 0.4f * slow).WithEase(Ease.OutQuad);
            t.TweenLocalRotate(new Vector3(-75f, 0f, 35f), 0.35f * slow).AsRelative().WithEase(Ease.OutQuad);
        }
        if (lossBurst && spider)
        {
            lossBurst!.Transform.Position = spider!.Transform.Position + new Vector3(0f, 0.8f, 0f);
            lossBurst.Play();
        }
        var shake = cameraShake ? cameraShake : RefrenceManager.Instance.cameraSateController;
        if (shake) shake!.ShakeCamera();
    }

    // The double bows out as soon as the spider itself is back on stage (the walk into the city).
    protected override void Update()
    {
        if (_double == null) return;
        var model = spider ? spider!.currentInsect : null;
        if (model != null && model.IsAlive && model.ActiveInHierarchy) PutDoubleAway();
    }

    // The double is a spare model of the run's table: it goes back there (stopped, reset, hidden)
    // rather than being destroyed, so the next win or loss finds it built.
    private void PutDoubleAway()
    {
        var copy = _double;
        _double = null;
        if (copy == null || !copy.IsAlive) return;
        copy.Transform.KillTweens();
        var animator = copy.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator != null) animator.Speed = 1f;
        copy.Name = _doubleModelName ?? copy.Name;
        var table = SpiderUpgradeManager.instance;
        if (_doubleFromTable && table != null && table.IsAlive) table.PutAway(_doubleLevel, copy);
        else World.Destroy(copy);
    }

    // A copy of the spider's model where it stood; the model itself has just been put away.
    private SceneObject? StageDouble()
    {
        PutDoubleAway();
        var model = spider ? spider!.currentInsect : null;
        if (model == null || !model.IsAlive) return null;
        var at = model.Transform;
        var table = SpiderUpgradeManager.instance;
        _doubleLevel = spider!.currentSpiderLevel;
        var copy = table != null && table.IsAlive ? table.TakeSpare(_doubleLevel) : null;
        _doubleFromTable = copy != null;
        if (copy != null)
        {
            copy.Transform.Position = at.Position;
            copy.Transform.Rotation = at.Rotation;
        }
        else copy = World.Instantiate(model, at.Position, at.Rotation);
        _doubleModelName = copy.Name;
        copy.Name = DoubleName;
        copy.Transform.LocalScale = at.LossyScale;
        copy.SetActive(true);
        _double = copy;
        return copy;
    }
}
