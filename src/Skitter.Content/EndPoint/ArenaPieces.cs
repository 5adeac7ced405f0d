using System.Numerics;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Resources;

namespace Skitter.Content.EndPoint;

/// <summary>The arena's working pieces, in its own space: a breakable tile, the plain finish with its podium, and the fight stage.</summary>
internal static class ArenaPieces
{
    /// <summary>Size of a breakable tile across the road, along it and its thickness, metres.</summary>
    private static readonly Vector3 TileSize = new(6.6f, 0.08f, 1.3f);

    private static readonly Color TileColour = new(1f, 0.55f, 0.2f);
    private static readonly Color TileBroken = new(1f, 0.95f, 0.55f, 0.4f);

    /// <summary>Level of the model the fight stage's target wears.</summary>
    public const int TargetLevel = 30;

    /// <summary>
    /// A striped tile across the road at <paramref name="at"/> that a spider of at least
    /// <paramref name="spiderLevel"/> (0-based) bursts: a kinematic body that drops when it breaks, a
    /// trigger tall enough for the spider, and its confetti.
    /// </summary>
    internal static EndPointHandler Tile(World world, Transform parent, string name, float at, int spiderLevel)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.01f, at);
        var body = o.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TileSize.X, 1.4f, TileSize.Z);
        trigger.Center = new Vector3(0f, 0.7f, 0f);

        var slab = ArenaDecor.Part(world, o.Transform, "Tile", Primitives.Shared(PrimitiveShape.Cube), new Material(TileColour), new Vector3(0f, TileSize.Y * 0.5f, 0f), TileSize);
        var stripe = new Material(Color.White);
        for (int i = -2; i <= 2; i++)
            ArenaDecor.Part(world, o.Transform, "Tile Stripe", Primitives.Shared(PrimitiveShape.Cube), stripe, new Vector3(i * 1.3f, TileSize.Y + 0.005f, 0f), new Vector3(0.35f, 0.01f, TileSize.Z * 0.8f));

        var burst = world.CreateObject("Tile Confetti", o.Transform);
        burst.Transform.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        var confetti = burst.AddComponent<ParticleEffect>();
        ParticlePresets.Configure(confetti, ParticleType.Confitie);

        var handler = o.AddComponent<EndPointHandler>();
        handler.spiderLevel = spiderLevel;
        handler.TrackRenderer = slab.GetComponent<MeshRenderer>();
        handler.color = TileBroken;
        handler.conffeti = confetti;
        handler._Rigidbody = body;
        return handler;
    }

    /// <summary>The plain finish at <paramref name="at"/>: a <see cref="GameEnd"/> across the arena before the winners' podium.</summary>
    internal static GameEnd Finish(World world, Transform parent, string name, float at)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 0f, at);
        EndPointArena.Trigger(o, EndPointArena.Width);
        var end = o.AddComponent<GameEnd>();

        // Second, first and third, left to right, just past the line.
        var cube = Primitives.Shared(PrimitiveShape.Cube);
        (float X, float H, Color C, string N)[] steps = { (-1.9f, 0.8f, ArenaDecor.Silver, "2"), (0f, 1.3f, ArenaDecor.Gold, "1"), (1.9f, 0.55f, ArenaDecor.Bronze, "3") };
        foreach (var (x, h, c, n) in steps)
        {
            var block = ArenaDecor.Part(world, o.Transform, "Podium " + n, cube, new Material(c), new Vector3(x, h * 0.5f, 3.2f), new Vector3(1.8f, h, 1.6f));
            block.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
            var label = world.CreateObject("Podium Label " + n, o.Transform);
            label.Transform.LocalPosition = new Vector3(x, h * 0.5f, 3.2f - 0.82f);
            var text = label.AddComponent<TextLabel3D>();
            text.Text = n;
            text.FontSize = 0.7f;
            text.Color = Color.White;
            text.OutlineColor = new Color(0.12f, 0.1f, 0.22f);
            text.OutlineWidth = 0.1f;
        }
        return end;
    }

    /// <summary>
    /// The fight stage at <paramref name="at"/>: its trigger, a giant spider to attack a few metres
    /// on (the stage's animation is the giant's), the shot that flies at it, the tap hint and the
    /// round that ends the level.
    /// </summary>
    internal static FightArea Fight(World world, Transform parent, string name, string tapName, float at, EndPointUpdater? updater)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 0f, at);
        EndPointArena.Trigger(o, EndPointArena.Width);
        ArenaDecor.Part(world, o.Transform, "Fight Ring", Primitives.Shared(PrimitiveShape.Cylinder), new Material(new Color(0.9f, 0.25f, 0.35f)), new Vector3(0f, 0.015f, 4f), new Vector3(9f, 0.03f, 9f));
        ArenaDecor.Part(world, o.Transform, "Fight Ring Centre", Primitives.Shared(PrimitiveShape.Cylinder), new Material(Color.White), new Vector3(0f, 0.02f, 4f), new Vector3(7.6f, 0.03f, 7.6f));

        var giant = world.CreateObject("Fight Target", o.Transform);
        giant.Transform.LocalPosition = new Vector3(0f, 0f, 6.5f);
        giant.Transform.LocalRotation = MathEx.Euler(0f, 180f, 0f);
        giant.Transform.LocalScale = new Vector3(1.2f);
        var model = world.Instantiate(SpiderModels.For(TargetLevel), giant.Transform);
        var hit = world.CreateObject("Hit Point", giant.Transform);
        hit.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        updater?.character.Add(giant);

        var tap = world.CreateObject(tapName, o.Transform);
        tap.Transform.LocalPosition = new Vector3(0f, 5.2f, 2f);
        var text = tap.AddComponent<TextLabel3D>();
        text.Text = "TAP TO ATTACK!";
        text.FontSize = 0.6f;
        text.Color = new Color(1f, 0.86f, 0.25f);
        text.OutlineColor = new Color(0.12f, 0.1f, 0.22f);
        text.OutlineWidth = 0.12f;
        text.Billboard = true;
        tap.SetActive(false);

        var area = o.AddComponent<FightArea>();
        area.particalprefeb = Shot;
        area.hitPoint = hit.Transform;
        area.animator = model.GetComponentInChildren<Skitter.Engine.Animation.Animator>();
        area.tap = tap;
        area.endPointUpdater = updater;

        var finale = o.AddComponent<FightFinale>();
        var burst = world.CreateObject("Fight Confetti", o.Transform);
        burst.Transform.LocalPosition = new Vector3(0f, 0.5f, 4f);
        burst.Transform.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        finale.confetti = burst.AddComponent<ParticleEffect>();
        ParticlePresets.Configure(finale.confetti, ParticleType.Confitie);
        finale.confetti.Burst = finale.confetti.MaxParticles = 120;
        return area;
    }

    /// <summary>The shot of the fight stage: a glowing ball trailing sparks.</summary>
    internal static readonly Prefab Shot = new("Fight Shot", w =>
    {
        var o = w.CreateObject("Fight Shot");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Shared(PrimitiveShape.Sphere);
        r.Material = new Material(new Color(1f, 0.45f, 0.9f)) { Emission = new Color(0.6f, 0.2f, 0.5f) };
        o.Transform.LocalScale = new Vector3(0.55f);
        var sparks = o.AddComponent<ParticleEffect>();
        ParticlePresets.Configure(sparks, ParticleType.Fight);
        sparks.Looping = true;
        sparks.PlayOnEnable = true;
        sparks.Burst = 0;
        sparks.EmissionRate = 40f;
        sparks.Duration = 1f;
        sparks.MaxParticles = 40;
        return o;
    });
}
