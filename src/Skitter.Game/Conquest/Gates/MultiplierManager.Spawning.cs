using System.Collections;
using System.Numerics;
using Skitter.Engine.Routines;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;

namespace Spider_Conquest_Mechanics.Scripts.Gate_Systems;

// Copies and the pool they come from. A gate's copies are one queued order per passing spider,
// worked off each frame, so a swarm pouring through a gate starts no routine and allocates nothing.
public partial class MultiplierManager
{
    /// <summary>The parked spider the pool clones (inactive; same skin and settings as the level's spiders).</summary>
    public SpiderAis? prototype;

    /// <summary>Spiders cloned into the pool when the level starts, so gates never wait on a clone.</summary>
    public int prewarmCount;

    private struct SpawnOrder
    {
        public SpiderAis Source;
        public int SourceLives;
        public GateObject Gate;
        public int Left;
        public double Next;
    }

    private readonly Stack<SpiderAis> _parked = new();
    private SpawnOrder[] _orders = new SpawnOrder[64];
    private int _orderCount;

    /// <summary>Parked spiders ready to be copies.</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>Copies still to be made by the gates' queued orders.</summary>
    public int PendingCopies
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _orderCount; i++) n += _orders[i].Left;
            return n;
        }
    }

    /// <summary>Where parked spiders stand for the few steps of the warm-up: far below the course, seen by nothing.</summary>
    public static readonly Vector3 WarmUpPlace = new(0f, -500f, 0f);

    protected override void Start()
    {
        if (prototype == null) return;
        if (prototype.model == null) prototype.GenrateSpider(SkinIndex(prototype));
        Prewarm(prewarmCount);
        if (_orders.Length < prewarmCount) Array.Resize(ref _orders, prewarmCount);
        // Room for the starters (whether or not they have registered yet) and every copy the pool holds.
        int most = prewarmCount * 5 / 4 + 256;
        if (spiderAis.Capacity < most) spiderAis.Capacity = most;
        if (_parked.Count > 0) StartCoroutine(WarmUp());
    }

    // The pool's spiders stand once, out of sight, through a couple of physics steps before play, so
    // every list of the engine has grown to the whole swarm's size: a gate's copies later fit in.
    private IEnumerator WarmUp()
    {
        // A trigger they all stand in, so the lists of touching pairs grow as well (a gate crowded with the whole swarm).
        var volume = World.CreateObject("SwarmWarmUp", Transform);
        volume.Transform.Position = WarmUpPlace;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f);
        foreach (var s in _parked)
        {
            s.Transform.Position = WarmUpPlace;
            s.SceneObject.SetActive(true);
        }
        yield return WaitStep;
        yield return WaitStep;
        foreach (var s in _parked) s.SceneObject.SetActive(false);
        World.Destroy(volume);
    }

    private static readonly WaitForFixedUpdate WaitStep = new();

    /// <summary>The skin entry the swarm wears: the last unlocked skin (the progression's current skin, capped by the sheet) − 1.</summary>
    public static int SkinIndex(SpiderAis spider)
    {
        int skins = spider.spiderData?.spiderDataSheets.Length ?? 0;
        var progression = ProgressionSystem.instance;
        int current = progression != null && progression.IsAlive ? progression.CurrentSkin : 0;
        return Math.Min(current, skins) - 1;
    }

    /// <summary>Clones <paramref name="count"/> more parked spiders from <see cref="prototype"/>.</summary>
    public void Prewarm(int count)
    {
        if (prototype == null) return;
        for (int i = 0; i < count; i++) _parked.Push(Clone());
    }

    private SpiderAis Clone()
    {
        var copy = World.Instantiate(prototype!.SceneObject, parent: prototype.Transform.Parent);
        copy.SetActive(false);
        var spider = copy.GetComponent<SpiderAis>()!;
        spider.parked = true;
        return spider;
    }

    /// <summary>Sends a dead spider back to the pool (or destroys it when the level has no pool).</summary>
    public void DestroySpider(SpiderAis s)
    {
        if (s == null) return;
        s.lives++;
        s.canMove = false;
        // Every swarm spider is a clone of the prototype, so any of them, starters too, can come back as a copy.
        if (prototype == null)
        {
            World.Destroy(s.SceneObject);
            return;
        }
        s.StopAllCoroutines();
        s.parked = true;
        s.SceneObject.SetActive(false);
        _parked.Push(s);
    }

    private void QueueCopies(SpiderAis source, GateObject gate)
    {
        if (gate.multiplyCount <= 0) return;
        if (_orderCount == _orders.Length) Array.Resize(ref _orders, _orders.Length * 2);
        ref var order = ref _orders[_orderCount++];
        order.Source = source;
        order.SourceLives = source.lives;
        order.Gate = gate;
        order.Left = gate.multiplyCount;
        order.Next = World.Clock.Time;
        // The first copy comes at once, as a routine's first step would.
        MakeCopy(ref order);
        if (order.Left <= 0) RemoveOrder(_orderCount - 1);
    }

    protected override void Update()
    {
        double now = World.Clock.Time;
        for (int i = _orderCount - 1; i >= 0; i--)
        {
            ref var order = ref _orders[i];
            while (order.Left > 0 && order.Next <= now + 1e-6) MakeCopy(ref order);
            if (order.Left <= 0) RemoveOrder(i);
        }
    }

    private void RemoveOrder(int i)
    {
        _orders[i] = _orders[--_orderCount];
        _orders[_orderCount] = default;
    }

    private void MakeCopy(ref SpawnOrder order)
    {
        var source = order.Source;
        // The passing spider died (or is already someone else's copy): its remaining copies are not made.
        if (source == null || !source.IsAlive || source.lives != order.SourceLives || source.swarmIndex < 0)
        {
            order.Left = 0;
            return;
        }
        order.Left--;
        order.Next += SpawnInterval;
        var copy = _parked.Count > 0 ? _parked.Pop() : Clone();
        copy.parked = false;
        CopySettings(source, copy);
        copy.Transform.Position = CopyPosition(source.Transform.Position);
        copy.Transform.Rotation = Quaternion.Identity;
        copy.ResetForSpawn();
        copy.SceneObject.SetActive(true);
        copy.AddVisitedGate(order.Gate.gateId);
        AddSpider(copy);
        copy.canMove = true;
        copy.StartAnimation();
        copy.BeginPop();
        var sound = SoundHandler.Instance;
        if (sound) sound.PlayOneShot(sound.buttonClickClip, 1f);
    }

    // Same skin and settings as the spider it copies, and the gates it has passed.
    private void CopySettings(SpiderAis from, SpiderAis to)
    {
        to.speed = from.speed;
        to.turnSpeed = from.turnSpeed;
        to.wallDetectionDistance = from.wallDetectionDistance;
        to.wallFollowDistance = from.wallFollowDistance;
        to.wallLayerMask = from.wallLayerMask;
        to.steeringTarget = from.steeringTarget;
        to.laneOffset = laneSpread > 0f ? World.Random.Range(-laneSpread, laneSpread) : from.laneOffset;
        to._visitedGates.Clear();
        foreach (var id in from._visitedGates) to._visitedGates.Add(id);
    }
}
