using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Scenes;

/// <summary>
/// A plain level-one spider for the showcase, built from stretched spheres: abdomen, thorax and head,
/// eight three-segment legs whose knees rise above the body, two big eyes with pupils and highlights,
/// and small fangs. The model faces +z with its feet on y = 0; its parts share a few meshes and get
/// their shapes from scale, so a crowd of them stays cheap to draw.
/// </summary>
public static class ShowcaseSpider
{
    private static readonly float[] LegAngles = { 42f, 16f, -14f, -40f }; // degrees from straight sideways, front to back
    private static readonly float[] HipZ = { 0.32f, 0.22f, 0.12f, 0.02f };
    private static readonly Lazy<Mesh> Ball = new(() => Primitives.Sphere(0.5f, 14, 10));
    private static readonly Lazy<Mesh> Segment = new(() => Primitives.Sphere(0.5f, 8, 6));

    /// <summary>Builds the spider under <paramref name="parent"/> (or at the root) and returns its root object.</summary>
    public static SceneObject Build(World world, Transform? parent, Color body, Color belly, Color legs)
    {
        var root = world.CreateObject("showcase spider", parent);
        var ball = Ball.Value;
        var segment = Segment.Value;

        var abdomen = Part(world, root, "abdomen", ball, new Vector3(0f, 0.78f, -0.55f), new Vector3(1.1f, 0.9f, 1.3f), new Material(belly) { TopColor = body });
        abdomen.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        Part(world, root, "thorax", ball, new Vector3(0f, 0.64f, 0.2f), new Vector3(0.72f, 0.56f, 0.76f), new Material(body));
        Part(world, root, "head", ball, new Vector3(0f, 0.7f, 0.56f), new Vector3(0.52f, 0.44f, 0.48f), new Material(body));

        var white = new Color(1f, 1f, 1f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = 0.11f * side;
            Part(world, root, "eye", ball, new Vector3(x, 0.8f, 0.72f), new Vector3(0.2f), new Material(white));
            Part(world, root, "pupil", ball, new Vector3(x * 1.05f, 0.8f, 0.8f), new Vector3(0.12f), new Material(new Color(0.05f, 0.05f, 0.1f)));
            Part(world, root, "highlight", ball, new Vector3(x * 0.85f, 0.84f, 0.855f), new Vector3(0.045f), new Material(white) { Unlit = true });
            var fang = Part(world, root, "fang", Primitives.Shared(PrimitiveShape.Cone), new Vector3(0.06f * side, 0.52f, 0.7f), new Vector3(0.06f, 0.14f, 0.06f), new Material(new Color(0.95f, 0.92f, 0.8f)));
            fang.Transform.LocalRotation = MathEx.Euler(180f, 0f, 0f);

            for (int leg = 0; leg < 4; leg++) Leg(world, root, segment, side, leg, new Material(legs));
        }
        return root;
    }

    private static void Leg(World world, SceneObject root, Mesh segment, int side, int index, Material material)
    {
        float a = LegAngles[index] * MathEx.Deg2Rad;
        var outward = new Vector3(side * MathF.Cos(a), 0f, MathF.Sin(a));
        var hip = new Vector3(0.26f * side, 0.64f, HipZ[index]);
        var knee = hip + outward * 0.55f + new Vector3(0f, 0.58f, 0f);
        var ankle = hip + outward * 1.12f + new Vector3(0f, -0.1f, 0f);
        var foot = new Vector3(hip.X, 0f, hip.Z) + outward * 1.4f;
        Bone(world, root, segment, hip, knee, 0.21f, material);
        Bone(world, root, segment, knee, ankle, 0.17f, material);
        Bone(world, root, segment, ankle, foot, 0.12f, material);
    }

    /// <summary>A stretched sphere from <paramref name="from"/> to <paramref name="to"/> (model space), slightly overlapping its neighbours.</summary>
    private static void Bone(World world, SceneObject root, Mesh segment, Vector3 from, Vector3 to, float thickness, Material material)
    {
        var d = to - from;
        var o = Part(world, root, "leg", segment, (from + to) * 0.5f, new Vector3(thickness, thickness, d.Length() + thickness * 0.8f), material);
        o.Transform.LocalRotation = MathEx.LookRotation(d);
    }

    private static SceneObject Part(World world, SceneObject root, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var o = world.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
