/*
 * Each physics step probes for a wall ahead, bends the heading if one is hit, then moves and turns
 * along that heading, through the physics body if there is one and the transform otherwise.
 * Trigger contacts only fill the set of gate ids, which the movement does not read.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;

namespace Spider_Conquest_Mechanics.Scripts.Spider_Ai_Systems;

/// <summary>
/// A plain walking spider for decoration and tests: it walks and slides along walls from the start
/// and notes the gates it passes, but never multiplies, dies, attacks or listens to the game state.
/// </summary>
public class SpiderAI : Behaviour
{
    public float speed = 5f;
    public float turnSpeed = 20f;
    public float wallDetectionDistance = 1f;
    public float wallFollowDistance = 0.5f;
    public int wallLayerMask;
    public PhysicsBody? _rb;
    public HashSet<int> _visitedGates = new();

    /// <summary>
    /// A body assigned beforehand is kept.
    /// </summary>
    protected override void Start() => _rb ??= SceneObject.GetComponent<PhysicsBody>();

    protected override void FixedUpdate()
    {
        float dt = World.Clock.DeltaTime;
        var physics = World.GetSystem<PhysicsWorld>();
        var position = Transform.Position;
        var forward = Transform.Forward;
        var right = Transform.Right;
        var d = forward;
        if (physics.Raycast(position, forward, out _, wallDetectionDistance, wallLayerMask, includeTriggers: false))
        {
            RaycastHit side;
            bool sideHit;
            // The right side wins if both are hit; with neither, the heading stays forward. Facing
            // (0,0,1) with a push of 0.5, a 45° wall on the right gives (-0.5,0,1), which the
            // projection flattens to (-0.75,0,0.75), along the wall.
            if (sideHit = physics.Raycast(position, right, out side, wallDetectionDistance, wallLayerMask, includeTriggers: false)) d -= right * wallFollowDistance;
            else if (sideHit = physics.Raycast(position, -right, out side, wallDetectionDistance, wallLayerMask, includeTriggers: false)) d += right * wallFollowDistance;
            if (sideHit && side.Normal.LengthSquared() >= float.Epsilon) d = MathEx.ProjectOnPlane(d, side.Normal);
        }
        // Projection can leave almost nothing of the heading, and normalizing a zero vector would
        // give NaN positions.
        if (d.Length() > MathEx.Epsilon)
        {
            // Normalized, so the sideways push changes direction but not pace.
            var next = position + Vector3.Normalize(d) * speed * dt;
            if (_rb != null) _rb.MovePosition(next); else Transform.Position = next;
        }
        var turned = MathEx.RotateTowards(Transform.Rotation, MathEx.LookRotation(d, Vector3.UnitY), turnSpeed * dt);
        if (_rb != null) _rb.MoveRotation(turned); else Transform.Rotation = turned;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GateObject.GateTag)) return;
        var gate = other.SceneObject.GetComponent<GateObject>();
        // The set ignores an id it already holds, so re-entering a gate changes nothing.
        if (gate != null) _visitedGates.Add(gate.gateId);
    }
}
