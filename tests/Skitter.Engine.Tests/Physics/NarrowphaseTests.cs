/*
 * Checks Narrowphase on hand-computed pairs and on random ones. Two tables, keyed by a readable
 * name, hold overlapping and separated pairs; the theories receive just the name and look the
 * shapes up, testing both argument orders. The random test needs no expected values: it moves the
 * second shape along the returned normal with Moved and asks Narrowphase again whether the pair
 * overlaps.
 */
using System.Numerics;
using Skitter.Engine.Physics;

namespace Skitter.Engine.Tests.Physics;

public class NarrowphaseTests
{
    /// <summary>
    /// Takes half extents, and turns the unit axes by q because a box shape is described by its
    /// centre and three axes.
    /// </summary>
    private static ColliderShape Box(Vector3 c, Vector3 half, Quaternion q) =>
        ColliderShape.Box(c, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q), half);

    /// <summary>
    /// The rotation is nullable because a default Quaternion is all zeros, which is no rotation;
    /// null stands for identity.
    /// </summary>
    private static ColliderShape Cube(float x, float y, float z, Quaternion? q = null) => Box(new Vector3(x, y, z), new Vector3(0.5f), q ?? Quaternion.Identity);
    /// <summary>
    /// A ball is a round shape whose two end points coincide.
    /// </summary>
    private static ColliderShape Ball(float x, float y, float z, float r) => ColliderShape.Round(new Vector3(x, y, z), new Vector3(x, y, z), r);
    private static ColliderShape Capsule(Vector3 a, Vector3 b, float r) => ColliderShape.Round(a, b, r);
    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    /// <summary>
    /// Depth is how far B must move along Normal, which points from A to B, to come free. The
    /// turned cube reaches 0.7071 along x, so 0.5 + 0.7071 - 1.15 = 0.0571. For the ball inside the
    /// box, 0.2 to the face plus its radius of 0.1 gives 0.3. The capsule along the edge lies
    /// 0.2828 from it, leaving 0.3 - 0.2828 = 0.0172. Entries are set through the indexer, so a
    /// repeated name replaces the earlier case silently.
    /// </summary>
    private static readonly Dictionary<string, (ColliderShape A, ColliderShape B, float Depth, Vector3 Normal)> OverlapCases = new()
    {
        ["turned cube beside a cube"] = (Cube(0, 0, 0), Cube(1.15f, 0, 0, About(Vector3.UnitY, 45)), 0.0571f, Vector3.UnitX),
        ["crossed edges, caught only by an edge axis"] = (Cube(0, 0, 0, About(Vector3.UnitZ, 45)), Cube(0, 1.4f, 0, About(Vector3.UnitX, 45)), 0.0142f, Vector3.UnitY),
        ["ball inside a box, out of the near face"] = (Box(Vector3.Zero, Vector3.One, Quaternion.Identity), Ball(0.8f, 0, 0, 0.1f), 0.3f, Vector3.UnitX),
        ["capsule lying on a box"] = (Box(Vector3.Zero, Vector3.One, Quaternion.Identity), Capsule(new(-1.7f, 1.2f, 0), new(1.7f, 1.2f, 0), 0.3f), 0.1f, Vector3.UnitY),
        ["capsule along a box edge"] = (Box(Vector3.Zero, Vector3.One, Quaternion.Identity), Capsule(new(1.2f, 1.2f, -2), new(1.2f, 1.2f, 2), 0.3f), 0.0172f, Vector3.Normalize(new Vector3(1, 1, 0))),
        ["crossing capsules"] = (Capsule(new(-1, 0, 0), new(1, 0, 0), 0.3f), Capsule(new(0, 0.5f, -1), new(0, 0.5f, 1), 0.3f), 0.1f, Vector3.UnitY),
        ["side-by-side capsules"] = (Capsule(new(-1, 0, 0), new(1, 0, 0), 0.3f), Capsule(new(-1, 0, 0.55f), new(1, 0, 0.55f), 0.3f), 0.05f, Vector3.UnitZ),
        ["ball on a capsule's end"] = (Capsule(new(0, -1, 0), new(0, 1, 0), 0.5f), Ball(0, 1.9f, 0, 0.5f), 0.1f, Vector3.UnitY),
        ["cube on a ball"] = (Ball(0, 0, 0, 1f), Cube(0, 1.4f, 0), 0.1f, Vector3.UnitY),
    };

    /// <summary>
    /// Both are evaluated on access, after the static fields are set, so ApartCases may be declared
    /// further down.
    /// </summary>
    public static TheoryData<string> Overlapping => new(OverlapCases.Keys);
    public static TheoryData<string> Apart => new(ApartCases.Keys);

    [Theory]
    [MemberData(nameof(Overlapping))]
    public void Overlaps_give_the_separating_push(string what)
    {
        var (a, b, depth, normal) = OverlapCases[what];
        Assert.True(Narrowphase.Contact(a, b, out var n, out float d), what);
        Assert.Equal(depth, d, 0.001f);
        Assert.Equal(normal, n, new Tolerance(0.001f));
        // Swapping the shapes must flip the normal, as the push applies to whichever shape comes
        // second.
        Assert.True(Narrowphase.Contact(b, a, out var back, out _));
        Assert.Equal(-normal, back, new Tolerance(0.001f));
    }

    /// <summary>
    /// Several gaps are small: the turned cube clears by 1.22 - 1.2071 = 0.0129. Where only the
    /// bounds meet, the gap shows along the diagonal, 1.4142 - 0.5 - 0.7071 = 0.207. The touching
    /// balls are exactly 1 apart with radii summing to 1, so zero depth must not count as overlap.
    /// </summary>
    private static readonly Dictionary<string, (ColliderShape A, ColliderShape B)> ApartCases = new()
    {
        ["turned cube just clear"] = (Cube(0, 0, 0), Cube(1.22f, 0, 0, About(Vector3.UnitY, 45))),
        ["bounds meet, boxes do not"] = (Cube(0, 0, 0, About(Vector3.UnitY, 45)), Cube(1, 0, 1)),
        ["crossed edges just clear"] = (Cube(0, 0, 0, About(Vector3.UnitZ, 45)), Cube(0, 1.43f, 0, About(Vector3.UnitX, 45))),
        ["capsule past a box corner"] = (Box(Vector3.Zero, Vector3.One, Quaternion.Identity), Capsule(new(1.25f, 1.25f, -2), new(1.25f, 1.25f, 2), 0.3f)),
        ["ball off a turned box's corner"] = (Box(Vector3.Zero, Vector3.One, About(Vector3.UnitY, 45)), Ball(1.2f, 0, 1.2f, 0.25f)),
        ["touching balls"] = (Ball(0, 0, 0, 0.5f), Ball(1, 0, 0, 0.5f)),
    };

    [Theory]
    [MemberData(nameof(Apart))]
    public void Near_misses_do_not_overlap(string what)
    {
        var (a, b) = ApartCases[what];
        Assert.False(Narrowphase.Overlaps(a, b), what);
        Assert.False(Narrowphase.Overlaps(b, a), what);
    }

    [Fact]
    public void The_push_always_separates_random_pairs_and_is_never_much_more_than_needed()
    {
        // The fixed seed gives the same pairs on each run; adding or reordering a draw in
        // RandomShape changes the pairs that follow.
        var rng = new Random(1234);
        int overlaps = 0;
        for (int i = 0; i < 3000; i++)
        {
            var a = RandomShape(rng);
            var b = RandomShape(rng);
            if (!Narrowphase.Contact(a, b, out var n, out float depth)) continue;
            overlaps++;
            // The extra 0.001 keeps rounding from leaving the pushed pair just in touch.
            Assert.False(Narrowphase.Overlaps(a, Moved(b, n * (depth + 1e-3f))), $"pair {i} still overlaps after its push");
            // Face axes are preferred over near-equal edge axes, so a push may be up to 5% longer than the least one.
            if (depth > 0.02f) Assert.True(Narrowphase.Overlaps(a, Moved(b, n * (depth * 0.95f - 0.01f))), $"pair {i} separates well before its full push");
        }
        // Separated pairs are skipped above, so this makes sure enough of the 3000 were really
        // tested.
        Assert.True(overlaps > 500);
    }

    private static ColliderShape RandomShape(Random rng)
    {
        // Each component falls between -s and s. Centres stay within 1.2 of the origin on each
        // axis, close enough for many pairs to overlap.
        Vector3 V(float s) => new((float)(rng.NextDouble() * 2 - 1) * s, (float)(rng.NextDouble() * 2 - 1) * s, (float)(rng.NextDouble() * 2 - 1) * s);
        var c = V(1.2f);
        switch (rng.Next(3))
        {
            case 0:
                // The added 0.01 keeps w above zero, so the quaternion never has zero length when
                // normalized.
                var q = Quaternion.Normalize(new Quaternion(V(1f), (float)rng.NextDouble() + 0.01f));
                return Box(c, new Vector3(0.2f) + Vector3.Abs(V(0.6f)), q);
            case 1: return Ball(c.X, c.Y, c.Z, 0.2f + (float)rng.NextDouble() * 0.6f);
            default:
                var axis = V(0.8f);
                return Capsule(c - axis, c + axis, 0.15f + (float)rng.NextDouble() * 0.4f);
        }
    }

    private static ColliderShape Moved(ColliderShape s, Vector3 by) =>
        s.Kind == ShapeKind.Box ? ColliderShape.Box(s.Center + by, s.AxisX, s.AxisY, s.AxisZ, s.Half) : ColliderShape.Round(s.P0 + by, s.P1 + by, s.Radius);
}
