using System.Numerics;
using Character_Systems.Jump_System;
using Character_Systems.Junction_System;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;

namespace Skitter.Content.Prefabs.Player;

/// <summary>
/// What the runner's player carries for the track's traversal pieces: a junction switcher with a
/// small sensor on the follower (junctions meet the follower, which runs the road's centre line), a
/// jump handler on the root that carries it over gaps with the root itself as the jumper and the
/// follower as its parent, the lateral limit the landing sets (off until the first landing, the
/// steering's own bounds hold until then), and the speed wind that blows past it during play.
/// </summary>
public static class TraversalRig
{
    public const string WindName = "Wind";

    public static void AddTo(World world, SpiderController controller)
    {
        var follower = controller.splineMove!;
        var switcher = follower.SceneObject.AddComponent<JunctionSwitcher>();
        switcher.splineFollower = follower;
        var sensor = follower.SceneObject.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        sensor.Radius = 0.3f;
        sensor.Center = new Vector3(0f, 0.5f, 0f);

        var root = controller.SceneObject;
        var limit = root.AddComponent<LocalXRangeConstraint>();
        limit.Enabled = false;
        var jumper = root.AddComponent<JumpHandler>();
        jumper.redCube = root.Transform;
        jumper.movement = follower.Transform;
        jumper.splineFollower = follower;
        jumper.leanConstraintLp = limit;

        Wind(world, root.Transform);
    }

    // Pale streaks flying back past the spider, a few metres around it.
    private static void Wind(World world, Transform root)
    {
        var o = world.CreateObject(WindName, root);
        o.Transform.LocalPosition = new Vector3(0f, 1.2f, 9f);
        o.Transform.LocalRotation = MathEx.Euler(0f, 180f, 0f);
        var streaks = o.AddComponent<ParticleEffect>();
        streaks.PlayOnEnable = false;
        streaks.Looping = true;
        streaks.Burst = 0;
        streaks.EmissionRate = 28f;
        streaks.Duration = 1f;
        streaks.MaxParticles = 40;
        streaks.Lifetime = new FloatRange(0.35f, 0.6f);
        streaks.StartSpeed = new FloatRange(22f, 30f);
        streaks.StartColor = new Color(1f, 1f, 1f, 0.55f);
        streaks.EndColor = new Color(1f, 1f, 1f, 0f);
        streaks.StartSize = 0.07f;
        streaks.EndSize = 0.03f;
        streaks.Shape = EmissionShape.Cone;
        streaks.ConeAngle = 14f;
        streaks.ShapeRadius = 3.5f;
        streaks.SimulationSpace = SimulationSpace.World;
        o.AddComponent<WindParticle>().windPartical = streaks;
    }
}
