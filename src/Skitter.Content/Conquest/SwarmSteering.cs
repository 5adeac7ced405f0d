using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Content.Conquest;

/// <summary>
/// Keeps the conquest steering point on the ground a little ahead of the swarm: the player's touch
/// moves it sideways (the touch listener puts it under the finger), while its depth always rides
/// <see cref="lead"/> metres past the camera's follow point and its side stays inside the corridor.
/// Each swarm spider turns toward it, so a drag to one side brings the swarm to that side's gate.
/// </summary>
public sealed class SwarmSteering : Behaviour
{
    /// <summary>The camera's follow point, which rides with the swarm.</summary>
    public Transform? follow;

    /// <summary>Metres ahead of the follow point.</summary>
    public float lead = 9f;

    /// <summary>Farthest the point may go from the centre line, metres.</summary>
    public float halfWidth = 3f;

    protected override void LateUpdate()
    {
        if (follow == null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(MathEx.Clamp(p.X, -halfWidth, halfWidth), 0f, follow.Position.Z + lead);
    }
}
