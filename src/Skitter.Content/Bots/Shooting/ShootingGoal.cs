using Skitter.Engine.Core;

namespace Skitter.Content.Bots.Shooting;

/// <summary>
/// The bot's wish on a shooting level: keep the enemy nearest the fail line in the line of fire,
/// leaving those a fence ahead of them will stop; while no enemy is close yet, run through the
/// fire-rate gates still ahead; with the wave gone, aim at the fight enemy. The scene's pieces are
/// found on each look at the screen (<see cref="Watch"/>); steering then reads their places every
/// frame without allocating. On any other level it has no wish.
/// </summary>
public sealed class ShootingGoal : ISteeringGoal
{
    /// <summary>Metres of lane an enemy must be within before it outranks the gates still ahead.</summary>
    public float GateWindow { get; set; } = 55f;

    private readonly List<Transform> _gates = new();
    private readonly List<(float X, float Z, float HalfWidth)> _fences = new();
    private Skitter.Engine.Scenes.Scene? _scene;
    private SpwanManager? _spawner;
    private Transform? _enemies, _boss, _fight;

    /// <summary>The x (metres right of the lane's centre) of what the bot aimed at last.</summary>
    public float Aim { get; private set; }

    /// <summary>Finds the shooting level's pieces once per scene (called a few times a second).</summary>
    public void Watch(World world)
    {
        var scene = world.Scenes.ActiveScene;
        if (ReferenceEquals(scene, _scene) && _spawner) return;
        _scene = scene;
        _gates.Clear();
        _fences.Clear();
        _spawner = world.FindObjectOfType<SpwanManager>();
        _enemies = _spawner ? _spawner!.spiderContainer : null;
        _boss = _fight = null;
        if (!_spawner) return;
        foreach (var gate in world.FindObjectsOfType<FireRateGate>()) _gates.Add(gate.Transform);
        foreach (var fence in world.FindObjectsOfType<Fence>())
        {
            var box = fence.GetComponent<Skitter.Engine.Physics.BoxCollider>();
            float half = box != null ? box.Size.X * 0.5f : 1f;
            _fences.Add((fence.Transform.Position.X, fence.Transform.Position.Z, half));
        }
        var boss = world.FindObjectOfType<ShootingLevelBoss>();
        _boss = boss != null && boss.Transform.ChildCount > 0 ? boss.Transform.GetChild(0) : null;
        var fight = world.FindObjectOfType<FightAi>();
        _fight = fight != null ? fight.Transform : null;
    }

    public bool TryGetTarget(in BotRunView run, out float lateral)
    {
        lateral = 0f;
        if (!_spawner) return false;
        float me = run.Distance;
        float nearest = float.MaxValue, aim = 0f;
        if (_enemies != null && _enemies.SceneObject.IsAlive)
            for (int i = 0; i < _enemies.ChildCount; i++)
            {
                var enemy = _enemies.GetChild(i);
                if (enemy.ChildCount == 0) continue;
                Consider(enemy.GetChild(0), me, ref nearest, ref aim);
            }
        if (_boss != null && _boss.SceneObject.IsAlive) Consider(_boss, me, ref nearest, ref aim);

        if (nearest - me > GateWindow && NextGate(me, out var gateX)) aim = gateX;
        else if (nearest == float.MaxValue)
        {
            if (NextGate(me, out gateX)) aim = gateX;
            else if (_fight != null && _fight.SceneObject.IsAlive && FightStands()) aim = _fight.Position.X;
            else return false;
        }
        Aim = aim;
        lateral = aim;
        return true;
    }

    private void Consider(Transform body, float me, ref float nearest, ref float aim)
    {
        if (!body.SceneObject.ActiveInHierarchy) return;
        var at = body.Position;
        if (at.Z < me - 1f || at.Z >= nearest || Fenced(at.X, at.Z, me)) return;
        nearest = at.Z;
        aim = at.X;
    }

    // A fence between the enemy and the spider stops it there.
    private bool Fenced(float x, float z, float me)
    {
        foreach (var (fx, fz, half) in _fences)
            if (fz < z && fz > me && MathF.Abs(x - fx) < half + 0.6f) return true;
        return false;
    }

    private bool NextGate(float me, out float x)
    {
        x = 0f;
        float best = float.MaxValue;
        foreach (var gate in _gates)
        {
            if (!gate.SceneObject.ActiveInHierarchy) continue;
            float z = gate.Position.Z;
            if (z < me + 0.5f || z >= best) continue;
            best = z;
            x = gate.Position.X;
        }
        return best < float.MaxValue;
    }

    private bool FightStands()
    {
        var fight = _fight!.SceneObject.GetComponent<FightAi>();
        return fight != null && fight.aiHealthSystem.isAlive;
    }
}
