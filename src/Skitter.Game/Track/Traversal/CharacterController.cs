using System.Numerics;
using Skitter.Engine.Core;

namespace Character_Systems.Character_Movement;

/// <summary>
/// Makes the visible character (<see cref="characterHolder"/>) chase the proxy it belongs to
/// (<see cref="redCube"/>) each physics step, so the character's moves are smoothed versions of the
/// proxy's jumps and path switches.
/// </summary>
public class CharacterController : Singleton<CharacterController>
{
    /// <summary>Share of the remaining distance closed per second (clamped to a whole step).</summary>
    public float followSpeed;

    /// <summary>Multiplies <see cref="followSpeed"/> for the turn toward the proxy's rotation.</summary>
    public float rotSpeed;

    /// <summary>The proxy followed.</summary>
    public Transform? redCube;

    /// <summary>The visible character's root.</summary>
    public Transform? characterHolder;

    protected override void FixedUpdate()
    {
        var target = redCube;
        var holder = characterHolder;
        if (target == null || holder == null || !target.SceneObject.IsAlive || !holder.SceneObject.IsAlive) return;
        float dt = World.Clock.DeltaTime;
        float t = Math.Clamp(followSpeed * dt, 0f, 1f);
        var p = holder.Position;
        holder.Position = p + (target.Position - p) * t;
        float turn = Math.Clamp(followSpeed * rotSpeed * dt, 0f, 1f);
        holder.Rotation = Quaternion.Normalize(Quaternion.Slerp(holder.Rotation, target.Rotation, turn));
    }
}
