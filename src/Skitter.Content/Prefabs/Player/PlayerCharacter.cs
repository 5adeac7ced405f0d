using System.Numerics;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Prefabs.Player;

/// <summary>
/// The player's character on its root: a <see cref="SpiderHandler"/> with the model holder nested in
/// the three reaction layers (spin, pop, shake), the floating level badge over the head, the effect
/// bursts, the shield bubble, the portal swirls and the magnet with its radius ring. Everything
/// spider-sized is drawn at <c>scale</c> (the label positions and models are in model units).
/// </summary>
public static class PlayerCharacter
{
    public const string SpinName = "Character";
    public const string PopName = "CharacterPop";
    public const string ShakeName = "CharacterShake";
    public const string HolderName = "InsectHolder";
    public const string LabelSpaceName = "LabelSpace";
    public const string LabelName = "LevelCanvus";
    public const string LevelTextName = "PlayerLevelText";
    public const string ShieldName = "ShieldBubble";
    public const string MagnetName = "Magnet";
    public const string MagnetRadiusName = "MagnetRadius";
    public const string GlowName = "PlayerGlow";

    /// <summary>The player's own colour: its badge rim and the glow round its feet, which no enemy carries.</summary>
    public static readonly Color GlowColor = Color.FromHex("#FFC23D");

    /// <summary>Pick-up radius of the magnet, world units around the spider.</summary>
    public const float MagnetRadius = 5f;

    /// <summary>Id of the badge's bounce.</summary>
    public const string LabelBounceId = "LevelBounce";

    /// <summary>Canvas units per model unit of the badge.</summary>
    public const float LabelUnitsPerMetre = 100f;

    private static readonly Lazy<Mesh> Bubble = new(() => Primitives.Sphere(0.5f, 18, 12));
    private static readonly Lazy<Mesh> Ring = new(() => Primitives.Cylinder(1f, 0.03f, 40));
    private static readonly Lazy<Mesh> GlowRing = new(() => Primitives.Torus(1f, 0.07f, 40, 6));

    /// <summary>Builds the character under <paramref name="player"/> and returns its handler (no model yet; the character upgrade puts it on).</summary>
    public static SpiderHandler Build(World world, SceneObject player, float scale)
    {
        var handler = player.AddComponent<SpiderHandler>();
        handler.sPiderCanvusDataSheet = SpiderSheets.Canvas(world);

        var spin = world.CreateObject(SpinName, player.Transform);
        handler.popUpCharacter = spin.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = SpiderHandler.SpinId, Kind = TweenPresetKind.LocalRotate, To = new Vector3(0f, 360f, 0f), Relative = true, Duration = 0.6f, Ease = Ease.OutCubic,
        });
        var pop = world.CreateObject(PopName, spin.Transform);
        handler.spinCharacter = pop.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = SpiderHandler.PopId, Kind = TweenPresetKind.PunchScale, To = new Vector3(0.35f), Duration = 0.45f, Vibrato = 7, Elasticity = 0.7f,
        });
        var shake = world.CreateObject(ShakeName, pop.Transform);
        handler.shakeCharacter = shake.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = SpiderHandler.HitId, Kind = TweenPresetKind.ShakePosition, To = new Vector3(0.3f, 0.08f, 0.15f), Duration = 0.35f, Vibrato = 16,
        });
        var holder = world.CreateObject(HolderName, shake.Transform);
        holder.Transform.LocalScale = new Vector3(scale);
        handler.insectHolder = holder;

        Label(world, player, handler, scale);
        Effects(world, player, handler, scale);
        Magnet(world, player, handler);
        return handler;
    }

    // The badge: a gold-rimmed dark plate with "LV" and the number, tipped back toward the camera
    // that rides behind and above. The label space carries the spider scale, so the per-level
    // positions (model units) land above the model's head.
    /// <summary>The player's badge outranks every creature label in the floating-label layout.</summary>
    public const int PlayerLabelPriority = 100;

    private static void Label(World world, SceneObject player, SpiderHandler handler, float scale)
    {
        var space = world.CreateObject(LabelSpaceName, player.Transform);
        space.Transform.LocalScale = new Vector3(scale);
        var canvas = UIFactory.CreateWorldCanvas(world, LabelName, new Vector2(190f, 110f), space.Transform);
        canvas.Transform.LocalScale = new Vector3(1f / LabelUnitsPerMetre);
        canvas.Transform.LocalRotation = MathEx.Euler(22f, 0f, 0f);
        handler.levelCanvus = canvas.SceneObject;
        // The player's own badge is placed before every enemy's, so it is never the one left out.
        canvas.SceneObject.AddComponent<FloatingLabel>().Priority = PlayerLabelPriority;

        var container = UIFactory.CreateRect("LabelContainer", canvas, Vector2.Zero, new Vector2(190f, 110f));
        handler.levelContainer = container.SceneObject.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = LabelBounceId, Kind = TweenPresetKind.PunchScale, To = new Vector3(0.3f), Duration = 0.35f, Vibrato = 6, Elasticity = 0.6f,
        });
        var rim = UIFactory.CreateImage("LabelRim", container, Vector2.Zero, new Vector2(176f, 96f), Palette.Gold);
        rim.CornerRadius = 48f;
        rim.RaycastTarget = false;
        var plate = UIFactory.CreateImage("LabelPlate", rim.Rect, Vector2.Zero, new Vector2(160f, 80f), new Color(0.13f, 0.12f, 0.24f, 0.92f));
        plate.CornerRadius = 40f;
        plate.RaycastTarget = false;
        var caption = UIFactory.CreateText("LabelCaption", plate.Rect, new Vector2(-44f, -2f), new Vector2(60f, 44f), "LV");
        caption.FontSize = 28f;
        caption.Bold = true;
        caption.Color = Palette.Gold;
        var number = UIFactory.CreateText(LevelTextName, plate.Rect, new Vector2(22f, 0f), new Vector2(100f, 70f), "01");
        number.FontSize = 58f;
        number.Bold = true;
        number.Color = Color.White;
        number.OutlineColor = Palette.Ink;
        number.OutlineWidth = 5f;
        number.Wrap = false;
        caption.Wrap = false;
        handler.levelText = number;
    }

    private static void Effects(World world, SceneObject player, SpiderHandler handler, float scale)
    {
        var centre = new Vector3(0f, 0.6f * scale, 0f);
        var mouth = new Vector3(0f, 0.55f * scale, 0.7f * scale);
        handler.eatParticle = Burst(world, player, "EatParticle", ParticleType.Death, mouth);
        handler.endPointeatParticle = Burst(world, player, "EndPointEatParticle", ParticleType.Hit, mouth);
        handler.deathParticle = Burst(world, player, "DeathParticle", ParticleType.Fail, centre);
        handler.food = Burst(world, player, "FoodParticle", ParticleType.Collection, centre);
        handler.upGrade = Burst(world, player, "UpgradeParticle", ParticleType.Transformation, centre);
        handler.booster = Trail(world, player, centre);

        var shield = world.CreateObject(ShieldName, player.Transform);
        shield.Transform.LocalPosition = centre;
        shield.Transform.LocalScale = new Vector3(3.1f * scale);
        var bubble = shield.AddComponent<MeshRenderer>();
        bubble.Mesh = Bubble.Value;
        bubble.Material = new Material(new Color(0.35f, 0.85f, 1f, 0.32f)) { Transparent = true, Emission = new Color(0.1f, 0.35f, 0.5f) };
        shield.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = "ShieldPulse", Kind = TweenPresetKind.Scale, To = new Vector3(3.3f * scale), Duration = 0.45f, Ease = Ease.InOutSine, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true,
        });
        shield.SetActive(false);
        handler.shieldParticle = shield;

        Glow(world, player, scale);

        handler.inDoor = Swirl(world, player, "InDoorPortal", new Color(0.55f, 0.35f, 1f), scale);
        handler.outDoor = Swirl(world, player, "OutDoorPortal", new Color(0.3f, 1f, 0.75f), scale);

        var popPoint = world.CreateObject("PopPoint", player.Transform);
        popPoint.Transform.LocalPosition = new Vector3(0f, 2.4f * scale, 0f);
        handler.popPoint = popPoint;
    }

    // A bright ring and a soft disc of the player's colour round its feet: among a crowd of
    // spiders of the same models, the one that is the player reads at a glance.
    private static void Glow(World world, SceneObject player, float scale)
    {
        var glow = world.CreateObject(GlowName, player.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        glow.Transform.LocalScale = new Vector3(1.25f * scale, 1f, 1.25f * scale);
        var ring = glow.AddComponent<MeshRenderer>();
        ring.Mesh = GlowRing.Value;
        ring.Material = new Material(GlowColor) { Unlit = true, Emission = GlowColor };
        var disc = world.CreateObject(GlowName + "Disc", glow.Transform).AddComponent<MeshRenderer>();
        disc.Mesh = Ring.Value;
        disc.Material = new Material(GlowColor.WithAlpha(0.3f)) { Transparent = true, Unlit = true };
        glow.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = "GlowPulse", Kind = TweenPresetKind.Scale, To = new Vector3(1.4f * scale, 1f, 1.4f * scale), Duration = 0.7f, Ease = Ease.InOutSine, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true,
        });
    }

    private static void Magnet(World world, SceneObject player, SpiderHandler handler)
    {
        var magnet = world.CreateObject(MagnetName, player.Transform);
        var reach = magnet.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = MagnetRadius;
        reach.Enabled = false;
        handler.magnet_collider = reach;

        var ring = world.CreateObject(MagnetRadiusName, player.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        ring.Transform.LocalScale = new Vector3(MagnetRadius, 1f, MagnetRadius);
        var disc = ring.AddComponent<MeshRenderer>();
        disc.Mesh = Ring.Value;
        disc.Material = new Material(new Color(1f, 0.8f, 0.25f, 0.22f)) { Transparent = true, Unlit = true };
        ring.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = "MagnetPulse", Kind = TweenPresetKind.Scale, To = new Vector3(MagnetRadius * 0.92f, 1f, MagnetRadius * 0.92f), Duration = 0.6f, Ease = Ease.InOutSine, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true,
        });
        ring.SetActive(false);
        handler.Magnet_Radius = ring;
    }

    private static ParticleEffect Burst(World world, SceneObject player, string name, ParticleType look, Vector3 at)
    {
        var o = world.CreateObject(name, player.Transform);
        o.Transform.LocalPosition = at;
        var effect = o.AddComponent<ParticleEffect>();
        ParticlePresets.Configure(effect, look);
        if (effect.Shape == EmissionShape.Cone) o.Transform.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        return effect;
    }

    // A stream of cyan sparks left behind while a speed booster runs.
    private static ParticleEffect Trail(World world, SceneObject player, Vector3 at)
    {
        var o = world.CreateObject("BoosterTrail", player.Transform);
        o.Transform.LocalPosition = at;
        var effect = o.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.Looping = true;
        effect.Burst = 0;
        effect.EmissionRate = 45f;
        effect.Duration = 1f;
        effect.MaxParticles = 48;
        effect.Lifetime = new FloatRange(0.35f, 0.7f);
        effect.StartSpeed = new FloatRange(0.4f, 1.4f);
        effect.StartColor = new Color(0.4f, 0.95f, 1f);
        effect.EndColor = new Color(0.3f, 0.4f, 1f, 0f);
        effect.StartSize = 0.38f;
        effect.EndSize = 0.05f;
        effect.Shape = EmissionShape.Sphere;
        effect.ShapeRadius = 0.45f;
        effect.SimulationSpace = SimulationSpace.World;
        return effect;
    }

    // A door swirl for the walk into the city: a spinning ring of sparks, shown by the shift.
    private static SceneObject Swirl(World world, SceneObject player, string name, Color colour, float scale)
    {
        var o = world.CreateObject(name, player.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 1.1f * scale, 0f);
        var effect = o.AddComponent<ParticleEffect>();
        effect.PlayOnEnable = true;
        effect.Looping = true;
        effect.Burst = 12;
        effect.EmissionRate = 40f;
        effect.Duration = 1f;
        effect.MaxParticles = 64;
        effect.Lifetime = new FloatRange(0.5f, 0.9f);
        effect.StartSpeed = new FloatRange(0.6f, 1.6f);
        effect.StartColor = colour;
        effect.EndColor = Color.White.WithAlpha(0f);
        effect.StartSize = 0.3f;
        effect.EndSize = 0.06f;
        effect.Shape = EmissionShape.Sphere;
        effect.ShapeRadius = 1.2f * scale;
        effect.SimulationSpace = SimulationSpace.World;
        o.SetActive(false);
        return o;
    }
}
