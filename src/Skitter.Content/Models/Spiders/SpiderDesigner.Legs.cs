using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.Spiders;

internal static partial class SpiderDesigner
{
    // Per pair, front to back: angle of the leg from straight sideways (positive toward the front) and hip z.
    private static readonly float[] LegYaw = { 40f, 13f, -14f, -40f };
    private static readonly float[] HipZ = { 0.15f, 0.06f, -0.04f, -0.13f };

    /// <summary>
    /// Eight legs of three segments each. A leg is a chain of pivots (hip, knee, ankle) in the leg's
    /// own frame, +z pointing out from the body and +y up, with a capsule between each pair; the knee
    /// arches above the body and the tip ends on the ground. The walk swings and lifts the pivots.
    /// </summary>
    private static void Legs(Context c)
    {
        var b = c.Blueprint;
        float s = c.S, reach = 1f + 0.1f * c.T, thick = 1f + 0.2f * c.T;
        c.Legs = b.Add("Legs", -1, Vector3.Zero);
        // Leg frame: knee high above the hip, ankle out and a little up, tip down on the ground.
        float hipY = BodyHeight * s;
        var knee = new Vector3(0f, 0.4f * s, 0.3f * s * reach);
        var ankle = new Vector3(0f, 0.16f * s, 0.6f * s * reach);
        var tip = new Vector3(0f, -hipY, 0.78f * s * reach);
        var upper = SpiderPalette.Shade(c.Palette.Legs, 1.15f);

        for (int i = 0; i < SpiderParts.LegNames.Length; i++)
        {
            int side = SpiderParts.Side[i], pair = SpiderParts.Pair[i];
            float a = LegYaw[pair] * MathEx.Deg2Rad;
            var outward = new Vector3(side * MathF.Cos(a), 0f, MathF.Sin(a));
            var hip = b.Add(SpiderParts.LegNames[i], c.Legs, new Vector3(0.19f * side * s, hipY, HipZ[pair] * s), MathEx.LookRotation(outward), Vector3.One);
            Segment(b, "Femur", hip, Vector3.Zero, knee, 0.16f * s * thick, new Material(upper));
            int k = b.Add("Knee", hip, knee);
            Segment(b, "Tibia", k, Vector3.Zero, ankle - knee, 0.14f * s * thick, new Material(c.Palette.Legs));
            int an = b.Add("Ankle", k, ankle - knee);
            Segment(b, "Tarsus", an, Vector3.Zero, tip - ankle, 0.11f * s * thick, new Material(c.Palette.Legs));
            b.Add("Tip", an, tip - ankle);
            c.Knees[i] = k;
        }
    }

    /// <summary>A capsule from <paramref name="from"/> to <paramref name="to"/> in the parent's space, overlapping its neighbours a little.</summary>
    private static void Segment(SpiderBlueprint b, string name, int parent, Vector3 from, Vector3 to, float thickness, Material material)
    {
        var d = to - from;
        float length = d.Length() + thickness * 0.5f;
        // The unit capsule is 2 tall, so a y scale of half the length spans it.
        b.Add(name, parent, (from + to) * 0.5f, FromUp(d), new Vector3(thickness, length * 0.5f, thickness), SpiderMeshes.Leg, material);
    }
}
