/*
 * Builds collectable models from primitives, with a switch on the type that either places the
 * parts directly or calls a helper for the longer shapes. Each piece goes through ModelParts.Part,
 * which takes mesh, material, centre, scale and an optional rotation in degrees. Materials come
 * from one lazily made Looks instance, so all models share them, and altering one at run time
 * would recolour every model using it. Each model turns shadow on for a single part, its main body
 * or the first piece of it.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using static Skitter.Content.Models.Pickups.ModelParts;

namespace Skitter.Content.Models.Food;

/// <summary>
/// The food of the track, one chunky model per <see cref="CollectableType"/>, about a metre across
/// so it reads from the chase camera: grape bunches, an orange, a lime, an orange slice, a
/// watermelon slice, a brain, a fish, a pineapple, a glowing diamond and a skull. Models are built
/// around the local origin, which the hover lifts off the road.
/// </summary>
public static class FoodModels
{
    /// <summary>
    /// The materials are made at the first Build, not when the class is first touched, and then
    /// reused. Lazy's default mode runs the factory once even if several threads ask together.
    /// </summary>
    private static readonly Lazy<Looks> Shared = new(() => new Looks());

    /// <summary>Builds the model of <paramref name="type"/> under <paramref name="parent"/>.</summary>
    public static void Build(World world, Transform parent, CollectableType type)
    {
        var k = Shared.Value;
        switch (type)
        {
            case CollectableType.Grapes: Grapes(world, parent, k.Grape, k.GrapeLight, k); break;
            case CollectableType.RedGrapes: Grapes(world, parent, k.RedGrape, k.RedGrapeLight, k); break;
            case CollectableType.Orange:
                Part(world, parent, Ball, k.Orange, Vector3.Zero, new Vector3(0.95f), shadow: true);
                Part(world, parent, Ball, k.OrangeLight, new Vector3(-0.18f, 0.2f, -0.3f), new Vector3(0.22f));
                Part(world, parent, Post, k.Stem, new Vector3(0f, 0.5f, 0f), new Vector3(0.07f, 0.14f, 0.07f));
                Part(world, parent, Ball, k.Leaf, new Vector3(0.16f, 0.54f, 0f), new Vector3(0.34f, 0.07f, 0.18f), new Vector3(0f, 0f, -20f));
                break;
            case CollectableType.Lime:
                Part(world, parent, Ball, k.Lime, Vector3.Zero, new Vector3(0.95f, 0.78f, 0.78f), shadow: true);
                Part(world, parent, Ball, k.LimeDark, new Vector3(0.47f, 0f, 0f), new Vector3(0.12f));
                Part(world, parent, Ball, k.LimeDark, new Vector3(-0.47f, 0f, 0f), new Vector3(0.12f));
                Part(world, parent, Ball, k.LimeLight, new Vector3(-0.12f, 0.2f, -0.25f), new Vector3(0.22f, 0.16f, 0.16f));
                break;
            // The last two materials choose the decoration: the orange passes segments and no
            // seeds, the melon seeds and no segments.
            case CollectableType.Orange_Quarter: Slice(world, parent, k.Orange, k.OrangeLight, k.Pith, k.Pith, null, 0.5f); break;
            case CollectableType.WaterMelon: Slice(world, parent, k.Rind, k.Melon, k.Pith, null, k.Seed, 0.62f); break;
            case CollectableType.Brain: Brain(world, parent, k); break;
            case CollectableType.Fish: Fish(world, parent, k); break;
            case CollectableType.Pineapple: Pineapple(world, parent, k); break;
            case CollectableType.Diamond:
                // Turned over, this cone points down from y = 0.1 to -0.5. The girdle and the
                // flatter crown above overlap it slightly, so the three read as one stone.
                Part(world, parent, Cone, k.Diamond, new Vector3(0f, -0.2f, 0f), new Vector3(0.9f, 0.6f, 0.9f), new Vector3(180f, 0f, 0f), shadow: true);
                Part(world, parent, Post, k.Diamond, new Vector3(0f, 0.14f, 0f), new Vector3(0.9f, 0.1f, 0.9f));
                Part(world, parent, Cone, k.DiamondLight, new Vector3(0f, 0.27f, 0f), new Vector3(0.72f, 0.18f, 0.72f));
                Part(world, parent, Ball, k.Sparkle, new Vector3(-0.18f, 0.3f, -0.2f), new Vector3(0.1f));
                break;
            case CollectableType.Skull: Skull(world, parent, k); break;
            // A type without its own case still gets a visible model, a plain orange ball, instead
            // of an exception.
            default: Part(world, parent, Ball, k.Orange, Vector3.Zero, new Vector3(0.9f), shadow: true); break;
        }
    }

    // A bunch hanging from its stem: rows of four, three, two and one.
    private static void Grapes(World world, Transform p, Material grape, Material light, Looks k)
    {
        int[] rows = { 4, 3, 2, 1 };
        float y = 0.32f;
        // Only the first grape of the bunch gets the shadow flag.
        bool first = true;
        foreach (int count in rows)
        {
            for (int i = 0; i < count; i++)
            {
                // Centres the row on x = 0: four grapes sit at -0.405, -0.135, 0.135 and 0.405, a
                // single one at 0. The 0.27 step is less than the 0.3 diameter, so neighbours
                // touch.
                float x = (i - (count - 1) * 0.5f) * 0.27f;
                float z = (i % 2 == 0 ? 0.06f : -0.06f);
                // Scatters the light grapes without randomness: index 2 in the row of four, 0 in
                // the row of three, 1 in the row of two, none at the tip.
                Part(world, p, Ball, (i + count) % 3 == 0 ? light : grape, new Vector3(x, y, z), new Vector3(0.3f), shadow: first);
                first = false;
            }
            y -= 0.22f;
        }
        Part(world, p, Post, k.Stem, new Vector3(0f, 0.55f, 0f), new Vector3(0.06f, 0.22f, 0.06f));
        Part(world, p, Ball, k.Leaf, new Vector3(0.2f, 0.56f, 0f), new Vector3(0.42f, 0.06f, 0.26f), new Vector3(0f, 0f, -15f));
    }

    // A round slice stood on its edge: coloured rind, a paler band, the flesh, and pips or segments.
    private static void Slice(World world, Transform p, Material rind, Material flesh, Material band, Material? segments, Material? seeds, float radius)
    {
        // A quarter turn about x points the discs' axis along z, so the round faces look to both
        // sides.
        var face = new Vector3(90f, 0f, 0f);
        Part(world, p, Post, rind, Vector3.Zero, new Vector3(radius * 2f, 0.18f, radius * 2f), face, shadow: true);
        // Each inner disc is narrower but 0.02 thicker than the one around it, so its face stands
        // 0.01 proud on both sides. With equal thickness the faces would coincide and flicker.
        Part(world, p, Post, band, Vector3.Zero, new Vector3(radius * 1.84f, 0.2f, radius * 1.84f), face);
        Part(world, p, Post, flesh, Vector3.Zero, new Vector3(radius * 1.7f, 0.22f, radius * 1.7f), face);
        // Four bars through the centre, 45 degrees apart, mark eight segments. Their depth of
        // 0.235 just exceeds the flesh's 0.22, so they show on both faces.
        if (segments != null)
            for (int i = 0; i < 4; i++)
                Part(world, p, Block, segments, Vector3.Zero, new Vector3(radius * 1.66f, 0.05f, 0.235f), new Vector3(0f, 0f, i * 45f));
        if (seeds != null)
            for (int side = -1; side <= 1; side += 2)
                for (int i = 0; i < 6; i++)
                {
                    // Six pips per face, 60 degrees apart. The angle is in radians for Cos and Sin
                    // and is converted to degrees for the rotation below.
                    float a = i * MathF.Tau / 6f + 0.3f;
                    var at = new Vector3(MathF.Cos(a) * radius * 0.5f, MathF.Sin(a) * radius * 0.5f, side * 0.11f);
                    Part(world, p, Ball, seeds, at, new Vector3(0.06f, 0.1f, 0.04f), new Vector3(0f, 0f, a * 180f / MathF.PI));
                }
    }

    // Two lobes with winding folds and the stem below.
    private static void Brain(World world, Transform p, Looks k)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // The lobes are 0.5 wide at x = ±0.22, so they overlap by 0.06 in the middle.
            Part(world, p, Ball, k.Brain, new Vector3(side * 0.22f, 0f, 0f), new Vector3(0.5f, 0.62f, 0.85f), shadow: side < 0);
            for (int i = 0; i < 4; i++)
            {
                float z = -0.3f + i * 0.2f;
                // Folds drop towards the front and back to follow the lobe: y is 0.135 at z = ±0.1
                // and 0.085 at ±0.3. The yaw grows by 35 degrees per fold to vary them, and the
                // roll is mirrored between lobes.
                Part(world, p, Ring, k.BrainFold, new Vector3(side * 0.26f, 0.16f - MathF.Abs(z) * 0.25f, z), new Vector3(0.25f, 0.1f, 0.18f), new Vector3(0f, i * 35f, side * 40f));
            }
        }
        Part(world, p, Post, k.BrainFold, new Vector3(0f, -0.3f, 0.15f), new Vector3(0.16f, 0.25f, 0.16f));
    }

    /// <summary>
    /// The fish lies along x, head towards +x, with eyes on both z sides.
    /// </summary>
    private static void Fish(World world, Transform p, Looks k)
    {
        Part(world, p, Ball, k.Fish, Vector3.Zero, new Vector3(1f, 0.55f, 0.34f), shadow: true);
        Part(world, p, Ball, k.FishBelly, new Vector3(0.05f, -0.1f, 0f), new Vector3(0.8f, 0.3f, 0.3f));
        Part(world, p, Cone, k.Fin, new Vector3(-0.6f, 0f, 0f), new Vector3(0.5f, 0.4f, 0.1f), new Vector3(0f, 0f, 90f));
        Part(world, p, Cone, k.Fin, new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.22f, 0.06f), new Vector3(0f, 0f, 20f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part(world, p, Ball, k.Eye, new Vector3(0.3f, 0.07f, side * 0.14f), new Vector3(0.16f));
            // The pupil reaches 0.24 from the middle and the white 0.22, so the pupil stays
            // visible.
            Part(world, p, Ball, k.Pupil, new Vector3(0.32f, 0.07f, side * 0.2f), new Vector3(0.08f));
        }
    }

    // A patterned body under a crown of spiky leaves.
    private static void Pineapple(World world, Transform p, Looks k)
    {
        Part(world, p, Ball, k.Pineapple, new Vector3(0f, -0.05f, 0f), new Vector3(0.7f, 0.9f, 0.7f), shadow: true);
        for (int ring = 0; ring < 4; ring++)
        {
            float y = -0.36f + ring * 0.22f;
            // Radius of the body's ellipse at this height, so the studs hug the surface: about
            // 0.25 at y = -0.36 and 0.33 at y = -0.14. The floor of 0.05 keeps the root real
            // should a ring lie beyond the ellipse; a fifth, at y = 0.52, would otherwise give
            // NaN.
            float r = 0.34f * MathF.Sqrt(MathF.Max(0.05f, 1f - MathF.Pow((y + 0.05f) / 0.46f, 2f)));
            for (int i = 0; i < 7; i++)
            {
                // The 0.45 radian shift is about half the step between seven studs, so each ring
                // sits in the gaps of the one below.
                float a = i * MathF.Tau / 7f + ring * 0.45f;
                Part(world, p, Ball, k.PineappleDark, new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), new Vector3(0.09f));
            }
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            float tilt = 28f;
            // The tilt follows the leaf's place on the circle so that it leans outwards: at angle
            // 0 it sits towards +x and tips 28 degrees that way.
            Part(world, p, Cone, i % 2 == 0 ? k.Leaf : k.LeafDark, new Vector3(MathF.Cos(a) * 0.08f, 0.55f, MathF.Sin(a) * 0.08f), new Vector3(0.16f, 0.5f, 0.16f),
                new Vector3(MathF.Sin(a) * tilt, 0f, -MathF.Cos(a) * tilt));
        }
        Part(world, p, Cone, k.Leaf, new Vector3(0f, 0.62f, 0f), new Vector3(0.18f, 0.6f, 0.18f));
    }

    /// <summary>
    /// The face looks towards -z, where the sockets, nose and teeth are set.
    /// </summary>
    private static void Skull(World world, Transform p, Looks k)
    {
        Part(world, p, Ball, k.Bone, new Vector3(0f, 0.1f, 0f), new Vector3(0.82f, 0.74f, 0.8f), shadow: true);
        Part(world, p, Block, k.Bone, new Vector3(0f, -0.24f, -0.12f), new Vector3(0.5f, 0.26f, 0.42f));
        for (int side = -1; side <= 1; side += 2)
            Part(world, p, Ball, k.Socket, new Vector3(side * 0.17f, 0.06f, -0.34f), new Vector3(0.22f, 0.24f, 0.12f));
        Part(world, p, Cone, k.Socket, new Vector3(0f, -0.1f, -0.37f), new Vector3(0.1f, 0.12f, 0.06f));
        // Dark strips mark the gaps between teeth. They reach z = -0.345, just in front of the
        // jaw's face at -0.33, or they would be buried in it.
        for (int i = 0; i < 4; i++)
            Part(world, p, Block, k.Socket, new Vector3(-0.15f + i * 0.1f, -0.3f, -0.335f), new Vector3(0.025f, 0.12f, 0.02f));
    }

    private sealed class Looks
    {
        public readonly Material Grape = Lit("#8BD13B"), GrapeLight = Lit("#B8F06A");
        public readonly Material RedGrape = Lit("#9B2D6B"), RedGrapeLight = Lit("#C8488E");
        public readonly Material Orange = Lit("#FF9A1F"), OrangeLight = Lit("#FFC463");
        public readonly Material Lime = Lit("#6FD13A"), LimeDark = Lit("#3E9A22"), LimeLight = Lit("#B4F07A");
        public readonly Material Pith = Lit("#FFF4DC");
        public readonly Material Rind = Lit("#2E9E3E"), Melon = Lit("#FF4D5E"), Seed = Lit("#2A1A1A");
        public readonly Material Brain = Lit("#FF9EB5"), BrainFold = Lit("#E56F8F");
        public readonly Material Fish = Lit("#3FA7E8"), FishBelly = Lit("#CFEFFF"), Fin = Lit("#FF8A3D");
        public readonly Material Eye = Lit("#FFFFFF"), Pupil = Lit("#1A1A2A");
        public readonly Material Pineapple = Lit("#FFC93C"), PineappleDark = Lit("#C98A1B");
        public readonly Material Leaf = Lit("#3DBE4F"), LeafDark = Lit("#24863A"), Stem = Lit("#7A4E2A");
        /// <summary>
        /// This one needs an alpha, an emission colour and the transparent flag together, so it is
        /// set up directly.
        /// </summary>
        public readonly Material Diamond = new(Color.FromHex("#7FE8FF").WithAlpha(0.9f)) { Emission = Color.FromHex("#1F7FA8"), Transparent = true };
        public readonly Material DiamondLight = Glow("#D8FBFF", 0.6f), Sparkle = new(Color.White) { Unlit = true };
        public readonly Material Bone = Lit("#F4EEDC"), Socket = Lit("#2B2D42");
    }
}
