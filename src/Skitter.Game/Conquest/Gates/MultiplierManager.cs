using System.Collections;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;

namespace Spider_Conquest_Mechanics.Scripts.Gate_Systems;

/// <summary>
/// The conquest swarm's keeper: the list of living spiders, the copies gates make, the camera's pick
/// of the spider to follow, and the lost level one second after the last spider is gone. It also
/// hands the game's state changes and the boss's death to every living spider, so the swarm holds
/// one subscription per event whatever its size. Copies come from a pool of parked spiders; a dead
/// spider goes back to it. Removing a spider and re-picking the camera's spider never walk the
/// whole swarm.
/// </summary>
public partial class MultiplierManager : Behaviour
{
    /// <summary>The scene's manager; a second one removes itself.</summary>
    public static MultiplierManager? Instance { get => s_instance.Value; private set => s_instance.Value = value; }
    private static readonly WorldLocal<MultiplierManager?> s_instance = new();

    /// <summary>Seconds between the copies one spider gets at a gate.</summary>
    public const float SpawnInterval = 0.15f;

    /// <summary>The living spiders (order changes as spiders leave).</summary>
    public List<SpiderAis> spiderAis = new();

    /// <summary>Moves the camera's follow point with the swarm.</summary>
    public CameraTargetSwitcher? cameraTargetSwitcher;

    /// <summary>Radius around the passing spider within which a copy appears, world units, so copies read as separate spiders.</summary>
    public float spawnScatter;

    /// <summary>Copies walk up to this far either side of the steering point (their lane offset), world units.</summary>
    public float laneSpread;

    /// <summary>Layers the swarm's spiders stand on, for finding the spider nearest the camera.</summary>
    public int swarmLayerMask = PhysicsWorld.AllLayers;

    private bool _failing;
    private bool _retarget;
    private bool _won;
    private static readonly WaitForSeconds FailDelay = new(1f);

    protected override void Awake()
    {
        var current = Instance;
        if (current != null && current.IsAlive && current != this)
        {
            World.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Subscribe(() => GameManagers.onGameplay += OnGamePlay, () => GameManagers.onGameplay -= OnGamePlay);
        Subscribe(() => GameManagers.onLevelFail += OnGameFail, () => GameManagers.onLevelFail -= OnGameFail);
        Subscribe(() => GameManagers.onLevelComplete += OnGameComplete, () => GameManagers.onLevelComplete -= OnGameComplete);
        Subscribe(() => Boss.OnBossDead += OnBossDead, () => Boss.OnBossDead -= OnBossDead);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Adds a spider to the living list.</summary>
    public void AddSpider(SpiderAis s)
    {
        if (s == null || s.swarmIndex >= 0) return;
        s.swarmIndex = spiderAis.Count;
        spiderAis.Add(s);
    }

    /// <summary>
    /// Takes a spider off the living list and lets the camera pick the spider nearest its follow
    /// point (before the next drawn frame); an empty list fails the level one second later.
    /// </summary>
    public void RemoveSpider(SpiderAis s)
    {
        if (spiderAis.Count > 0 && s != null && s.swarmIndex >= 0 && s.swarmIndex < spiderAis.Count && spiderAis[s.swarmIndex] == s)
        {
            int last = spiderAis.Count - 1;
            var moved = spiderAis[last];
            spiderAis[s.swarmIndex] = moved;
            moved.swarmIndex = s.swarmIndex;
            spiderAis.RemoveAt(last);
            s.swarmIndex = -1;
            _retarget = true;
        }
        if (spiderAis.Count == 0 && !_failing)
        {
            _failing = true;
            StartCoroutine(FailSoon());
        }
    }

    private IEnumerator FailSoon()
    {
        yield return FailDelay;
        _failing = false;
        // The last spider's blow may have felled the final boss: that level is won, not lost.
        if (_won || spiderAis.Count > 0) yield break;
        GameManagers.changeGameState?.Invoke(GameState.Fail);
    }

    protected override void LateUpdate()
    {
        if (!_retarget) return;
        _retarget = false;
        if (cameraTargetSwitcher) cameraTargetSwitcher!.FindClosestSpider(this);
    }

    /// <summary>Queues <paramref name="gate"/>'s copies of <paramref name="go"/> on <paramref name="runner"/>: the first at once, the rest <see cref="SpawnInterval"/> s apart.</summary>
    public static void SpawnAi(MultiplierManager runner, SpiderAis go, GateObject gate)
    {
        if (runner == null || go == null || gate == null) return;
        runner.QueueCopies(go, gate);
    }

    public void OnGamePlay()
    {
        for (int i = 0; i < spiderAis.Count; i++) spiderAis[i].OnGamePlay();
    }

    public void OnGameFail()
    {
        for (int i = 0; i < spiderAis.Count; i++) spiderAis[i].OnGameFail();
    }

    public void OnGameComplete()
    {
        _won = true;
        for (int i = 0; i < spiderAis.Count; i++) spiderAis[i].OnGameComplete();
    }

    private void OnBossDead(Transform? endGate)
    {
        _won = true;
        for (int i = 0; i < spiderAis.Count; i++) spiderAis[i].RestSpider(endGate);
    }

    /// <summary>Every spider charging <paramref name="boss"/> walks on along its own facing.</summary>
    public void ReleaseFrom(Transform boss)
    {
        for (int i = 0; i < spiderAis.Count; i++)
        {
            var s = spiderAis[i];
            if (!ReferenceEquals(s.boss, boss)) continue;
            s.targetFound = false;
            s.boss = null;
        }
    }

    /// <summary>Where a copy of a spider at <paramref name="at"/> appears.</summary>
    private Vector3 CopyPosition(Vector3 at)
    {
        if (spawnScatter <= 0f) return at;
        var p = World.Random.InsideUnitCircle() * spawnScatter;
        return at + new Vector3(p.X, 0f, p.Y);
    }
}
