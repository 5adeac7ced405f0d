using System.Numerics;
using Skitter.Content.City;
using Skitter.Content.Models.City;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Core;
using Skitter.Engine.Navigation;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Resources;

namespace Skitter.Content.Prefabs.City;

/// <summary>
/// The pedestrian templates of a city, one per kind: the model (each copy dressed a little
/// differently), a <see cref="Pedestrain"/> pacing on a navigation agent at the plan's speed, a
/// trigger round the body and the burst that plays where it is eaten.
/// </summary>
public static class PedestrianPrefabs
{
    /// <summary>Radius of a pedestrian's trigger and of its agent's clearance, metres.</summary>
    public const float Radius = 0.45f;

    /// <summary>The templates for <paramref name="settings"/>, in the order of <see cref="PedestrianModels.Kinds"/>.</summary>
    public static List<Prefab?> For(PedestrianSettings settings)
    {
        var list = new List<Prefab?>();
        for (int kind = 0; kind < PedestrianModels.Kinds.Length; kind++)
        {
            int k = kind;
            int dressed = 0;
            list.Add(new Prefab("Pedestrian" + PedestrianModels.Kinds[k], w => Build(w, k, dressed++, settings)));
        }
        return list;
    }

    private static SceneObject Build(World w, int kind, int variant, PedestrianSettings settings)
    {
        var root = w.CreateObject(PedestrianModels.Kinds[kind]);
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = settings.speed * (kind == 2 ? 1.6f : 1f);
        agent.Radius = Radius;
        agent.AngularSpeed = 540f;
        agent.Enabled = false;
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = Radius;
        trigger.Height = 1.8f;
        trigger.Center = new Vector3(0f, 0.9f, 0f);

        var walker = root.AddComponent<Pedestrain>();
        walker.agent = agent;
        walker.coinAmount = settings.coins;
        walker.minZ = settings.minZ;
        walker.maxZ = settings.maxZ;
        walker.animator = PedestrianModels.Build(w, root.Transform, kind, variant);
        walker.visual = walker.animator.SceneObject;

        var burst = w.CreateObject("EatBurst", root.Transform);
        burst.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var effect = burst.AddComponent<ParticleEffect>();
        ParticlePresets.Configure(effect, ParticleType.Collection);
        effect.PlayOnEnable = false;
        walker.hit = effect;
        return root;
    }
}
