using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;
using Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

/// <summary>
/// One spider of the conquest swarm. It walks straight ahead along its own facing, turning toward the
/// level's steering point and sliding along walls, multiplies at gates it has not used before, and is
/// sent at the boss by the boss area. The swarm's manager hands the game-state calls to every living
/// spider, so a swarm of thousands holds one subscription per event rather than one per spider.
/// Spiders live in the manager's pool: a death parks the spider and a gate takes it out again.
/// </summary>
public class SpiderAis : Behaviour
{
    /// <summary>Skin models; entry i's model is worn under <see cref="visual"/>.</summary>
    public InsectDataSheet? spiderData;

    /// <summary>Walking speed, world units per second.</summary>
    public float speed = 5f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float turnSpeed = 20f;

    /// <summary>Length of the wall probes, world units.</summary>
    public float wallDetectionDistance = 1f;

    /// <summary>Sideways push away from a side wall.</summary>
    public float wallFollowDistance = 0.5f;

    /// <summary>Layers that count as wall.</summary>
    public int wallLayerMask;

    /// <summary>Moved kinematically by position and rotation.</summary>
    public PhysicsBody? _rb;

    /// <summary>Ids of the multiplier gates this spider has already used.</summary>
    public HashSet<int> _visitedGates = new();

    /// <summary>True: walk at <see cref="boss"/> instead of straight ahead.</summary>
    public bool targetFound;

    /// <summary>False until gameplay starts (a copy walks at once).</summary>
    public bool canMove;

    /// <summary>Parent of the skin model; hidden on death.</summary>
    public SceneObject? visual;

    /// <summary>Played where the spider dies; may be empty.</summary>
    public ParticleEffect? deathParticle;

    /// <summary>The skin model's animator, when the model has one.</summary>
    public Animator? animator;

    /// <summary>Current attack or walk target.</summary>
    public Transform? boss;

    /// <summary>The level's steering point on the ground ahead of the swarm; the spider turns toward it while it walks. Empty: straight on.</summary>
    public Transform? steeringTarget;

    /// <summary>World units this spider aims to the right of the steering point, so the swarm walks as a band rather than a file.</summary>
    public float laneOffset;

    /// <summary>Seconds a copy takes to pop up to full size.</summary>
    public float popDuration = 0.25f;

    /// <summary>The skin model worn, made once per spider (a pooled spider keeps it).</summary>
    public SceneObject? model;

    /// <summary>The baked-walk player of the skin model, when it has one.</summary>
    public MeshSnapshotPlayer? snapshotPlayer;

    // Swarm bookkeeping: place in the manager's list (-1 when not in it) and a count of lives, so a
    // spawn queued for a spider that died and came back as someone else's copy is not made.
    internal int swarmIndex = -1;
    internal int lives;
    internal bool parked;

    /// <summary>Gate ids a spider's set holds without growing.</summary>
    public const int VisitedGatesCapacity = 32;

    private PhysicsWorld? _physics;
    private float _popTime = -1f;
    private Vector3 _visualScale = Vector3.One;
    private const float HideDelaySeconds = 2f;

    private PhysicsWorld Physics => _physics ??= World.GetSystem<PhysicsWorld>();

    // A copy remembers the same gates but in a set of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Sized for a level's gates from the start, so a copy's first gate grows nothing.
        var own = new HashSet<int>(VisitedGatesCapacity);
        own.UnionWith(_visitedGates);
        _visitedGates = own;
        _physics = null;
    }

    protected override void Start()
    {
        int skins = spiderData?.spiderDataSheets.Length ?? 0;
        var progression = ProgressionSystem.instance;
        int current = progression != null && progression.IsAlive ? progression.CurrentSkin : 0;
        int index = Math.Min(current, skins) - 1;
        if (model == null || !model.IsAlive) GenrateSpider(index);
        _rb ??= SceneObject.GetComponent<PhysicsBody>();
        if (visual) _visualScale = visual!.Transform.LocalScale;
        if (swarmIndex < 0 && !parked) MultiplierManager.Instance?.AddSpider(this);
    }

    /// <summary>Wears skin entry <paramref name="index"/>: its model is made under <see cref="visual"/> and its animator (or baked player) taken. An index outside the sheet wears nothing.</summary>
    public void GenrateSpider(int index)
    {
        var sheets = spiderData?.spiderDataSheets;
        if (sheets == null || index < 0 || index >= sheets.Length || sheets[index].insect == null) return;
        var parent = visual ? visual!.Transform : Transform;
        model = World.Instantiate(sheets[index].insect!, parent);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        animator = model.GetComponentInChildren<Animator>(includeInactive: true);
        snapshotPlayer = model.GetComponentInChildren<MeshSnapshotPlayer>(includeInactive: true);
    }

    /// <summary>Gameplay started: walk.</summary>
    public void OnGamePlay()
    {
        canMove = true;
        StartAnimation();
    }

    /// <summary>Starts the walk animation without letting the spider move.</summary>
    public void StartAnimation()
    {
        if (animator)
        {
            animator!.SetTrigger("Walk");
            animator.Speed = 1.5f;
        }
        if (snapshotPlayer) snapshotPlayer!.SetAnimation(AnimationType.Walk);
    }

    /// <summary>The level was lost: stand still.</summary>
    public void OnGameFail() => canMove = false;

    /// <summary>The level was won: two seconds later (real time) the spider hides and stands still.</summary>
    public void OnGameComplete()
    {
        if (SceneObject.ActiveInHierarchy) RunAfter(HideDelaySeconds, HideAfterWinCall, this, realTime: true);
    }

    private static readonly Action<object?> HideAfterWinCall = static s => ((SpiderAis)s!).HideAfterWin();

    private void HideAfterWin()
    {
        if (!IsAlive) return;
        if (visual) visual!.SetActive(false);
        canMove = false;
    }

    /// <summary>Walk at <paramref name="bossTarget"/> from now on.</summary>
    public void StartFight(Transform bossTarget)
    {
        boss = bossTarget;
        targetFound = true;
    }

    /// <summary>The boss died: walk at <paramref name="target"/> (usually the end gate) and turn back to the world's heading.</summary>
    public void RestSpider(Transform? target)
    {
        if (!IsAlive || !SceneObject.ActiveInHierarchy) return;
        if (target != null) boss = target;
        Transform.TweenRotate(Quaternion.Identity, 1f);
    }

    /// <summary>Records a multiplier gate as used.</summary>
    public void AddVisitedGate(int gateId) => _visitedGates.Add(gateId);

    /// <summary>Dies where it stands: the death particle plays there, the model hides and the spider leaves the swarm.</summary>
    public void Death()
    {
        if (deathParticle)
        {
            deathParticle!.Transform.SetParent(null, worldPositionStays: true);
            deathParticle.Play();
            World.Destroy(deathParticle.SceneObject, 1f);
            deathParticle = null;
        }
        OutSideDeath();
    }

    /// <summary>Leaves the swarm without a particle or sound (fell off the course).</summary>
    public void OutSideDeath()
    {
        // Already parked: a second contact in the same step finds nothing left to kill.
        if (swarmIndex < 0 && !SceneObject.ActiveSelf) return;
        if (visual) visual!.SetActive(false);
        var manager = MultiplierManager.Instance;
        if (manager != null)
        {
            manager.RemoveSpider(this);
            manager.DestroySpider(this);
        }
        else World.Destroy(SceneObject);
    }

    protected override void FixedUpdate()
    {
        float dt = World.Clock.DeltaTime;
        if (_popTime >= 0f) Pop(dt);
        if (!canMove) return;
        if (targetFound && boss != null && boss.SceneObject.IsAlive) WalkAtTarget(dt);
        else WalkAndSlide(dt);
    }

    // The spider's own facing carries it; the steering point and the walls only turn it. Its vector
    // maths depends on the processor's instruction set, so the ahead-of-time image leaves it out and
    // it ran as quick first-pass code through whole conquest levels; compiled fully at start-up instead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WalkAndSlide(float dt)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var forward = MathEx.Rotate(rotation, Vector3.UnitZ);
        var right = MathEx.Rotate(rotation, Vector3.UnitX);
        var d = forward;
        bool wall = false;
        var physics = Physics;
        if (physics.Raycast(position, forward, out _, wallDetectionDistance, wallLayerMask, includeTriggers: false))
        {
            wall = true;
            RaycastHit side;
            bool sideHit;
            if (sideHit = physics.Raycast(position, right, out side, wallDetectionDistance, wallLayerMask, includeTriggers: false)) d -= right * wallFollowDistance;
            else if (sideHit = physics.Raycast(position, -right, out side, wallDetectionDistance, wallLayerMask, includeTriggers: false)) d += right * wallFollowDistance;
            if (sideHit && side.Normal.LengthSquared() >= float.Epsilon) d = MathEx.ProjectOnPlane(d, side.Normal);
        }
        Step(position, d, dt);
        var goal = d;
        if (!wall && steeringTarget != null)
        {
            var aim = steeringTarget.Position + Vector3.UnitX * laneOffset - position;
            aim.Y = 0f;
            // Never turn back toward a point already passed: the swarm only ever walks on.
            if (aim.Z > 0.5f) goal = aim;
        }
        Turn(rotation, goal, dt);
    }

    private void WalkAtTarget(float dt)
    {
        var position = Transform.Position;
        var direction = boss!.Position - position;
        Step(position, direction, dt);
        Turn(Transform.Rotation, direction, dt);
    }

    private void Step(Vector3 position, Vector3 direction, float dt)
    {
        if (direction.Length() <= MathEx.Epsilon) return;
        var next = position + Vector3.Normalize(direction) * speed * dt;
        if (_rb != null) _rb.MovePosition(next);
        else Transform.Position = next;
    }

    private void Turn(Quaternion rotation, Vector3 direction, float dt)
    {
        var target = MathEx.LookRotation(direction, Vector3.UnitY);
        var turned = MathEx.RotateTowards(rotation, target, turnSpeed * dt);
        if (_rb != null) _rb.MoveRotation(turned);
        else Transform.Rotation = turned;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GateObject.GateTag)) return;
        var gate = other.SceneObject.GetComponent<GateObject>();
        if (gate == null || !_visitedGates.Add(gate.gateId)) return;
        var manager = MultiplierManager.Instance;
        if (manager != null) MultiplierManager.SpawnAi(manager, this, gate);
    }

    /// <summary>Starts the small grow-in of a fresh copy.</summary>
    internal void BeginPop()
    {
        if (!visual || popDuration <= 0f) return;
        _popTime = 0f;
        visual!.Transform.LocalScale = _visualScale * 0.2f;
    }

    // A hand-made ease-out-back, so a gate making hundreds of copies starts no tween per copy.
    private void Pop(float dt)
    {
        _popTime += dt;
        float t = MathEx.Clamp01(_popTime / popDuration);
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        float k = 1f + c3 * u * u * u + c1 * u * u;
        if (visual) visual!.Transform.LocalScale = _visualScale * (0.2f + 0.8f * k);
        if (t >= 1f) _popTime = -1f;
    }

    /// <summary>Puts a parked spider back to its first state before it walks again as a copy.</summary>
    internal void ResetForSpawn()
    {
        targetFound = false;
        boss = null;
        _popTime = -1f;
        if (visual)
        {
            visual!.SetActive(true);
            visual.Transform.LocalScale = _visualScale;
        }
    }
}
