using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Content.Models.Swords;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;

namespace Skitter.Content.Conquest;

/// <summary>
/// What stands in a conquest corridor, each built at its place under the level: multiplier gates
/// (blue, "x N") and subtractor gates (a red block, "-N", that thins with every spider it takes),
/// striped hurdles, divider walls, enemy bosses with the ground in front of them that draws the
/// swarm in, and the final boss with its arena and the end gate behind it.
/// </summary>
internal static class ConquestPieces
{
    public const float SubtractDepth = 1.4f;
    public const float HurdleHeight = 0.9f;

    /// <summary>Size of a boss relative to its spider model.</summary>
    public const float BossScale = 2.6f;

    private static readonly Color Ink = new(0.13f, 0.12f, 0.18f);
    private static readonly Color Warning = new(1f, 0.8f, 0.1f);

    public static void Gate(World world, Transform root, ConquestPiece p, int gateId)
    {
        var at = new Vector3(p.x, 0f, p.at);
        if (p.type == "multiply")
        {
            var o = world.CreateObject("GateObject " + gateId, root);
            o.Transform.LocalPosition = at;
            o.Tag = GateObject.GateTag;
            var (_, label, _) = GateModel.Build(world, o, gain: true);
            var gate = o.AddComponent<GateObject>();
            gate.gateId = gateId;
            gate.multiplyCount = p.count;
            gate.gateMultiplierText = label;
            gate.OnValidate();
            return;
        }
        // The subtractor's bar is its parent: the bar thins along the corridor with every spider it takes.
        var bar = world.CreateObject("HurdleGateBar", root);
        bar.Transform.LocalPosition = at;
        var body = world.CreateObject("HurdleGate", bar.Transform);
        var block = new Material(GateModel.Loss.WithAlpha(0.55f)) { Transparent = true, Emission = (GateModel.Loss * 0.4f) with { A = 1f } };
        var slab = ConquestCourse.Part(world, body.Transform, "Slab", GateModel.Loss, new Vector3(0f, 0.8f, 0f), new Vector3(GateModel.Width, 1.6f, SubtractDepth));
        slab.GetComponent<MeshRenderer>()!.Material = block;
        ConquestCourse.Part(world, body.Transform, "SlabTop", Color.Lerp(GateModel.Loss, Color.White, 0.3f), new Vector3(0f, 1.65f, 0f), new Vector3(GateModel.Width + 0.1f, 0.12f, SubtractDepth + 0.05f));
        var labelObject = world.CreateObject("GateLabel", root);
        labelObject.Transform.LocalPosition = at + new Vector3(0f, 2.35f, 0f);
        var text = labelObject.AddComponent<TextLabel3D>();
        text.FontSize = 1.15f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.45f, 0.05f, 0.08f);
        text.OutlineWidth = 0.12f;
        text.Billboard = true;
        var trigger = body.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(GateModel.Width, 1.8f, SubtractDepth);
        trigger.Center = new Vector3(0f, 0.9f, 0f);
        var bounce = labelObject.AddComponent<TweenPlayer>();
        bounce.Add(new TweenPreset { Id = "Hit", Kind = TweenPresetKind.PunchScale, To = new Vector3(0.3f), Duration = 0.25f, Vibrato = 5, Elasticity = 0.6f });
        var hurdleGate = body.AddComponent<HurdleGate>();
        hurdleGate.gateSubText = text;
        hurdleGate.textAnimation = bounce;
        hurdleGate.substractCount = p.count;
        hurdleGate.OnValidate();
        // The label goes with the gate once it has taken its last spider.
        var follow = labelObject.AddComponent<VanishWith>();
        follow.watched = body;
    }

    public static void Hurdle(World world, Transform root, ConquestPiece p)
    {
        var o = world.CreateObject("Hurdle", root);
        o.Transform.LocalPosition = new Vector3(p.x, 0f, p.at + p.length * 0.5f);
        ConquestCourse.Part(world, o.Transform, "Block", Ink, new Vector3(0f, HurdleHeight * 0.5f, 0f), new Vector3(p.width, HurdleHeight, p.length));
        int stripes = Math.Max(2, (int)(p.width / 0.5f));
        float step = p.width / stripes;
        for (int i = 0; i < stripes; i += 2)
            ConquestCourse.Part(world, o.Transform, "Stripe", Warning, new Vector3(-p.width * 0.5f + step * (i + 0.5f), HurdleHeight * 0.55f, -p.length * 0.5f - 0.01f), new Vector3(step, HurdleHeight * 0.45f, 0.04f));
        // Spikes along the top warn from afar.
        for (float x = -p.width * 0.5f + 0.3f; x < p.width * 0.5f; x += 0.6f)
            ConquestCourse.Part(world, o.Transform, "Spike", new Color(0.78f, 0.82f, 0.88f), new Vector3(x, HurdleHeight + 0.2f, 0f), new Vector3(0.25f, 0.4f, 0.25f), PrimitiveShape.Cone);
        ConquestCourse.Trigger(o, new Vector3(p.width, HurdleHeight + 0.5f, p.length));
        o.AddComponent<global::Hurdle>();
    }

    public static void Divider(World world, Transform root, ConquestPiece p, ConquestLevelData data, int wallLayer)
    {
        var look = data.look;
        ConquestCourse.Wall(world, root, Color.FromHex(look.wall), Color.FromHex(look.wallTop), p.x, p.at, p.at + p.length, wallLayer, p.width);
    }

    /// <summary>A boss (final or enemy) at <paramref name="at"/>, the ground in front of it drawing the swarm in over <paramref name="areaDepth"/> metres.</summary>
    public static Boss Boss(World world, Transform root, Vector3 at, float health, int level, BossType type, float areaWidth, float areaDepth, Transform? endGate)
    {
        var o = world.CreateObject(type == BossType.FinalBoss ? "FinalBoss" : "EnemyBoss", root);
        o.Transform.LocalPosition = at;
        var visual = world.CreateObject("BossVisual", o.Transform);
        // The boss faces the swarm coming up the corridor; its label stays square to the camera.
        visual.Transform.LocalRotation = MathEx.Euler(0f, 180f, 0f);
        var model = world.Instantiate(SpiderModels.For(level), visual.Transform);
        model.Transform.LocalScale = new Vector3(BossScale);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.1f * BossScale * SpiderModels.Scale(level) * 0.5f + 0.3f;
        trigger.Center = new Vector3(0f, 0.4f, 0f);
        var body = o.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var labelObject = world.Instantiate(HealthLabelPrefab.Create(), o.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0f, SpiderModels.LabelPosition(level).Y * BossScale + 0.6f, 0f);
        labelObject.Transform.LocalScale = new Vector3(2.2f / HealthLabelPrefab.UnitsPerMetre);
        var label = labelObject.GetComponent<HealthUIHandler>()!;
        label.UpdateColor(false);
        // A boss's health runs to four or five digits: the number takes the whole plate, without the level caption.
        if (label.levelText) label.levelText!.SceneObject.SetActive(false);
        if (label.levelTextCount)
        {
            label.levelTextCount!.Rect.AnchoredPosition = new Vector2(0f, 14f);
            label.levelTextCount.Rect.SizeDelta = new Vector2(150f, 64f);
        }
        label.Initialize();

        var boss = o.AddComponent<Boss>();
        boss.bossType = type;
        boss.Health = health;
        boss.aiHealthSystem.healthUiHandler = label;
        boss.aiHealthSystem.duration = 0.2f;
        boss.visual = visual;
        boss.animator = model.GetComponent<Skitter.Engine.Animation.Animator>();
        boss.duration = 0.08f;
        boss.popvalue = 0.12f;
        boss.endGate = endGate;
        boss.hit = Burst(world, o.Transform, ParticleType.Hit, new Vector3(0f, 1.2f, 0f));
        boss.winParticle = Burst(world, o.Transform, ParticleType.Confitie, new Vector3(0f, 1.5f, 0f));

        var area = world.CreateObject("BossArea", root);
        area.Transform.LocalPosition = at - new Vector3(0f, 0f, areaDepth * 0.5f + 0.5f);
        ConquestCourse.Trigger(area, new Vector3(areaWidth, 2f, areaDepth));
        area.AddComponent<BossAreaDetaction>().boss = o.Transform;
        // A faint ring on the floor shows where the swarm will charge.
        var ring = ConquestCourse.Part(world, area.Transform, "AreaMark", new Color(1f, 0.45f, 0.35f, 0.35f), new Vector3(0f, 0.01f, 0f), new Vector3(areaWidth - 0.4f, 0.02f, areaDepth - 0.4f));
        var mark = ring.GetComponent<MeshRenderer>()!;
        mark.Material = new Material(new Color(1f, 0.45f, 0.35f, 0.28f)) { Transparent = true };
        return boss;
    }

    /// <summary>The gate at the end of the arena: two gold pillars and a door between them that sinks into the floor when the final boss falls.</summary>
    public static EndPointGate EndGate(World world, Transform root, Vector3 at, float width, ConquestLevelData data)
    {
        var o = world.CreateObject("EndPointGate", root);
        o.Transform.LocalPosition = at;
        var gold = new Color(1f, 0.78f, 0.2f);
        for (int side = -1; side <= 1; side += 2)
            ConquestCourse.Part(world, o.Transform, "Pillar", gold, new Vector3(side * (width * 0.5f + 0.3f), 1.9f, 0f), new Vector3(0.7f, 3.8f, 0.7f), PrimitiveShape.Cylinder);
        ConquestCourse.Part(world, o.Transform, "Lintel", gold, new Vector3(0f, 3.9f, 0f), new Vector3(width + 1.4f, 0.45f, 0.7f));
        var doors = world.CreateObject("Doors", o.Transform);
        ConquestCourse.Part(world, doors.Transform, "Door", Color.FromHex(data.look.wall), new Vector3(0f, 1.6f, 0f), new Vector3(width, 3.2f, 0.4f));
        ConquestCourse.Part(world, doors.Transform, "DoorStar", gold, new Vector3(0f, 1.9f, -0.22f), new Vector3(1f, 1f, 0.1f), PrimitiveShape.Sphere, 0.3f);
        var player = doors.AddComponent<TweenPlayer>();
        player.Add(new TweenPreset { Id = "Open", Kind = TweenPresetKind.LocalMove, To = new Vector3(0f, -3.3f, 0f), Duration = 1.4f, Ease = Ease.InOutQuad });
        var gate = o.AddComponent<EndPointGate>();
        gate.tweenAnimation = player;
        gate.particle = Burst(world, o.Transform, ParticleType.Confitie, new Vector3(0f, 2f, -0.5f));
        return gate;
    }

    private static ParticleEffect Burst(World world, Transform parent, ParticleType type, Vector3 at)
    {
        var o = world.CreateObject(type + "Burst", parent);
        o.Transform.LocalPosition = at;
        var effect = o.AddComponent<ParticleEffect>();
        ParticlePresets.Configure(effect, type);
        return effect;
    }
}
