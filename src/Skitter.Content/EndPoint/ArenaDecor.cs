using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.EndPoint;

/// <summary>
/// The festive dressing of the end-point arena, in the arena's own space (+z along the track from
/// the finish arch, +x to the runner's right): a wide floor with coloured borders, an entry gate with
/// balloons and its label, tall flag poles in podium colours with strings of pennants between them,
/// and, for the champion's look, trophies on the poles. The dressing never moves within the arena,
/// so it is one batch of still meshes.
/// </summary>
internal static class ArenaDecor
{
    /// <summary>The colours of one arena look.</summary>
    internal sealed record Look(string Name, Color Floor, Color Border, Color[] Flags, Color Gate, Color GateTrim, string Label, bool Trophies);

    internal static readonly Color Gold = new(1f, 0.8f, 0.2f);
    internal static readonly Color Silver = new(0.82f, 0.86f, 0.92f);
    internal static readonly Color Bronze = new(0.85f, 0.5f, 0.25f);

    /// <summary>Pink and sky blue with pennants of every colour.</summary>
    internal static readonly Look Festival = new("Festival Look",
        Floor: new Color(1f, 0.86f, 0.9f), Border: new Color(0.45f, 0.7f, 1f),
        Flags: new[] { new Color(1f, 0.35f, 0.45f), Gold, new Color(0.35f, 0.8f, 0.5f), new Color(0.45f, 0.6f, 1f), new Color(0.75f, 0.45f, 1f) },
        Gate: new Color(0.45f, 0.7f, 1f), GateTrim: Color.White, Label: "ARENA", Trophies: false);

    /// <summary>Royal purple and gold, for players who have fought in a fight stage.</summary>
    internal static readonly Look Champion = new("Champion Look",
        Floor: new Color(0.55f, 0.4f, 0.85f), Border: Gold,
        Flags: new[] { Gold, new Color(0.95f, 0.95f, 1f), new Color(0.9f, 0.25f, 0.45f), Gold, new Color(0.35f, 0.2f, 0.6f) },
        Gate: Gold, GateTrim: new Color(0.45f, 0.25f, 0.75f), Label: "CHAMPION", Trophies: true);

    private static Mesh Cube => Primitives.Shared(PrimitiveShape.Cube);
    private static Mesh Ball => Primitives.Shared(PrimitiveShape.Sphere);
    private static Mesh Post => Primitives.Shared(PrimitiveShape.Cylinder);
    private static Mesh Cone => Primitives.Shared(PrimitiveShape.Cone);

    /// <summary>Name of the batch that draws a look's floor, gate, poles and pennants.</summary>
    internal const string DressingName = "Arena Dressing";

    /// <summary>
    /// Builds <paramref name="look"/> under <paramref name="parent"/> for an arena <paramref name="length"/> long
    /// and <paramref name="width"/> wide: the still dressing as one batch, made once per world and shared by
    /// every load, and the gate's label.
    /// </summary>
    internal static SceneObject Build(World world, Transform parent, Look look, float length, float width)
    {
        var root = world.CreateObject(look.Name, parent);
        string key = $"arena {look.Name} {length:R} {width:R}";
        var dressing = world.Resources.Cache.GetOrAdd(key, (look, length, width), static a => Dress(a.look, a.length, a.width));
        world.CreateObject(DressingName, root.Transform).AddComponent<MeshBatch>().Data = dressing;

        var label = world.CreateObject("Gate Label", root.Transform);
        label.Transform.LocalPosition = new Vector3(0f, GateHeight, EndPointArena.EntryAt - 0.4f);
        var text = label.AddComponent<TextLabel3D>();
        text.Text = look.Label;
        text.FontSize = 1.1f;
        text.Color = look.Trophies ? new Color(0.35f, 0.2f, 0.6f) : Color.White;
        text.OutlineColor = new Color(0.12f, 0.1f, 0.22f);
        text.OutlineWidth = 0.12f;
        return root;
    }

    // Taller than the arena camera rides over the spider, so the beam never hides the spider from it.
    private const float GateHeight = 10.5f;

    private static MeshBatchData Dress(Look look, float length, float width)
    {
        var b = new MeshBatchBuilder();
        float half = width * 0.5f;
        // The floor sits just under the road, so the road runs on through the arena.
        Part(b, Cube, new Material(look.Floor), new Vector3(0f, -0.06f, length * 0.5f), new Vector3(width, 0.1f, length));
        for (int side = -1; side <= 1; side += 2)
            Part(b, Cube, new Material(look.Border), new Vector3(side * (half - 0.3f), 0.02f, length * 0.5f), new Vector3(0.6f, 0.16f, length));
        Part(b, Cube, new Material(look.Border), new Vector3(0f, 0.5f, length - 0.3f), new Vector3(width, 1f, 0.6f));

        Gate(b, look, EndPointArena.EntryAt, half);
        Poles(b, look, length, half);
        return b.Build();
    }

    private static void Gate(MeshBatchBuilder b, Look look, float at, float half)
    {
        var main = new Material(look.Gate);
        var trim = new Material(look.GateTrim);
        var g = new Vector3(0f, 0f, at);
        const float height = GateHeight;
        for (int side = -1; side <= 1; side += 2)
        {
            Part(b, Post, main, g + new Vector3(side * (half - 0.6f), height * 0.5f, 0f), new Vector3(0.8f, height, 0.8f), shadow: true);
            Part(b, Post, trim, g + new Vector3(side * (half - 0.6f), height * 0.3f, 0f), new Vector3(0.9f, 0.25f, 0.9f));
            Part(b, Post, trim, g + new Vector3(side * (half - 0.6f), height * 0.7f, 0f), new Vector3(0.9f, 0.25f, 0.9f));
            // A bunch of balloons on each pillar.
            for (int k = 0; k < 4; k++)
            {
                var colour = look.Flags[k % look.Flags.Length];
                float dx = (k % 2 == 0 ? -0.45f : 0.45f) + side * 0.2f;
                Part(b, Ball, new Material(colour) { Emission = colour * 0.15f },
                    g + new Vector3(side * (half - 0.6f) + dx, height + 0.7f + 0.45f * (k / 2), (k % 3 - 1) * 0.3f), new Vector3(0.75f, 0.9f, 0.75f));
            }
        }
        Part(b, Cube, main, g + new Vector3(0f, height, 0f), new Vector3(half * 2f - 0.6f, 0.9f, 0.7f));
        Part(b, Cube, trim, g + new Vector3(0f, height - 0.5f, 0f), new Vector3(half * 2f - 0.8f, 0.14f, 0.72f));
    }

    // Poles in gold, silver and bronze down both sides, pennant strings slung between neighbours.
    private static void Poles(MeshBatchBuilder b, Look look, float length, float half)
    {
        Color[] podium = { Gold, Silver, Bronze };
        const float spacing = 7.2f, height = 3.6f;
        int poles = (int)((length - 8f) / spacing) + 1;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < poles; i++)
            {
                float z = 8f + i * spacing;
                var colour = podium[i % podium.Length];
                Part(b, Post, new Material(colour), new Vector3(side * (half + 0.2f), height * 0.5f, z), new Vector3(0.22f, height, 0.22f), shadow: true);
                Part(b, Ball, new Material(colour), new Vector3(side * (half + 0.2f), height + 0.12f, z), new Vector3(0.38f));
                var flag = look.Flags[(i + (side > 0 ? 2 : 0)) % look.Flags.Length];
                Part(b, Cube, new Material(flag), new Vector3(side * (half + 0.2f) - side * 0.55f, height - 0.45f, z), new Vector3(1f, 0.62f, 0.05f));
                if (look.Trophies && i % 2 == 0) Trophy(b, new Vector3(side * (half + 1.2f), 0f, z));
                if (i + 1 < poles) Pennants(b, look, side * (half + 0.2f), z, z + spacing, height - 0.2f);
            }
        }
    }

    private static void Pennants(MeshBatchBuilder b, Look look, float x, float from, float to, float y)
    {
        const int count = 7;
        for (int k = 0; k < count; k++)
        {
            float f = (k + 0.5f) / count;
            float sag = 0.7f * 4f * f * (1f - f);
            Part(b, Cone, new Material(look.Flags[k % look.Flags.Length]),
                new Vector3(x, y - sag - 0.22f, from + (to - from) * f), new Vector3(0.5f, 0.45f, 0.06f), turn: MathEx.Euler(180f, 0f, 0f));
        }
    }

    private static void Trophy(MeshBatchBuilder b, Vector3 at)
    {
        var gold = new Material(Gold) { Emission = new Color(0.25f, 0.18f, 0f) };
        Part(b, Cube, new Material(new Color(0.3f, 0.2f, 0.5f)), at + new Vector3(0f, 0.25f, 0f), new Vector3(0.8f, 0.5f, 0.8f));
        Part(b, Post, gold, at + new Vector3(0f, 0.75f, 0f), new Vector3(0.2f, 0.5f, 0.2f));
        Part(b, Ball, gold, at + new Vector3(0f, 1.25f, 0f), new Vector3(0.8f, 0.7f, 0.8f));
    }

    // One still part of the dressing, placed in the arena's space.
    private static void Part(MeshBatchBuilder b, Mesh mesh, Material material, Vector3 at, Vector3 scale, bool shadow = false, Quaternion? turn = null)
    {
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at);
        b.Add(mesh, material, model, shadow);
    }

    internal static SceneObject Part(World world, Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
