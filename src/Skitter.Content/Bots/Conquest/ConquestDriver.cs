using System.Numerics;
using Skitter.Content.Conquest;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;

namespace Skitter.Content.Bots.Conquest;

/// <summary>
/// The bot's hand in a conquest level: while the swarm walks it holds a finger on the ground where
/// the <see cref="Pilot"/> wants the swarm to go, ahead of the swarm, and slides it there, exactly as
/// a player drags; it lets go when play ends. Nothing is allocated per frame.
/// </summary>
public sealed class ConquestDriver
{
    public ConquestPilot Pilot { get; } = new();

    private ConquestLevelBuilder? _level;
    private float _x;

    /// <summary>The x the swarm was last sent to (metres right of the centre).</summary>
    public float AimX => _x;

    /// <summary>Steers when a conquest level is being played; false (and hands off) otherwise.</summary>
    public bool Drive(World world, BotInputSource hands)
    {
        var swarm = MultiplierManager.Instance;
        if (swarm == null || !swarm.IsAlive || GameManagers.gameState != GameState.Gameplay)
        {
            _level = null;
            return false;
        }
        if (_level == null || !_level.IsAlive) _level = world.FindObjectOfType<ConquestLevelBuilder>();
        var camera = Camera.GetMain(world);
        var data = _level?.Data;
        if (data == null || camera == null || swarm.spiderAis.Count == 0)
        {
            hands.HoldAt = null;
            return true;
        }
        var list = swarm.spiderAis;
        float front = float.MinValue, sumX = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i].Transform.Position;
            front = MathF.Max(front, p.Z);
            sumX += p.X;
        }
        _x = Pilot.Aim(data, front, list.Count, sumX / list.Count);
        var follow = swarm.cameraTargetSwitcher != null ? swarm.cameraTargetSwitcher.follwer : null;
        float z = (follow != null ? follow.Position.Z : front) + 6f;
        var screen = camera.WorldToScreenPoint(new Vector3(_x, 0f, z));
        hands.HoldAt = new Vector2(screen.X, screen.Y);
        return true;
    }
}
