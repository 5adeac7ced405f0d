using System.Globalization;
using System.Numerics;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Prefabs.Spiders;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Resources;
using Skitter.Engine.Splines;

namespace Skitter.Content.Prefabs.Shooting;

/// <summary>
/// The enemies of a shooting level, all built from the spider models: the walking enemy (a
/// follower on its path carrying the body, which the spawner moves across the lane), the boss (a
/// bigger one that waits, then walks) and the fight enemy (a giant that stands its ground). Each
/// body has its health badge, a hit spark and a trigger on the enemies' layer.
/// </summary>
public static class ShootingEnemies
{
    public const string BodyName = "Enemy";
    public const string VisualName = "Visual";

    /// <summary>Hit pop: seconds of one swell and how much the body's scale grows.</summary>
    public const float PopSeconds = 0.07f, PopGrowth = 0.18f;

    /// <summary>The walking enemies of one level: a template per spider level, each at <paramref name="speed"/> with its health.</summary>
    public static InsectDataSheet Sheet(IReadOnlyList<int> levels, Func<int, int> health, float speed, float scale)
    {
        var rows = new List<InsectDataSheet.SpiderData>();
        foreach (int level in levels)
        {
            bool seen = false;
            foreach (var r in rows) if ((int)r.level == level - 1) seen = true;
            if (seen) continue;
            int hp = health(level);
            string name = "ShootingEnemy" + level.ToString(CultureInfo.InvariantCulture);
            var prefab = new Prefab(name, w => Walker(w, name, level, hp, speed, scale));
            rows.Add(new InsectDataSheet.SpiderData { insect = prefab, level = (SpiderLevel)(level - 1), swoardCount = 1 });
        }
        return new InsectDataSheet { spiderDataSheets = rows.ToArray() };
    }

    private static SceneObject Walker(World world, string name, int level, int health, float speed, float scale)
    {
        var root = world.CreateObject(name);
        var follower = root.AddComponent<SplineFollower>();
        follower.FollowSpeed = speed;
        var ai = Body<AI>(world, root.Transform, level, scale, health, hiddenUntilWalking: true);
        ai.splineFollower = follower;
        return root;
    }

    /// <summary>The boss on <paramref name="path"/> at <paramref name="percent"/>: it stands until its delay has passed, then walks at <paramref name="speed"/>.</summary>
    public static AI Boss(World world, Transform parent, SplinePathComponent path, float percent, int level, float scale, int health, float delay, float speed)
    {
        var root = world.CreateObject("Boss", parent);
        var follower = root.AddComponent<SplineFollower>();
        follower.SetPath(path, percent);
        follower.FollowSpeed = 0f;
        var ai = Body<AI>(world, root.Transform, level, scale, health, hiddenUntilWalking: false);
        ai.splineFollower = follower;
        var boss = root.AddComponent<ShootingLevelBoss>();
        boss.splineFollower = follower;
        boss.speed = speed;
        boss.delay = delay;
        boss.animator = ai.animator;
        return ai;
    }

    /// <summary>The fight enemy standing at <paramref name="at"/>, facing the player.</summary>
    public static FightAi Fight(World world, Transform parent, Vector3 at, Quaternion facing, int level, float scale, int health)
    {
        var root = world.CreateObject("Fight Enemy", parent);
        root.Transform.Position = at;
        root.Transform.Rotation = facing;
        return Body<FightAi>(world, root.Transform, level, scale, health, hiddenUntilWalking: false);
    }

    // The body: the one object the bullets, the fences and the fail line meet, so the enemy is found on it.
    private static T Body<T>(World world, Transform root, int level, float scale, int health, bool hiddenUntilWalking) where T : Behaviour, new()
    {
        SpiderModels.RequireLevel(level);
        var body = world.CreateObject(BodyName, root);
        body.Layer = ShootingLayers.Enemy;
        float size = SpiderModels.Scale(level) * scale;

        var visual = world.CreateObject(VisualName, body.Transform);
        visual.Transform.LocalScale = new Vector3(scale);
        world.Instantiate(SpiderModels.For(level), visual.Transform);
        var animator = visual.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator != null) animator.Speed = 1.3f;

        var kinematic = body.AddComponent<PhysicsBody>();
        kinematic.IsKinematic = true;
        kinematic.UseGravity = false;
        var trigger = body.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f * size, 1.3f * size, 1.4f * size);
        trigger.Center = new Vector3(0f, 0.65f * size, 0f);

        var label = CreatureLabel.Attach(world, body.Transform, SpiderModels.LabelPosition(level) * scale + new Vector3(0f, 0.55f, 0f));
        label.UpdateColor(false);

        var spark = world.CreateObject("Hit", body.Transform);
        spark.Transform.LocalPosition = new Vector3(0f, 0.7f * size, 0f);
        var hit = spark.AddComponent<ParticleEffect>();
        ParticlePresets.Configure(hit, ParticleType.Hit);
        hit.Burst = 10;
        hit.MaxParticles = 10;

        var enemy = body.AddComponent<T>();
        switch (enemy)
        {
            case AI ai:
                ai.Health = health;
                ai.duration = PopSeconds;
                ai.popvalue = PopGrowth;
                ai.visual = visual;
                ai.hit = hit;
                ai.animator = animator;
                ai.collider = trigger;
                ai.aiHealthSystem.healthUiHandler = label;
                break;
            case FightAi fight:
                fight.Health = health;
                fight.duration = PopSeconds;
                fight.popvalue = PopGrowth;
                fight.visual = visual;
                fight.hit = hit;
                fight.animator = animator;
                fight.collider = trigger;
                fight.aiHealthSystem.healthUiHandler = label;
                break;
        }
        if (hiddenUntilWalking) visual.SetActive(false);
        return enemy;
    }
}
