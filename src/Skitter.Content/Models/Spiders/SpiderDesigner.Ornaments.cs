using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.Spiders;

internal static partial class SpiderDesigner
{
    // Along the abdomen, as fractions of its half-length (+ toward the head).
    private static readonly float[] StripeZ = { 0.2f, -0.3f, -0.66f };
    private static readonly float[] SpikeZ = { 0.5f, 0.18f, -0.14f, -0.46f };
    private static readonly float[] PlateZ = { 0.4f, 0.02f, -0.36f };
    // Spots sit in the gaps between the stripes, two a side.
    private static readonly Vector3[] SpotAt = { new(-0.8f, 0.55f, 0.24f), new(0.8f, 0.55f, 0.24f), new(-0.78f, 0.5f, -0.16f), new(0.78f, 0.5f, -0.16f) };

    private static void Ornaments(Context c)
    {
        if (c.Has(SpiderOrnament.Stripes)) Stripes(c);
        if (c.Has(SpiderOrnament.Spots)) Spots(c);
        if (c.Has(SpiderOrnament.FurTufts)) Tufts(c);
        if (c.Has(SpiderOrnament.BackSpikes)) Spikes(c);
        if (c.Has(SpiderOrnament.Horns)) Horns(c);
        if (c.Has(SpiderOrnament.ArmourPlates)) Plates(c);
        if (c.Has(SpiderOrnament.Markings)) Marking(c);
        if (c.Has(SpiderOrnament.Crown)) Crown(c);
    }

    /// <summary>Bands hugging the abdomen, each a thin ring sized to the shell's cross-section where it sits.</summary>
    private static void Stripes(Context c)
    {
        var r = c.AbdomenRadii;
        for (int i = 0; i < StripeZ.Length; i++)
        {
            float z = StripeZ[i], f = MathF.Sqrt(1f - z * z) * 0.99f;
            // The ring lies in x-z; turned a quarter about x it circles the abdomen's long axis.
            var scale = new Vector3(r.X * f / SpiderMeshes.StripeMajor, r.Z * 0.26f / (2f * SpiderMeshes.StripeMinor), r.Y * f / SpiderMeshes.StripeMajor);
            c.Blueprint.Add(Ordinal("Stripe", i), c.Abdomen, new Vector3(0f, 0f, z * r.Z), MathEx.Euler(90f, 0f, 0f), scale,
                SpiderMeshes.Stripe, new Material(c.Palette.Accent));
        }
    }

    private static void Spots(Context c)
    {
        for (int i = 0; i < SpotAt.Length; i++)
        {
            var (p, n) = OnAbdomen(c, SpotAt[i]);
            c.Blueprint.Add(Ordinal("Spot", i), c.Abdomen, p, FromUp(n), new Vector3(0.36f * c.AbdomenRadii.X, 0.06f * c.S, 0.36f * c.AbdomenRadii.X),
                SpiderMeshes.Bead, new Material(SpiderPalette.Shade(c.Palette.Accent, 0.95f)));
        }
    }

    /// <summary>A tuft on every knee and a little fan of three on the back of the thorax.</summary>
    private static void Tufts(Context c)
    {
        float s = c.S;
        var fur = new Material(c.Palette.Accent);
        for (int i = 0; i < c.Knees.Length; i++)
            c.Blueprint.Add("Tuft", c.Knees[i], new Vector3(0f, 0.07f * s, -0.01f * s), MathEx.Euler(-20f, 0f, 0f), new Vector3(0.08f, 0.15f, 0.08f) * s, SpiderMeshes.Cone, fur);
        for (int i = 0; i < SpiderParts.TuftCount; i++)
        {
            float a = (i - 1) * 28f;
            c.Blueprint.Add(Ordinal("Tuft", i), c.Body, new Vector3(0.05f * (i - 1), 0.24f, -0.06f) * s, MathEx.Euler(-25f, 0f, -a),
                new Vector3(0.08f, 0.17f, 0.08f) * s, SpiderMeshes.Cone, fur);
        }
    }

    /// <summary>A ridge of spikes down the middle of the abdomen, leaning back and shrinking toward the tail.</summary>
    private static void Spikes(Context c)
    {
        for (int i = 0; i < SpikeZ.Length; i++)
        {
            float z = SpikeZ[i];
            var (p, n) = OnAbdomen(c, new Vector3(0f, MathF.Sqrt(1f - z * z), z));
            var up = Vector3.Normalize(n + new Vector3(0f, 0f, -0.4f));
            float h = (0.24f - 0.025f * i) * c.S;
            c.Blueprint.Add(Ordinal("Spike", i), c.Abdomen, p + up * (h * 0.4f), FromUp(up), new Vector3(0.11f * c.S, h, 0.11f * c.S),
                SpiderMeshes.Cone, new Material(c.Palette.Armour));
        }
    }

    private static void Horns(Context c)
    {
        float s = c.S;
        for (int side = -1; side <= 1; side += 2)
        {
            var dir = Vector3.Normalize(new Vector3(0.5f * side, 1f, 0.3f));
            float h = 0.26f * s;
            c.Blueprint.Add(side < 0 ? "HornL" : "HornR", c.Head, new Vector3(0.1f * side * s, 0.13f * s, -0.02f * s) + dir * (h * 0.4f), FromUp(dir),
                new Vector3(0.09f * s, h, 0.09f * s), SpiderMeshes.Cone, new Material(c.Palette.Armour));
        }
    }

    /// <summary>Overlapping shell plates down the back of the abdomen and one over the thorax.</summary>
    private static void Plates(Context c)
    {
        var r = c.AbdomenRadii;
        var armour = new Material(c.Palette.Armour) { TopColor = SpiderPalette.Shade(c.Palette.Armour, 1.35f) };
        for (int i = 0; i < PlateZ.Length; i++)
        {
            float z = PlateZ[i], f = MathF.Sqrt(1f - z * z);
            var (p, n) = OnAbdomen(c, new Vector3(0f, f, z));
            c.Blueprint.Add(Ordinal("Plate", i), c.Abdomen, p + n * (0.01f * c.S), FromUp(n), new Vector3(1.05f * r.X * f, 0.12f * c.S, 0.62f * r.Z),
                SpiderMeshes.Plate, armour);
        }
        c.Blueprint.Add("ThoraxPlate", c.Body, new Vector3(0f, 0.155f, 0.01f) * c.S, MathEx.Euler(-4f, 0f, 0f), new Vector3(0.4f, 0.12f, 0.44f) * c.S, SpiderMeshes.Plate, armour);
    }

    /// <summary>A glowing hourglass on the rear of the abdomen, where the chasing camera sees it.</summary>
    private static void Marking(Context c)
    {
        var (p, n) = OnAbdomen(c, Vector3.Normalize(new Vector3(0f, 0.5f, -0.87f)));
        var b = c.Blueprint;
        int mark = b.Add("Marking", c.Abdomen, p + n * (0.012f * c.S), FromUp(n), Vector3.One);
        var glow = new Material(c.Palette.Glow) { Unlit = true, Emission = SpiderPalette.Shade(c.Palette.Glow, 0.3f) };
        float w = 0.2f * c.S, h = 0.15f * c.S;
        // Two flat triangles meeting at their tips; a cone turned onto the surface leaves its z as the thin axis.
        b.Add("Upper", mark, new Vector3(0f, 0f, h * 0.5f), FromUp(-Vector3.UnitZ), new Vector3(w, h, 0.03f * c.S), SpiderMeshes.Cone, glow);
        b.Add("Lower", mark, new Vector3(0f, 0f, -h * 0.5f), FromUp(Vector3.UnitZ), new Vector3(w, h, 0.03f * c.S), SpiderMeshes.Cone, glow);
    }

    private static void Crown(Context c)
    {
        float s = c.S;
        var b = c.Blueprint;
        var gold = new Material(c.Palette.Armour) { Emission = SpiderPalette.Shade(c.Palette.Armour, 0.25f) };
        int crown = b.Add("Crown", c.Head, new Vector3(0f, 0.16f, -0.02f) * s);
        b.Add("Band", crown, Vector3.Zero, Quaternion.Identity, new Vector3(0.34f, 0.3f, 0.34f) * s, SpiderMeshes.CrownBand, gold);
        for (int i = 0; i < SpiderParts.CrownSpikeCount; i++)
        {
            float a = MathF.Tau * i / SpiderParts.CrownSpikeCount;
            var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var dir = Vector3.Normalize(Vector3.UnitY + outward * 0.3f);
            float h = (i % 2 == 0 ? 0.2f : 0.15f) * s;
            b.Add(Ordinal("Spike", i), crown, outward * (0.135f * s) + dir * (h * 0.45f), FromUp(dir), new Vector3(0.07f * s, h, 0.07f * s),
                SpiderMeshes.Cone, gold);
        }
    }

    /// <summary>The point of the abdomen shell in <paramref name="direction"/> (a unit vector in the abdomen's frame) and its outward normal.</summary>
    private static (Vector3 Point, Vector3 Normal) OnAbdomen(Context c, Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var r = c.AbdomenRadii;
        var p = d * r;
        var n = Vector3.Normalize(new Vector3(p.X / (r.X * r.X), p.Y / (r.Y * r.Y), p.Z / (r.Z * r.Z)));
        return (p, n);
    }

    private static string Ordinal(string prefix, int index) => SpiderParts.Numbered(prefix, index + 1);
}
