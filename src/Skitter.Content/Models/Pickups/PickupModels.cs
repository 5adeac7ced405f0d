using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;
using static Skitter.Content.Models.Pickups.ModelParts;

namespace Skitter.Content.Models.Pickups;

/// <summary>
/// The track's pick-up models, each about a metre and a half tall so it reads from the chase
/// camera: a red horseshoe magnet, a shield emblem in a bubble, a purple fang crystal (special
/// boost), an orange rocket (super boost), a green level-up arrow, the "AD" badge that marks an
/// offer paid by a rewarded ad, and the glowing chevron strip of a speed pad.
/// </summary>
public static class PickupModels
{
    public const string BadgeName = "AdBadge";

    private static readonly Lazy<Looks> Shared = new(() => new Looks());

    /// <summary>A horseshoe magnet, poles down, silver tips glowing.</summary>
    public static void Magnet(World world, Transform p)
    {
        var k = Shared.Value;
        for (int side = -1; side <= 1; side += 2)
        {
            Part(world, p, Post, k.MagnetRed, new Vector3(side * 0.32f, 0f, 0f), new Vector3(0.26f, 0.7f, 0.26f), shadow: side < 0);
            Part(world, p, Post, k.Steel, new Vector3(side * 0.32f, -0.45f, 0f), new Vector3(0.27f, 0.22f, 0.27f));
        }
        Part(world, p, Ring, k.MagnetRed, new Vector3(0f, 0.34f, 0f), new Vector3(0.32f, 0.5f, 0.32f), new Vector3(90f, 0f, 0f));
        // Hide the ring's lower half behind a block of the same red, so it reads as a bend.
        Part(world, p, Block, k.MagnetRed, new Vector3(0f, 0.24f, 0f), new Vector3(0.9f, 0.2f, 0.26f));
        Part(world, p, Ball, k.Spark, new Vector3(-0.32f, -0.62f, 0f), new Vector3(0.12f));
        Part(world, p, Ball, k.Spark, new Vector3(0.32f, -0.62f, 0f), new Vector3(0.12f));
    }

    /// <summary>A shield emblem with a gold rim inside a soft cyan bubble.</summary>
    public static void Shield(World world, Transform p)
    {
        var k = Shared.Value;
        var face = new Vector3(90f, 0f, 0f);
        Part(world, p, Post, k.ShieldBlue, Vector3.Zero, new Vector3(0.9f, 0.16f, 1f), face, shadow: true);
        Part(world, p, Cone, k.ShieldBlue, new Vector3(0f, -0.6f, 0f), new Vector3(0.9f, 0.4f, 0.16f), new Vector3(180f, 0f, 0f));
        Part(world, p, Ring, k.Gold, Vector3.Zero, new Vector3(0.47f, 0.5f, 0.52f), face);
        Part(world, p, Block, k.White, new Vector3(0f, 0.02f, 0f), new Vector3(0.12f, 0.6f, 0.2f));
        Part(world, p, Block, k.White, new Vector3(0f, 0.1f, 0f), new Vector3(0.48f, 0.12f, 0.2f));
        Part(world, p, Ball, k.Bubble, new Vector3(0f, -0.05f, 0f), new Vector3(1.6f));
    }

    /// <summary>A purple crystal with two white fangs: every enemy becomes food.</summary>
    public static void Special(World world, Transform p)
    {
        var k = Shared.Value;
        Part(world, p, Cone, k.Purple, new Vector3(0f, 0.25f, 0f), new Vector3(0.8f, 0.6f, 0.8f), shadow: true);
        Part(world, p, Cone, k.Purple, new Vector3(0f, -0.25f, 0f), new Vector3(0.8f, 0.6f, 0.8f), new Vector3(180f, 0f, 0f));
        for (int side = -1; side <= 1; side += 2)
            Part(world, p, Cone, k.White, new Vector3(side * 0.14f, -0.05f, -0.36f), new Vector3(0.14f, 0.34f, 0.14f), new Vector3(180f, 0f, 0f));
        Part(world, p, Ring, k.PurpleGlow, Vector3.Zero, new Vector3(0.62f, 0.4f, 0.62f));
    }

    /// <summary>A stubby orange rocket with fins and a flame.</summary>
    public static void Super(World world, Transform p)
    {
        var k = Shared.Value;
        var along = new Vector3(90f, 0f, 0f);
        Part(world, p, Post, k.Orange, Vector3.Zero, new Vector3(0.5f, 0.9f, 0.5f), along, shadow: true);
        Part(world, p, Cone, k.White, new Vector3(0f, 0f, 0.7f), new Vector3(0.5f, 0.5f, 0.5f), along);
        Part(world, p, Ball, k.Window, new Vector3(0f, 0.2f, 0.15f), new Vector3(0.2f, 0.2f, 0.12f));
        for (int i = 0; i < 3; i++)
            Part(world, p, Block, k.Red, new Vector3(0f, 0f, -0.35f), new Vector3(0.06f, 0.85f, 0.3f), new Vector3(0f, 0f, i * 60f));
        Part(world, p, Cone, k.Flame, new Vector3(0f, 0f, -0.7f), new Vector3(0.36f, 0.5f, 0.36f), new Vector3(-90f, 0f, 0f));
    }

    /// <summary>A green arrow pointing up: one level more.</summary>
    public static void LevelUp(World world, Transform p)
    {
        var k = Shared.Value;
        Part(world, p, Cone, k.Green, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.36f), shadow: true);
        Part(world, p, Block, k.Green, new Vector3(0f, -0.2f, 0f), new Vector3(0.4f, 0.6f, 0.3f));
        Part(world, p, Ring, k.Gold, new Vector3(0f, 0.05f, 0f), new Vector3(0.6f, 0.3f, 0.6f), new Vector3(90f, 0f, 0f));
    }

    /// <summary>The "AD" badge over an offer: a gold disc with the word, always facing the camera.</summary>
    public static void AdBadge(World world, Transform parent, float height)
    {
        var k = Shared.Value;
        var badge = world.CreateObject(BadgeName, parent);
        badge.Transform.LocalPosition = new Vector3(0f, height, 0f);
        Part(world, badge.Transform, Post, k.Gold, Vector3.Zero, new Vector3(0.62f, 0.08f, 0.62f), new Vector3(90f, 0f, 0f));
        var label = world.CreateObject("AdLabel", badge.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.06f);
        var text = label.AddComponent<TextLabel3D>();
        text.Text = "AD";
        text.FontSize = 0.34f;
        text.Color = Color.White;
        text.OutlineColor = Color.FromHex("#B9790F");
        text.OutlineWidth = 0.16f;
        text.Billboard = true;
        badge.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = "BadgePulse", Kind = TweenPresetKind.Scale, To = new Vector3(1.12f), Duration = 0.5f, Ease = Ease.InOutSine, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true,
        });
    }

    /// <summary>
    /// A speed pad lying on the road: a dark plate <paramref name="width"/> by <paramref name="length"/>
    /// with a glowing rim and three chevrons pointing along the track that pulse one after another.
    /// </summary>
    public static void SpeedPad(World world, Transform p, float width, float length)
    {
        var k = Shared.Value;
        Part(world, p, Block, k.PadRim, new Vector3(0f, 0.02f, 0f), new Vector3(width + 0.2f, 0.04f, length + 0.2f));
        Part(world, p, Block, k.Pad, new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.04f, length));
        float step = length / 3f;
        for (int i = 0; i < 3; i++)
        {
            var chevron = world.CreateObject("Chevron", p);
            chevron.Transform.LocalPosition = new Vector3(0f, 0.07f, -length * 0.5f + step * (i + 0.5f));
            var glow = new Material(k.Chevron.Color) { Emission = k.Chevron.Emission, Unlit = true };
            // Two arms meeting at a tip ahead: a "^" pointing along the track.
            float arm = width * 0.46f;
            for (int side = -1; side <= 1; side += 2)
            {
                var centre = new Vector3(side * arm * 0.5f * 0.7071f, 0f, step * 0.2f - arm * 0.5f * 0.7071f);
                var part = Part(world, chevron.Transform, Block, glow, centre, new Vector3(arm, 0.03f, 0.3f), new Vector3(0f, side * 45f, 0f));
                part.SceneObject.AddComponent<TweenPlayer>().Add(new TweenPreset
                {
                    Id = "ChevronPulse", Kind = TweenPresetKind.Color, ToColor = Color.White, Duration = 0.35f, Delay = i * 0.12f,
                    Ease = Ease.InOutSine, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true,
                });
            }
        }
    }

    private sealed class Looks
    {
        public readonly Material MagnetRed = Lit("#E8343C"), Steel = Lit("#D9E1EA"), Spark = Glow("#FFF3A6", 0.9f);
        public readonly Material ShieldBlue = Glow("#3FA2FF", 0.25f), Gold = Lit("#FFC23D"), White = Lit("#FFFFFF");
        public readonly Material Bubble = new(new Color(0.45f, 0.88f, 1f, 0.28f)) { Transparent = true, Emission = new Color(0.1f, 0.3f, 0.45f) };
        public readonly Material Purple = Glow("#A35CFF", 0.35f), PurpleGlow = new(Color.FromHex("#E2C6FF")) { Unlit = true };
        public readonly Material Orange = Lit("#FF8A3D"), Red = Lit("#E8343C"), Window = Lit("#7FE0FF");
        public readonly Material Flame = new(Color.FromHex("#FFD34D")) { Unlit = true };
        public readonly Material Green = Glow("#3CC65A", 0.3f);
        public readonly Material Pad = Lit("#23325E"), PadRim = new(Color.FromHex("#52E5FF")) { Unlit = true };
        public readonly Material Chevron = new(Color.FromHex("#4FE0FF")) { Emission = Color.FromHex("#2A9FC0") };
    }
}
