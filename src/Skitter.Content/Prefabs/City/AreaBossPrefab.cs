using System.Numerics;
using Skitter.Content.City;
using Skitter.Content.Models.City;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Prefabs.Spiders;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;

namespace Skitter.Content.Prefabs.City;

/// <summary>
/// An area boss: the spider model of its level at the city spider's size and a little more, a red
/// ring of menace on the ground, its level badge facing the camera, a navigation agent, a sight
/// trigger of the table's radius and, as a child, the contact volume that decides the fight.
/// </summary>
public static class AreaBossPrefab
{
    /// <summary>Size of a boss's model relative to a track spider's (the city spider is 2.5 times its track size).</summary>
    public const float ModelScale = EnemySpiders.ModelScale * 2.8f;

    public const string ContactName = "PlayerDetaction";
    public const string VisualName = "Visual";

    public static AreaBoss Build(World w, Transform parent, BossEntry entry, Vector3 at, float turn)
    {
        var root = w.CreateObject("AreaBoss" + entry.level, parent);
        root.Transform.Position = at;
        root.Transform.Rotation = MathEx.Euler(0f, turn, 0f);
        float size = SpiderModels.Scale(entry.level) * ModelScale;

        var visual = w.CreateObject(VisualName, root.Transform);
        var model = w.CreateObject("Model", visual.Transform);
        model.Transform.LocalScale = new Vector3(ModelScale);
        w.Instantiate(SpiderModels.For(entry.level), model.Transform);
        var animator = model.GetComponentInChildren<Animator>();
        if (animator != null)
        {
            animator.Controller = BossAnimator.Controller;
            // Fights are decided by the boss's root and its volumes, never by where its legs are.
            animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        }
        var menace = CityPart.Post(w, visual.Transform, "#ff3b3b", new Vector3(0f, 0.05f, 0f), new Vector3(size * 2.2f, 0.04f, size * 2.2f));
        menace.Material = CityMaterials.Glow("#ff4040", 0.5f);

        var label = CreatureLabel.Attach(w, visual.Transform, new Vector3(0f, SpiderModels.LabelPosition(entry.level).Y * ModelScale + 0.6f, 0f));
        label.Transform.LocalScale *= 2.4f;
        label.SceneObject.AddComponent<FaceCamera>();

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.6f * size;
        agent.AngularSpeed = 420f;
        agent.StoppingDistance = 0.3f;
        agent.Enabled = false;
        var sight = root.AddComponent<SphereCollider>();
        sight.IsTrigger = true;
        sight.Radius = entry.sight;
        sight.Center = new Vector3(0f, 1f, 0f);

        var boss = root.AddComponent<AreaBoss>();
        boss.visual = visual;
        boss.bossAnimator = animator;
        boss.healthUIHandler = label;
        boss.bossLevel = entry.level - 1;
        boss.speed = entry.speed;
        boss.coinAmount = entry.coins;
        boss.agent = agent;

        var contactObject = w.CreateObject(ContactName, root.Transform);
        var contact = contactObject.AddComponent<SphereCollider>();
        contact.IsTrigger = true;
        contact.Radius = 0.75f * size;
        contact.Center = new Vector3(0f, 0.6f * size, 0f);
        var detection = contactObject.AddComponent<PlayerDetaction>();
        detection.collider = contact;
        detection.areaBoss = boss;
        return boss;
    }
}
