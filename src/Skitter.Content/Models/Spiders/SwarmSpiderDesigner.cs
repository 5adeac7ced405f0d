using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// The low-poly spider of a conquest swarm: the same palette, proportions and signature ornament as
/// the full model of its level, cut from a handful of coarse meshes so that a baked pose stays under
/// <see cref="MaxTriangles"/> triangles. Parts keep the full model's names, so the same walk and idle
/// poses drive it before it is baked; the thorax, fangs and eye glints are left out, and each leg is
/// two open prisms. Its far stand-in (<c>lowDetail</c>) has the same parts and names cut coarser still:
/// a rounder-edged shell and skull, eyes without pupils, legs of two faces each, about half the triangles.
/// </summary>
internal static class SwarmSpiderDesigner
{
    public const int MaxTriangles = 300;

    private static readonly Lazy<Mesh> Shell = new(() => Named(Primitives.Sphere(0.5f, 7, 4), "swarm shell"));
    private static readonly Lazy<Mesh> Skull = new(() => Named(Primitives.Sphere(0.5f, 6, 3), "swarm skull"));
    private static readonly Lazy<Mesh> Bead = new(() => Named(Primitives.Sphere(0.5f, 4, 2), "swarm bead"));
    private static readonly Lazy<Mesh> Prism = new(() => OpenPrism(faces: 3, "swarm leg"));
    private static readonly Lazy<Mesh> Thorn = new(() => Named(Primitives.Cone(0.5f, 1f, 3), "swarm thorn"));
    private static readonly Lazy<Mesh> Hoop = new(() => Named(Primitives.Torus(SpiderMeshes.StripeMajor, SpiderMeshes.StripeMinor, 6, 3), "swarm stripe"));

    // The far stand-in's pieces: what a spider a dozen pixels tall still shows.
    private static readonly Lazy<Mesh> FarShell = new(() => Named(Primitives.Sphere(0.5f, 5, 3), "far swarm shell"));
    private static readonly Lazy<Mesh> FarSkull = new(() => Named(Primitives.Sphere(0.5f, 4, 2), "far swarm skull"));
    private static readonly Lazy<Mesh> FarLeg = new(() => OpenPrism(faces: 2, "far swarm leg"));
    private static readonly Lazy<Mesh> FarHoop = new(() => Named(Primitives.Torus(SpiderMeshes.StripeMajor, SpiderMeshes.StripeMinor, 4, 3), "far swarm stripe"));

    private static readonly float[] LegYaw = { 40f, 13f, -14f, -40f };
    private static readonly float[] HipZ = { 0.15f, 0.06f, -0.04f, -0.13f };

    /// <param name="lowDetail">The far stand-in: the same parts, fewer triangles.</param>
    public static SpiderBlueprint Design(int level, bool lowDetail = false)
    {
        float s = SpiderModels.Scale(level);
        var p = SpiderPalette.For(level);
        var worn = SpiderOrnaments.For(level);
        var b = new SpiderBlueprint(level, s);
        int body = b.Add("Body", -1, new Vector3(0f, SpiderDesigner.BodyHeight * s, 0f));
        var radii = new Vector3(0.48f, 0.43f, 0.52f) * s;
        int abdomen = b.Add("Abdomen", body, new Vector3(0f, 0.12f * s, -0.42f * s), MathEx.Euler(12f, 0f, 0f), Vector3.One);
        b.Add("Shell", abdomen, Vector3.Zero, Quaternion.Identity, radii * 2f, (lowDetail ? FarShell : Shell).Value, Gradient(p.Body, p.Belly), shadow: true);
        int head = b.Add("Head", body, new Vector3(0f, 0.04f * s, 0.26f * s));
        b.Add("Skull", head, Vector3.Zero, Quaternion.Identity, new Vector3(0.52f, 0.46f, 0.5f) * s, (lowDetail ? FarSkull : Skull).Value, Gradient(p.Body, p.Belly), shadow: true);

        bool glow = (worn & SpiderOrnament.GlowingEyes) != 0;
        for (int side = -1; side <= 1; side += 2)
        {
            var sclera = glow ? new Material(p.Glow) { Unlit = true } : new Material(Color.White);
            int eye = b.Add(side < 0 ? "EyeL" : "EyeR", head, new Vector3(0.12f * side, 0.08f, 0.17f) * s, Quaternion.Identity, new Vector3(0.28f * s), Bead.Value, sclera);
            // A far spider's pupil is under a pixel: the dark dot goes, the eye keeps its place.
            b.Add("Pupil", eye, new Vector3(0f, -0.02f, 0.34f), Quaternion.Identity, new Vector3(0.55f), lowDetail ? null : Bead.Value, new Material(new Color(0.07f, 0.06f, 0.12f)));
        }
        Legs(b, s, p, lowDetail ? FarLeg.Value : Prism.Value);
        Ornaments(b, worn, s, p, body, abdomen, head, radii, lowDetail ? FarHoop.Value : Hoop.Value);
        return b;
    }

    // Hip, knee and tip as in the full model, with one prism up to the knee and one down to the ground.
    private static void Legs(SpiderBlueprint b, float s, SpiderPalette p, Mesh prism)
    {
        int legs = b.Add("Legs", -1, Vector3.Zero);
        float hipY = SpiderDesigner.BodyHeight * s;
        var knee = new Vector3(0f, 0.4f * s, 0.32f * s);
        var tip = new Vector3(0f, -hipY, 0.8f * s);
        var upper = new Material(SpiderPalette.Shade(p.Legs, 1.15f));
        var lower = new Material(p.Legs);
        for (int i = 0; i < SpiderParts.LegNames.Length; i++)
        {
            int side = SpiderParts.Side[i], pair = SpiderParts.Pair[i];
            float a = LegYaw[pair] * MathEx.Deg2Rad;
            var outward = new Vector3(side * MathF.Cos(a), 0f, MathF.Sin(a));
            int hip = b.Add(SpiderParts.LegNames[i], legs, new Vector3(0.19f * side * s, hipY, HipZ[pair] * s), MathEx.LookRotation(outward), Vector3.One);
            Segment(b, "Femur", hip, Vector3.Zero, knee, 0.17f * s, upper, prism);
            int k = b.Add("Knee", hip, knee);
            Segment(b, "Tibia", k, Vector3.Zero, tip - knee, 0.13f * s, lower, prism);
            b.Add("Tip", k, tip - knee);
        }
    }

    // The band's signature, one or two pieces each, so every skin reads at a glance even this small.
    private static void Ornaments(SpiderBlueprint b, SpiderOrnament worn, float s, SpiderPalette p, int body, int abdomen, int head, Vector3 radii, Mesh hoop)
    {
        bool Has(SpiderOrnament o) => (worn & o) != 0;
        if (Has(SpiderOrnament.Stripes))
        {
            var scale = new Vector3(radii.X * 0.97f / SpiderMeshes.StripeMajor, radii.Z * 0.3f / (2f * SpiderMeshes.StripeMinor), radii.Y * 0.97f / SpiderMeshes.StripeMajor);
            b.Add("Stripe1", abdomen, new Vector3(0f, 0f, -0.1f * radii.Z), MathEx.Euler(90f, 0f, 0f), scale, hoop, new Material(p.Accent));
        }
        if (Has(SpiderOrnament.FurTufts) && !Has(SpiderOrnament.Crown))
            for (int side = -1; side <= 1; side += 2)
                b.Add(side < 0 ? "Tuft1" : "Tuft2", body, new Vector3(0.06f * side, 0.24f, -0.05f) * s, MathEx.Euler(-25f, 0f, -20f * side), new Vector3(0.1f, 0.2f, 0.1f) * s, Thorn.Value, new Material(p.Accent));
        if (Has(SpiderOrnament.BackSpikes))
            for (int i = 0; i < 2; i++)
            {
                float z = i == 0 ? 0.3f : -0.25f;
                b.Add(SpiderParts.Numbered("Spike", i + 1), abdomen, new Vector3(0f, radii.Y * 0.95f, z * radii.Z), MathEx.Euler(-20f, 0f, 0f), new Vector3(0.13f, 0.26f - 0.04f * i, 0.13f) * s, Thorn.Value, new Material(p.Armour));
            }
        if (Has(SpiderOrnament.Horns))
            for (int side = -1; side <= 1; side += 2)
                b.Add(side < 0 ? "HornL" : "HornR", head, new Vector3(0.12f * side, 0.2f, 0f) * s, MathEx.Euler(-15f, 0f, -28f * side), new Vector3(0.1f, 0.28f, 0.1f) * s, Thorn.Value, new Material(p.Armour));
        if (Has(SpiderOrnament.ArmourPlates))
            b.Add("Plate1", abdomen, new Vector3(0f, radii.Y * 0.82f, 0f), Quaternion.Identity, new Vector3(radii.X * 1.6f, 0.14f * s, radii.Z * 1.3f), Bead.Value,
                new Material(p.Armour) { TopColor = SpiderPalette.Shade(p.Armour, 1.35f) });
        if (Has(SpiderOrnament.Markings))
            b.Add("Marking", abdomen, new Vector3(0f, radii.Y * 0.45f, -radii.Z * 0.88f), MathEx.Euler(-60f, 0f, 0f), new Vector3(0.22f, 0.2f, 0.04f) * s, Thorn.Value,
                new Material(p.Glow) { Unlit = true });
        if (Has(SpiderOrnament.Crown))
        {
            var gold = new Material(p.Armour) { Emission = SpiderPalette.Shade(p.Armour, 0.25f) };
            for (int i = 0; i < 3; i++)
                b.Add(SpiderParts.Numbered("CrownSpike", i + 1), head, new Vector3((i - 1) * 0.11f, 0.24f + (i == 1 ? 0.04f : 0f), -0.02f) * s, MathEx.Euler(0f, 0f, (1 - i) * 18f),
                    new Vector3(0.09f, 0.22f, 0.09f) * s, Thorn.Value, gold);
        }
    }

    private static void Segment(SpiderBlueprint b, string name, int parent, Vector3 from, Vector3 to, float thickness, Material material, Mesh prism)
    {
        var d = to - from;
        float length = d.Length() + thickness * 0.5f;
        b.Add(name, parent, (from + to) * 0.5f, SpiderDesigner.FromUp(d), new Vector3(thickness, length * 0.5f, thickness), prism, material);
    }

    // Three sides and no caps: the ends sink into the body and the ground, so nobody sees them. With
    // two faces it is a ridge, open underneath, which the camera above a swarm never looks into.
    private static Mesh OpenPrism(int faces, string name)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        // The first side is the one a leg's tilt turns toward the ground, on the femur and the tibia alike.
        for (int k = 3 - faces; k < 3; k++)
        {
            float a0 = MathF.Tau * k / 3f, a1 = MathF.Tau * (k + 1) / 3f;
            var p0 = new Vector3(0.5f * MathF.Cos(a0), 0f, 0.5f * MathF.Sin(a0));
            var p1 = new Vector3(0.5f * MathF.Cos(a1), 0f, 0.5f * MathF.Sin(a1));
            var outward = Vector3.Normalize((p0 + p1) * 0.5f);
            int i = vertices.Count;
            vertices.AddRange(new[] { p0 + Vector3.UnitY, p1 + Vector3.UnitY, p1 - Vector3.UnitY, p0 - Vector3.UnitY });
            for (int n = 0; n < 4; n++) normals.Add(outward);
            // Wound so the face's cross product points outward, the engine's front side.
            var face = Vector3.Cross(vertices[i + 1] - vertices[i], vertices[i + 2] - vertices[i]);
            if (Vector3.Dot(face, outward) > 0f) triangles.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
            else triangles.AddRange(new[] { i, i + 2, i + 1, i, i + 3, i + 2 });
        }
        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Material Gradient(Color top, Color bottom) => new(bottom) { TopColor = top };

    private static Mesh Named(Mesh mesh, string name)
    {
        mesh.Name = name;
        return mesh;
    }
}
