using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Splines;

namespace Skitter.Content.Pieces;

/// <summary>Shared bits of the track pieces: coloured primitive parts, trigger volumes and places along the road.</summary>
internal static class PieceParts
{
    public static Mesh Box => Primitives.Shared(PrimitiveShape.Cube);
    public static Mesh Ball => Primitives.Shared(PrimitiveShape.Sphere);
    public static Mesh Post => Primitives.Shared(PrimitiveShape.Cylinder);
    public static Mesh Spike => Primitives.Shared(PrimitiveShape.Cone);

    public static readonly Color Ink = new(0.13f, 0.12f, 0.18f);
    public static readonly Color Warning = new(1f, 0.8f, 0.1f);
    public static readonly Color Steel = new(0.78f, 0.82f, 0.88f);

    /// <summary>A coloured part under <paramref name="parent"/> at a local place, size and turn (Euler degrees).</summary>
    public static SceneObject Part(World world, Transform parent, string name, Mesh mesh, Color color, Vector3 at, Vector3 size, Vector3 turn = default, float glow = 0f)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        if (turn != Vector3.Zero) o.Transform.LocalRotation = MathEx.Euler(turn);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color) { Emission = glow > 0f ? color * glow : Color.Black };
        return o;
    }

    /// <summary>A trigger box on <paramref name="o"/>, standing on the road (its bottom at local y 0).</summary>
    public static BoxCollider Trigger(SceneObject o, Vector3 size, Vector3 centre = default)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = centre == default ? new Vector3(0f, size.Y * 0.5f, 0f) : centre;
        return box;
    }

    /// <summary>A kinematic body, for triggers that must meet colliders without a body of their own (the follower's).</summary>
    public static void StillBody(SceneObject o)
    {
        var body = o.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    /// <summary>The road's sample <paramref name="metres"/> past the start line.</summary>
    public static SplineSample At(TrackPieceContext c, float metres)
    {
        var path = c.Track.Path;
        return path.Evaluate(path.DistanceToPercent(c.Track.StartDistance + metres));
    }

    /// <summary>An object under the level at the road's place <paramref name="metres"/> past the start line and <paramref name="x"/> to the right, facing along it.</summary>
    public static SceneObject OnRoad(TrackPieceContext c, string name, float metres, float x, float y = 0f)
    {
        var s = At(c, metres);
        var o = c.World.CreateObject(name, c.Marker);
        o.Transform.SetPositionAndRotation(s.Position + s.Right * x + s.Up * y, s.Rotation);
        return o;
    }

    /// <summary>Warning stripes (dark and yellow) across a face of <paramref name="width"/> at local height <paramref name="y"/>.</summary>
    public static void Stripes(World world, Transform parent, float width, float height, float y, float z)
    {
        Part(world, parent, "Stripe Band", Box, Ink, new Vector3(0f, y, z), new Vector3(width, height, 0.04f));
        int count = Math.Max(2, (int)(width / 0.45f));
        float step = width / count;
        for (int i = 0; i < count; i += 2)
        {
            float x = -width * 0.5f + step * (i + 0.5f);
            Part(world, parent, "Stripe", Box, Warning, new Vector3(x, y, z - 0.01f), new Vector3(step, height, 0.05f));
        }
    }
}
