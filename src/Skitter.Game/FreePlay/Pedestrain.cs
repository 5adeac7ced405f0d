using System.Runtime.CompilerServices;
using Korvane.PopupSystem;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Navigation;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Tweening;

/// <summary>
/// A city pedestrian: it paces up and down its street along z on its navigation agent, choosing a new
/// target whenever it arrives, and is eaten for <see cref="coinAmount"/> coins when the spider touches
/// it (pulled in first when the spider's magnet is on). Swords of the city ring knock it out for the
/// popup alone.
/// </summary>
public class Pedestrain : Behaviour
{
    /// <summary>Animator bool of the walk.</summary>
    public const string WalkBool = "Walk";

    /// <summary>Remaining route, world units, below which a new target is chosen.</summary>
    public const float ArriveDistance = 0.5f;

    /// <summary>The model.</summary>
    public SceneObject? visual;

    /// <summary>The model's animator.</summary>
    public Animator? animator;

    /// <summary>Played where the pedestrian is eaten.</summary>
    public ParticleEffect? hit;

    /// <summary>Coins given when eaten.</summary>
    public int coinAmount;

    /// <summary>Range of the next walking target along z, relative to the current position, world units.</summary>
    public float minZ = -10f, maxZ = 10f;

    /// <summary>Moves the pedestrian.</summary>
    public NavAgent? agent;

    /// <summary>Whether it keeps choosing new targets.</summary>
    public bool CanMove;

    /// <summary>The spider that touched it.</summary>
    public SpiderHandler? spiderHandler;

    private bool _eaten;
    private static readonly Action<object?> DestroyCall = static p => ((Pedestrain)p!).DestroyObject();

    protected override void Awake() =>
        Subscribe(() => PlayerShifting.OnPlayerInFreePlay += SetRandomDestination, () => PlayerShifting.OnPlayerInFreePlay -= SetRandomDestination);

    protected override void Start()
    {
        agent ??= GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (!CanMove || agent == null || !agent.IsActiveAndEnabled) return;
        if (agent.RemainingDistance < ArriveDistance) SetRandomDestination();
    }

    /// <summary>Walks on to a random point of its street: same x, z up to <see cref="minZ"/>/<see cref="maxZ"/> away.</summary>
    public void SetRandomDestination()
    {
        if (!IsAlive) return;
        CanMove = true;
        if (animator) animator!.SetBool(WalkBool, true);
        agent ??= GetComponent<NavAgent>();
        if (agent == null || !agent.IsActiveAndEnabled) return;
        var at = Transform.Position;
        float z = World.Random.Range(at.Z + minZ, at.Z + maxZ);
        agent.SetDestination(new System.Numerics.Vector3(at.X, at.Y, z));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_eaten || other == null || !other.IsAlive) return;
        var spider = other.SceneObject.GetComponent<SpiderHandler>();
        if (spider == null)
        {
            var sword = other.SceneObject.GetComponent<Sword>();
            if (sword != null) OnSwordHit(RefrenceManager.Instance.spiderHandler, sword);
            return;
        }
        spiderHandler = spider;
        _eaten = true;
        if (spider.ismagnet) MagnetEffect();
        else DestroyObject();
    }

    /// <summary>Jumps onto the spider (height 3, one jump, 0.3 s), then is eaten.</summary>
    public void MagnetEffect()
    {
        CanMove = false;
        if (agent != null) agent.Enabled = false;
        var target = spiderHandler ? spiderHandler!.Transform.Position : Transform.Position;
        Transform.TweenJump(target, 3f, 1, 0.3f).OnComplete(DestroyCall, this);
    }

    /// <summary>Eaten: a pulse, the burst, the chomp, the coin popup and the coins, and the pedestrian goes.</summary>
    public void DestroyObject()
    {
        if (!IsAlive) return;
        ViberationManager.Instance?.LightVibrate();
        CanMove = false;
        if (hit)
        {
            hit!.Transform.SetParent(null, true);
            hit.Play();
            World.Destroy(hit.SceneObject, 1f);
        }
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.HumanEat, 1f);
        var spider = spiderHandler ? spiderHandler : RefrenceManager.Instance.spiderHandler;
        var pop = spider && spider!.popPoint ? spider.popPoint!.Transform : Transform;
        PopupManager.Instance.PopMessage(PopupType.Cool, coinAmount, pop, true);
        CurrencyManager.Instance.CollectCoin(coinAmount, true);
        World.Destroy(SceneObject);
    }

    /// <summary>Cut by a sword of the city ring: a pulse, the chomp and the coin popup; the pedestrian is gone, and no coins are paid.</summary>
    public void OnSwordHit(SpiderHandler? spider, Component? sword)
    {
        _eaten = true;
        CanMove = false;
        ViberationManager.Instance?.HardVibrate();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.HumanEat, 1f);
        SceneObject.SetActive(false);
        var pop = spider && spider!.popPoint ? spider.popPoint!.Transform : Transform;
        PopupManager.Instance.PopMessage(PopupType.Cool, coinAmount, pop, true);
    }
}
