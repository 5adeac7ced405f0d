using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;

/// <summary>
/// Moves the conquest camera's follow point forward with the swarm: each frame of play the point's
/// depth closes on its target spider's depth (its height and side stay). When a spider dies the
/// swarm picks the spider nearest the point as the new target.
/// </summary>
public class CameraTargetSwitcher : Behaviour
{
    /// <summary>The object whose depth the follow point tracks.</summary>
    public Transform? target;

    /// <summary>The follow point the virtual camera looks at.</summary>
    public Transform? follwer;

    /// <summary>Rate at which the point closes on the target's depth, per second.</summary>
    public float speed;

    /// <summary>True once play has started.</summary>
    public bool canMove;

    private readonly List<Collider> _near = new();

    protected override void Awake() => Subscribe(() => GameManagers.onGameplay += OnGameStart, () => GameManagers.onGameplay -= OnGameStart);

    public void OnGameStart() => canMove = true;

    /// <summary>Makes <paramref name="newTarget"/> the object the follow point tracks.</summary>
    public void AssignCameraTarget(Transform? newTarget) => target = newTarget;

    protected override void Update()
    {
        if (!canMove || target == null || follwer == null) return;
        var p = follwer.Position;
        float k = MathEx.Clamp(speed * World.Clock.DeltaTime, 0f, 1f);
        follwer.Position = Vector3.Lerp(p, new Vector3(p.X, p.Y, target.Position.Z), k);
    }

    /// <summary>Among the living spiders of <paramref name="list"/>, the one nearest the follow point becomes the target (the earlier on a tie); an empty list changes nothing.</summary>
    public void FindClosestSpider(List<SpiderAis> list)
    {
        if (follwer == null) return;
        var from = follwer.Position;
        SpiderAis? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s == null || !s.IsAlive || !s.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.Distance(s.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }
        if (best != null) target = best.Transform;
    }

    /// <summary>
    /// The same choice over a whole swarm, asking the physics for the spiders in widening circles round
    /// the follow point, so a swarm of thousands is not walked for every death. On a tie the spider
    /// earlier in the swarm's list wins. Falls back to the walk when no spider stands within reach.
    /// </summary>
    public void FindClosestSpider(MultiplierManager swarm)
    {
        if (follwer == null || swarm.spiderAis.Count == 0) return;
        var physics = World.GetSystem<PhysicsWorld>();
        var from = follwer.Position;
        for (float radius = 2f; radius <= 64f; radius *= 2f)
        {
            physics.OverlapSphere(from, radius, _near, swarm.swarmLayerMask);
            SpiderAis? best = null;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < _near.Count; i++)
            {
                var s = _near[i].SceneObject.GetComponent<SpiderAis>();
                if (s == null || s.swarmIndex < 0 || !s.SceneObject.ActiveInHierarchy) continue;
                float d = Vector3.Distance(s.Transform.Position, from);
                if (d < bestDistance || (d == bestDistance && best != null && s.swarmIndex < best.swarmIndex))
                {
                    bestDistance = d;
                    best = s;
                }
            }
            // Only a spider within the circle is surely the nearest: one just outside may be nearer than a corner hit.
            if (best != null && bestDistance <= radius)
            {
                target = best.Transform;
                _near.Clear();
                return;
            }
        }
        _near.Clear();
        FindClosestSpider(swarm.spiderAis);
    }
}
