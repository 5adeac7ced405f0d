using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;

namespace Skitter.Content.Conquest;

/// <summary>
/// The ground of a conquest level: the floor strip from just behind the start to past the end gate,
/// the walls along both sides (open where the level has a gap) that the swarm slides along, the
/// outside strips beyond them that take any spider that strays off the course, and the grass
/// around it all. The corridor runs +z from the start line at z = 0; the final boss's arena follows it.
/// </summary>
internal static class ConquestCourse
{
    /// <summary>Length of the final boss's arena after the corridor, the end gate standing at its far end.</summary>
    public const float ArenaLength = 26f;

    /// <summary>Floor behind the start line.</summary>
    public const float RunUp = 6f;

    public const float WallHeight = 1.1f, WallThickness = 0.5f;

    /// <summary>Width of the deadly strip beyond each wall.</summary>
    public const float OutsideWidth = 3f;

    public static void Build(World world, Transform root, ConquestLevelData data, int wallLayer)
    {
        var look = data.look;
        float half = data.width * 0.5f;
        float end = data.length + ArenaLength;
        float total = end + RunUp + 4f;
        float mid = (end + 4f - RunUp) * 0.5f;

        Part(world, root, "Ground", Color.FromHex(look.ground), new Vector3(0f, -0.12f, mid), new Vector3(data.width + 60f, 0.1f, total + 80f));
        Part(world, root, "Floor", Color.FromHex(look.floorEdge), new Vector3(0f, -0.05f, mid), new Vector3(data.width + 0.6f, 0.1f, total));
        Part(world, root, "FloorCentre", Color.FromHex(look.floor), new Vector3(0f, -0.04f, mid), new Vector3(data.width - 1.2f, 0.1f, total));
        // Dashes every few metres tell the player how fast the swarm goes.
        for (float z = 0f; z < end; z += 6f)
            Part(world, root, "Dash", Color.FromHex(look.floorEdge), new Vector3(0f, 0.005f, z), new Vector3(0.25f, 0.02f, 1.6f));
        Part(world, root, "StartLine", Color.White, new Vector3(0f, 0.006f, 0f), new Vector3(data.width, 0.02f, 0.35f));

        var wall = Color.FromHex(look.wall);
        var top = Color.FromHex(look.wallTop);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (half + WallThickness * 0.5f);
            float from = -RunUp;
            foreach (var (gapFrom, gapTo) in Gaps(data, side))
            {
                if (gapFrom > from) Wall(world, root, wall, top, x, from, gapFrom, wallLayer);
                from = MathF.Max(from, gapTo);
            }
            if (end + 4f > from) Wall(world, root, wall, top, x, from, end + 4f, wallLayer);
            Outside(world, root, side * (half + WallThickness + OutsideWidth * 0.5f), mid, total);
        }
        // Behind the start and past the end gate nothing is course either.
        OutsideAcross(world, root, -RunUp - 1.5f, data.width + 2f * (WallThickness + OutsideWidth));
        OutsideAcross(world, root, end + 5.5f, data.width + 2f * (WallThickness + OutsideWidth));
    }

    /// <summary>A solid wall from <paramref name="from"/> to <paramref name="to"/> at <paramref name="x"/>, on the wall layer.</summary>
    public static SceneObject Wall(World world, Transform root, Color colour, Color top, float x, float from, float to, int layer, float thickness = WallThickness)
    {
        float length = to - from;
        var o = world.CreateObject("Wall", root);
        o.Layer = layer;
        o.Transform.LocalPosition = new Vector3(x, 0f, (from + to) * 0.5f);
        Part(world, o.Transform, "WallBody", colour, new Vector3(0f, WallHeight * 0.5f, 0f), new Vector3(thickness, WallHeight, length)).Layer = layer;
        Part(world, o.Transform, "WallCap", top, new Vector3(0f, WallHeight + 0.05f, 0f), new Vector3(thickness + 0.12f, 0.12f, length)).Layer = layer;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(thickness, WallHeight, length);
        box.Center = new Vector3(0f, WallHeight * 0.5f, 0f);
        return o;
    }

    private static void Outside(World world, Transform root, float x, float z, float length)
    {
        var o = world.CreateObject("OutSide", root);
        o.Transform.LocalPosition = new Vector3(x, 0f, z);
        Trigger(o, new Vector3(OutsideWidth, 2f, length));
        o.AddComponent<OutSideHurdle>();
    }

    private static void OutsideAcross(World world, Transform root, float z, float width)
    {
        var o = world.CreateObject("OutSide", root);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        Trigger(o, new Vector3(width, 2f, 3f));
        o.AddComponent<OutSideHurdle>();
    }

    /// <summary>The stretches of one side's wall the level leaves open, in order.</summary>
    private static List<(float From, float To)> Gaps(ConquestLevelData data, int side)
    {
        var gaps = new List<(float, float)>();
        foreach (var p in data.pieces)
            if (p.kind == "gap" && MathF.Sign(p.x) == side) gaps.Add((p.at, p.at + p.length));
        gaps.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return gaps;
    }

    public static BoxCollider Trigger(SceneObject o, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return box;
    }

    public static SceneObject Part(World world, Transform parent, string name, Color colour, Vector3 at, Vector3 size, PrimitiveShape shape = PrimitiveShape.Cube, float glow = 0f)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Shared(shape);
        r.Material = new Material(colour) { Emission = glow > 0f ? (colour * glow) with { A = 1f } : Color.Black };
        return o;
    }
}
