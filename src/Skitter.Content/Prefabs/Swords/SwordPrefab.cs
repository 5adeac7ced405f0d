using System.Numerics;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Resources;
using Skitter.Content.Models.Swords;

namespace Skitter.Content.Prefabs.Swords;

/// <summary>
/// One sword of the player's ring: the <see cref="Sword"/> mark, the model held at body height with
/// its blade pointing away from the spider, a trigger along the blade (it belongs to the player's
/// body, so it touches enemies but never the player), and a spark burst for a cut.
/// </summary>
public static class SwordPrefab
{
    public const string Name = "Sword";

    /// <summary>Height of the blade above the ring's centre, world units.</summary>
    public const float Height = 0.55f;

    /// <summary>The ring's sword template.</summary>
    public static Prefab Prefab { get; } = new(Name, Build);

    private static SceneObject Build(World world)
    {
        var root = world.CreateObject(Name);
        var sword = root.AddComponent<Sword>();
        var visual = SwordModel.Build(world, root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, Height, -0.15f);
        sword.visual = visual;

        var blade = root.AddComponent<BoxCollider>();
        blade.IsTrigger = true;
        blade.Size = new Vector3(0.35f, 0.4f, SwordModel.BladeLength + 0.2f);
        blade.Center = new Vector3(0f, Height, -0.15f - SwordModel.BladeLength * 0.5f);

        var spark = world.CreateObject("KillParticle", root.Transform);
        spark.Transform.LocalPosition = new Vector3(0f, Height, -SwordModel.BladeLength);
        var burst = spark.AddComponent<ParticleEffect>();
        ParticlePresets.Configure(burst, ParticleType.Hit);
        sword.killParticle = burst;
        return root;
    }
}
