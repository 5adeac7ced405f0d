using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;

namespace Skitter.Content.Conquest;

/// <summary>
/// Keeps the conquest steering point on the ground a little ahead of the swarm: the player's touch
/// moves it sideways (the touch listener puts it under the finger), while its depth always rides
/// <see cref="lead"/> metres past the camera's follow point and its side stays inside the corridor.
/// Each swarm spider turns toward it, so a drag to one side brings the swarm to that side's gate.
/// On the desktop A/D, the arrow keys and the gamepad stick slide it sideways too.
/// </summary>
public sealed class SwarmSteering : Behaviour
{
    /// <summary>The camera's follow point, which rides with the swarm.</summary>
    public Transform? follow;

    /// <summary>Metres ahead of the follow point.</summary>
    public float lead = 9f;

    /// <summary>Farthest the point may go from the centre line, metres.</summary>
    public float halfWidth = 3f;

    /// <summary>Sideways speed of the point under the keys or the stick, metres per second.</summary>
    public float keySpeed = 7f;

    private InputSystem? _input;

    protected override void LateUpdate()
    {
        if (follow == null) return;
        var p = Transform.Position;
        _input ??= World.GetSystem<InputSystem>();
        float axis = _input.LeftStick.X;
        if (_input.GetKey(Key.A) || _input.GetKey(Key.Left)) axis -= 1f;
        if (_input.GetKey(Key.D) || _input.GetKey(Key.Right)) axis += 1f;
        if (axis != 0f) p.X += MathEx.Clamp(axis, -1f, 1f) * keySpeed * World.Clock.DeltaTime;
        Transform.Position = new Vector3(MathEx.Clamp(p.X, -halfWidth, halfWidth), 0f, follow.Position.Z + lead);
    }
}
