using Skitter.Engine.Rendering;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// The few unit meshes every spider part is cut from; parts get their shape from their scale, so all
/// spiders share these and the renderer draws each as one instanced run. Segment counts stay low
/// because the desktop's software GL pays per triangle.
/// </summary>
internal static class SpiderMeshes
{
    private static readonly Lazy<Mesh> BodyBall = new(() => Named(Primitives.Sphere(0.5f, 12, 8), "spider body ball"));
    private static readonly Lazy<Mesh> HeadBall = new(() => Named(Primitives.Sphere(0.5f, 10, 6), "spider head ball"));
    private static readonly Lazy<Mesh> EyeBall = new(() => Named(Primitives.Sphere(0.5f, 8, 6), "spider eye"));
    private static readonly Lazy<Mesh> SmallBall = new(() => Named(Primitives.Sphere(0.5f, 6, 4), "spider bead"));
    private static readonly Lazy<Mesh> TinyBall = new(() => Named(Primitives.Sphere(0.5f, 5, 3), "spider highlight"));
    private static readonly Lazy<Mesh> Disc = new(() => Named(Primitives.Sphere(0.5f, 10, 3), "spider disc"));
    private static readonly Lazy<Mesh> Shell = new(() => Named(Primitives.Sphere(0.5f, 8, 4), "spider shell"));
    private static readonly Lazy<Mesh> Segment = new(() => Named(Primitives.Capsule(0.5f, 2f, 6, 1), "spider leg segment"));
    private static readonly Lazy<Mesh> Thorn = new(() => Named(Primitives.Cone(0.5f, 1f, 6), "spider thorn"));
    private static readonly Lazy<Mesh> Hoop = new(() => Named(Primitives.Torus(StripeMajor, StripeMinor, 12, 4), "spider stripe"));
    private static readonly Lazy<Mesh> Ring = new(() => Named(Primitives.Torus(0.4f, 0.1f, 10, 3), "spider crown band"));

    /// <summary>Ring radius and tube radius of <see cref="Stripe"/>, unscaled.</summary>
    public const float StripeMajor = 0.45f, StripeMinor = 0.035f;

    /// <summary>Radius 0.5, smooth: abdomen and head, the parts in view.</summary>
    public static Mesh Body => BodyBall.Value;

    /// <summary>Radius 0.5, a little coarser: the thorax, mostly hidden between head and abdomen.</summary>
    public static Mesh Head => HeadBall.Value;

    /// <summary>Radius 0.5: eyes and pupils.</summary>
    public static Mesh Eye => EyeBall.Value;

    /// <summary>Radius 0.5, coarse: spots.</summary>
    public static Mesh Bead => SmallBall.Value;

    /// <summary>Radius 0.5, very coarse: eye highlights, seen only as a white dot.</summary>
    public static Mesh Highlight => TinyBall.Value;

    /// <summary>Radius 0.5 with few rings: flattened into stripes and markings.</summary>
    public static Mesh Band => Disc.Value;

    /// <summary>Radius 0.5: flattened into armour plates.</summary>
    public static Mesh Plate => Shell.Value;

    /// <summary>Capsule 1 across and 2 tall along y: leg segments.</summary>
    public static Mesh Leg => Segment.Value;

    /// <summary>Cone 1 across and 1 tall along y (tip at +0.5): fangs, spikes, horns, tufts.</summary>
    public static Mesh Cone => Thorn.Value;

    /// <summary>Thin ring lying in x-z: stretched around the abdomen as a stripe.</summary>
    public static Mesh Stripe => Hoop.Value;

    /// <summary>Flat ring 1 across: the crown's band.</summary>
    public static Mesh CrownBand => Ring.Value;

    private static Mesh Named(Mesh mesh, string name)
    {
        mesh.Name = name;
        return mesh;
    }
}
