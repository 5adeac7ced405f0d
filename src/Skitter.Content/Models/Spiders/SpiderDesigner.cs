using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// Lays out one level's spider: body, head, eyes and fangs here, legs and ornaments in the other
/// parts of this class. Every length is in level-1 units times the level's size, so the family
/// keeps its proportions while it grows; a few proportions also drift with the level (a longer
/// abdomen, chunkier legs) so the big spiders look heavier, not just larger.
/// </summary>
internal static partial class SpiderDesigner
{
    /// <summary>Height of the body pivot above the feet, level-1 units.</summary>
    internal const float BodyHeight = 0.42f;

    private static readonly Color Fang = new(0.98f, 0.94f, 0.82f);
    private static readonly Color Sclera = new(1f, 1f, 1f);
    private static readonly Color Pupil = new(0.07f, 0.06f, 0.12f);

    private sealed class Context
    {
        public required SpiderBlueprint Blueprint;
        public required SpiderPalette Palette;
        public required SpiderOrnament Ornaments;
        public required float S;         // size factor
        public required float T;         // 0 at level 1 .. 1 at level 30
        public int Body, Abdomen, Head, Legs;
        public Vector3 AbdomenRadii;     // model units, before the pivot's rotation
        public readonly int[] Knees = new int[8];
        public bool Has(SpiderOrnament o) => (Ornaments & o) != 0;
    }

    public static SpiderBlueprint Design(int level)
    {
        float s = SpiderModels.Scale(level);
        var c = new Context
        {
            Blueprint = new SpiderBlueprint(level, s),
            Palette = SpiderPalette.For(level),
            Ornaments = SpiderOrnaments.For(level),
            S = s,
            T = (level - 1) / (float)(SpiderModels.MaxLevel - 1),
        };
        BodyParts(c);
        Eyes(c);
        Fangs(c);
        Legs(c);
        Ornaments(c);
        return c.Blueprint;
    }

    private static void BodyParts(Context c)
    {
        var b = c.Blueprint;
        float s = c.S;
        var p = c.Palette;
        c.Body = b.Add("Body", -1, new Vector3(0f, BodyHeight * s, 0f));
        b.Add("Thorax", c.Body, new Vector3(0f, 0f, 0.02f * s), Quaternion.Identity, new Vector3(0.54f, 0.44f, 0.56f) * s,
            SpiderMeshes.Head, Gradient(p.Body, p.Belly), shadow: true);

        // The abdomen tips its tail up a little; level 1 is nearly a ball, later ones stretch back.
        c.AbdomenRadii = new Vector3(0.46f + 0.03f * c.T, 0.42f + 0.02f * c.T, 0.48f + 0.1f * c.T) * s;
        c.Abdomen = b.Add("Abdomen", c.Body, new Vector3(0f, 0.14f * s, -(0.44f + 0.08f * c.T) * s), MathEx.Euler(12f, 0f, 0f), Vector3.One);
        b.Add("Shell", c.Abdomen, Vector3.Zero, Quaternion.Identity, c.AbdomenRadii * 2f, SpiderMeshes.Body, Gradient(p.Body, p.Belly), shadow: true);

        c.Head = b.Add("Head", c.Body, new Vector3(0f, 0.06f * s, 0.32f * s));
        b.Add("Skull", c.Head, Vector3.Zero, Quaternion.Identity, new Vector3(0.5f, 0.44f, 0.46f) * s,
            SpiderMeshes.Body, Gradient(p.Body, p.Belly), shadow: true);
    }

    /// <summary>Two big round eyes on the front of the head, dark pupils and a white glint each; from level 25 the pupils glow.</summary>
    private static void Eyes(Context c)
    {
        var b = c.Blueprint;
        float s = c.S;
        bool glow = c.Has(SpiderOrnament.GlowingEyes);
        for (int side = -1; side <= 1; side += 2)
        {
            // Glowing eyes burn in the palette's glow colour around a narrow dark slit.
            var sclera = glow ? new Material(c.Palette.Glow) { Unlit = true, Emission = SpiderPalette.Shade(c.Palette.Glow, 0.5f) } : new Material(Sclera);
            var eye = b.Add(side < 0 ? "EyeL" : "EyeR", c.Head, new Vector3(0.115f * side, 0.07f, 0.16f) * s,
                MathEx.Euler(0f, 8f * side, 0f), new Vector3(0.27f * s), SpiderMeshes.Eye, sclera);
            // The pupil is a dome standing proud of the eye, so the two meet in a clean round edge.
            var pupilScale = glow ? new Vector3(0.17f, 0.62f, 0.4f) : new Vector3(0.52f);
            b.Add("Pupil", eye, new Vector3(0f, -0.02f, 0.36f), Quaternion.Identity, pupilScale, SpiderMeshes.Eye, new Material(Pupil));
            b.Add("Highlight", eye, new Vector3(0.09f * side, 0.12f, 0.57f), Quaternion.Identity, new Vector3(0.18f),
                SpiderMeshes.Highlight, new Material(Color.White) { Unlit = true });
        }
    }

    /// <summary>Small pointed fangs under the eyes, hanging from pivots at their roots so the lunge can swing them.</summary>
    private static void Fangs(Context c)
    {
        var b = c.Blueprint;
        float s = c.S;
        for (int side = -1; side <= 1; side += 2)
        {
            var fang = b.Add(side < 0 ? "FangL" : "FangR", c.Head, new Vector3(0.06f * side, -0.13f, 0.16f) * s,
                MathEx.Euler(-15f, 0f, 12f * side), Vector3.One);
            // The cone's tip is at +y; flipped, it points down from the root.
            b.Add("Tooth", fang, new Vector3(0f, -0.065f * s, 0f), MathEx.Euler(180f, 0f, 0f), new Vector3(0.075f, 0.14f, 0.075f) * s,
                SpiderMeshes.Cone, new Material(Fang));
        }
    }

    private static Material Gradient(Color top, Color bottom) => new(bottom) { TopColor = top };

    /// <summary>The rotation turning +y onto <paramref name="direction"/>.</summary>
    internal static Quaternion FromUp(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
