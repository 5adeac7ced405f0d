/*
 * Assembles street props from coloured primitives, each added under the caller's transform through
 * CityPart. Build picks a prop by name and hands over to one private method, while LampPost is a
 * separate entry point that Build does not reach. Parts are placed by their centres, so a piece
 * standing on the ground sits at half its height. No state is kept between calls, but the car
 * reads its parent's position, so that must be set first.
 */
using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Content.Models.City;

/// <summary>
/// The city's lamp posts and props, chunky and bright: a lamp post with its glowing globe, round
/// trees, benches, hydrants, planters, mailboxes, parked cars and the plaza fountain. Each builds at
/// the origin of its parent, facing local +z; sizes are metres.
/// </summary>
public static class StreetFurniture
{
    private const string Iron = "#3e4a5c", Wood = "#b9824f", Trunk = "#8a5a36", Leaf = "#58b04a", LeafLight = "#7ccc5a";

    /// <summary>
    /// The pole runs from 0.2 to 5 m, starting inside the 0.4 m foot. The arm reaches forward to z
    /// = 1, and shade and globe share z = 0.95, with the globe's top at 5 m tucked into the shade.
    /// </summary>
    public static void LampPost(World w, Transform p)
    {
        CityPart.Post(w, p, Iron, new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.4f, 0.6f));
        CityPart.Post(w, p, Iron, new Vector3(0f, 2.6f, 0f), new Vector3(0.18f, 4.8f, 0.18f));
        CityPart.Box(w, p, Iron, new Vector3(0f, 5f, 0.45f), new Vector3(0.14f, 0.14f, 1.1f));
        CityPart.Cone(w, p, Iron, new Vector3(0f, 5.05f, 0.95f), new Vector3(0.7f, 0.35f, 0.7f));
        CityPart.Glow(w, p, "#fff1b0", new Vector3(0f, 4.75f, 0.95f), new Vector3(0.5f), ball: true);
    }

    /// <summary>
    /// Names match exactly, case included; anything else, null too, throws before a part is made.
    /// </summary>
    public static void Build(World w, Transform p, string kind)
    {
        switch (kind)
        {
            case "tree": Tree(w, p); break;
            case "bench": Bench(w, p); break;
            case "hydrant": Hydrant(w, p); break;
            case "planter": Planter(w, p); break;
            case "car": Car(w, p); break;
            case "fountain": Fountain(w, p); break;
            case "mailbox": Mailbox(w, p); break;
            default: throw new ArgumentException($"\"{kind}\" is not a city prop", nameof(kind));
        }
    }

    /// <summary>
    /// The lower crown starts at 1.9 m, so it swallows the top half metre of the 2.4 m trunk and
    /// leaves no gap.
    /// </summary>
    private static void Tree(World w, Transform p)
    {
        CityPart.Post(w, p, Trunk, new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 2.4f, 0.45f));
        CityPart.Ball(w, p, Leaf, new Vector3(0f, 3.3f, 0f), new Vector3(3f, 2.8f, 3f), shadow: true);
        CityPart.Ball(w, p, LeafLight, new Vector3(0.4f, 4.4f, 0.2f), new Vector3(1.9f, 1.7f, 1.9f));
    }

    private static void Bench(World w, Transform p)
    {
        CityPart.Box(w, p, Wood, new Vector3(0f, 0.55f, 0f), new Vector3(2.2f, 0.12f, 0.6f));
        // The back rest stands at the rear edge, so a sitter faces +z.
        CityPart.Box(w, p, Wood, new Vector3(0f, 1f, -0.28f), new Vector3(2.2f, 0.5f, 0.1f));
        for (int side = -1; side <= 1; side += 2)
            CityPart.Box(w, p, Iron, new Vector3(side * 0.95f, 0.3f, 0f), new Vector3(0.1f, 0.6f, 0.55f));
    }

    private static void Hydrant(World w, Transform p)
    {
        CityPart.Post(w, p, "#e53935", new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.9f, 0.4f));
        CityPart.Ball(w, p, "#e53935", new Vector3(0f, 0.92f, 0f), new Vector3(0.42f));
        CityPart.Post(w, p, "#f5f5f5", new Vector3(0f, 0.55f, 0f), new Vector3(0.62f, 0.14f, 0.14f), new Vector3(0f, 0f, 90f));
    }

    private static void Planter(World w, Transform p)
    {
        CityPart.Box(w, p, "#c97b4a", new Vector3(0f, 0.35f, 0f), new Vector3(1.2f, 0.7f, 1.2f));
        CityPart.Ball(w, p, "#5fb84f", new Vector3(0f, 0.9f, 0f), new Vector3(1.1f, 0.6f, 1.1f));
        // Both blossoms are centred near the surface of the greenery, so about half of each shows.
        CityPart.Ball(w, p, "#ff7fa8", new Vector3(0.25f, 1.15f, 0.1f), new Vector3(0.3f));
        CityPart.Ball(w, p, "#ffd84d", new Vector3(-0.25f, 1.1f, -0.15f), new Vector3(0.3f));
    }

    private static void Mailbox(World w, Transform p)
    {
        CityPart.Post(w, p, Iron, new Vector3(0f, 0.55f, 0f), new Vector3(0.12f, 1.1f, 0.12f));
        CityPart.Box(w, p, "#2f7fd8", new Vector3(0f, 1.3f, 0f), new Vector3(0.5f, 0.6f, 0.8f));
        // The flag straddles the box's +x face at x = 0.25, so it stands out by 0.04.
        CityPart.Box(w, p, "#f2c14e", new Vector3(0.27f, 1.45f, 0.2f), new Vector3(0.04f, 0.3f, 0.1f));
    }

    private static void Car(World w, Transform p)
    {
        // The colour comes from the position, so a car keeps it from run to run. At x = 10, z = 4
        // the sum is 82, and 82 % 5 picks entry 2. Abs keeps the index from going negative.
        string body = CarColours[(int)(MathF.Abs(p.Position.X * 7f + p.Position.Z * 3f)) % CarColours.Length];
        CityPart.Box(w, p, body, new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.8f, 4.2f), shadow: true);
        CityPart.Box(w, p, body, new Vector3(0f, 1.45f, -0.2f), new Vector3(1.7f, 0.7f, 2.2f));
        // The cabin ends at z = 0.9 and the pane reaches 0.945, which keeps it visible in front;
        // the headlamps clear the body's front at 2.1 likewise.
        CityPart.Glow(w, p, "#cfeeff", new Vector3(0f, 1.45f, 0.92f), new Vector3(1.5f, 0.5f, 0.05f), ball: false);
        CityPart.Glow(w, p, "#fff6c8", new Vector3(0.65f, 0.8f, 2.11f), new Vector3(0.35f, 0.2f, 0.05f));
        CityPart.Glow(w, p, "#fff6c8", new Vector3(-0.65f, 0.8f, 2.11f), new Vector3(0.35f, 0.2f, 0.05f));
        // The quarter turn lays each post's axis along x, making a wheel of radius 0.38 whose
        // centre height of 0.38 rests it on the ground.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                CityPart.Post(w, p, "#2b2b2b", new Vector3(sx * 0.95f, 0.38f, sz * 1.35f), new Vector3(0.76f, 0.3f, 0.76f), new Vector3(0f, 0f, 90f));
    }

    private static readonly string[] CarColours = { "#ff6b6b", "#4dabf7", "#ffd43b", "#69db7c", "#b197fc" };

    private static void Fountain(World w, Transform p)
    {
        CityPart.Post(w, p, "#cfc7b8", new Vector3(0f, 0.35f, 0f), new Vector3(6f, 0.7f, 6f));
        CityPart.Post(w, p, "#5ac8fa", new Vector3(0f, 0.62f, 0f), new Vector3(5.2f, 0.1f, 5.2f));
        // The column starts at 0.5, inside the basin, and ends at 2.3 within the bowl, where the
        // glowing jet also begins.
        CityPart.Post(w, p, "#cfc7b8", new Vector3(0f, 1.4f, 0f), new Vector3(0.7f, 1.8f, 0.7f));
        CityPart.Post(w, p, "#cfc7b8", new Vector3(0f, 2.3f, 0f), new Vector3(2.2f, 0.25f, 2.2f));
        CityPart.Glow(w, p, "#9be7ff", new Vector3(0f, 2.9f, 0f), new Vector3(0.6f, 1.2f, 0.6f), ball: true);
    }
}
