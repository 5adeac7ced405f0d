using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Track;

/// <summary>
/// A stand-in for the player's spider until the runner loop puts the real level models on it: a
/// small, round, lime-green spider from stretched spheres (abdomen, thorax, head, two big eyes with
/// pupils and glints, fangs) on eight three-segment legs whose knees rise above the body. It faces
/// +z with its feet on y = 0 and walks with <see cref="ProvisionalSpiderGait"/>. Its root object is
/// named <see cref="Name"/> so a later model swap finds and removes it.
/// </summary>
public static class ProvisionalSpiderVisual
{
    public const string Name = "Provisional Spider (placeholder)";

    private static readonly float[] LegAngles = { 44f, 16f, -14f, -42f }; // degrees from straight sideways, front to back
    private static readonly float[] HipZ = { 0.3f, 0.2f, 0.1f, 0f };
    private static readonly Lazy<Mesh> Ball = new(() => Primitives.Sphere(0.5f, 14, 10));
    private static readonly Lazy<Mesh> Segment = new(() => Primitives.Sphere(0.5f, 8, 6));

    private static readonly Color Lime = new(0.56f, 0.9f, 0.3f);
    private static readonly Color Belly = new(0.95f, 0.92f, 0.4f);
    private static readonly Color LegColor = new(0.24f, 0.55f, 0.22f);

    /// <summary>Builds the spider under <paramref name="parent"/>, <paramref name="scale"/> times its natural size (legs about 2.8 units across).</summary>
    public static ProvisionalSpiderGait Build(World world, Transform parent, float scale)
    {
        var root = world.CreateObject(Name, parent);
        root.Transform.LocalScale = new Vector3(scale);
        var body = world.CreateObject("Body", root.Transform);
        var ball = Ball.Value;

        var abdomen = Part(world, body.Transform, "Abdomen", ball, new Vector3(0f, 0.8f, -0.55f), new Vector3(1.15f, 0.95f, 1.3f), new Material(Belly) { TopColor = Lime });
        abdomen.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        Part(world, body.Transform, "Thorax", ball, new Vector3(0f, 0.64f, 0.18f), new Vector3(0.74f, 0.58f, 0.78f), new Material(Lime));
        Part(world, body.Transform, "Head", ball, new Vector3(0f, 0.72f, 0.55f), new Vector3(0.56f, 0.48f, 0.5f), new Material(Lime));
        var white = new Material(Color.White);
        var pupil = new Material(new Color(0.06f, 0.06f, 0.12f));
        var glint = new Material(Color.White) { Unlit = true };
        for (int side = -1; side <= 1; side += 2)
        {
            float x = 0.12f * side;
            Part(world, body.Transform, "Eye", ball, new Vector3(x, 0.84f, 0.72f), new Vector3(0.24f), white);
            Part(world, body.Transform, "Pupil", ball, new Vector3(x * 1.05f, 0.84f, 0.815f), new Vector3(0.14f), pupil);
            Part(world, body.Transform, "Glint", ball, new Vector3(x * 0.82f, 0.885f, 0.875f), new Vector3(0.05f), glint);
            var fang = Part(world, body.Transform, "Fang", Primitives.Shared(PrimitiveShape.Cone), new Vector3(0.065f * side, 0.54f, 0.72f), new Vector3(0.06f, 0.14f, 0.06f), new Material(new Color(0.98f, 0.95f, 0.85f)));
            fang.Transform.LocalRotation = MathEx.Euler(180f, 0f, 0f);
        }

        var gait = root.AddComponent<ProvisionalSpiderGait>();
        gait.Body = body.Transform;
        var legMaterial = new Material(LegColor);
        for (int side = -1; side <= 1; side += 2)
            for (int leg = 0; leg < 4; leg++)
                gait.AddLeg(Leg(world, root.Transform, side, leg, legMaterial), side, (leg + (side > 0 ? 1 : 0)) % 2);
        return gait;
    }

    // A hip pivot under the root, so the whole leg swings about the hip; its segments are laid out in the pivot's space.
    private static Transform Leg(World world, Transform root, int side, int index, Material material)
    {
        var hip = new Vector3(0.27f * side, 0.64f, HipZ[index]);
        var pivot = world.CreateObject(side < 0 ? "Left Leg" : "Right Leg", root).Transform;
        pivot.LocalPosition = hip;
        float a = LegAngles[index] * MathEx.Deg2Rad;
        var outward = new Vector3(side * MathF.Cos(a), 0f, MathF.Sin(a));
        var knee = outward * 0.55f + new Vector3(0f, 0.56f, 0f);
        var ankle = outward * 1.12f + new Vector3(0f, -0.12f, 0f);
        var foot = new Vector3(0f, -hip.Y, 0f) + outward * 1.4f;
        Bone(world, pivot, Vector3.Zero, knee, 0.2f, material);
        Bone(world, pivot, knee, ankle, 0.16f, material);
        Bone(world, pivot, ankle, foot, 0.12f, material);
        return pivot;
    }

    private static void Bone(World world, Transform pivot, Vector3 from, Vector3 to, float thickness, Material material)
    {
        var d = to - from;
        var o = Part(world, pivot, "Leg Segment", Segment.Value, (from + to) * 0.5f, new Vector3(thickness, thickness, d.Length() + thickness * 0.8f), material);
        o.Transform.LocalRotation = MathEx.LookRotation(d);
    }

    private static SceneObject Part(World world, Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
