/*
 * Holds the invented games and turns a game's picture kind into a small scene of flat UI shapes. A
 * load picks one entry from Games, and an ad view passes that entry with a rectangle to
 * DrawPicture. The method measures the rectangle, lays down a sky panel, then adds the shapes
 * through Circle and Shape, which build panels as children of the rectangle. Nothing is remembered
 * between calls, so drawing twice into one frame adds a second set of shapes.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Services.HouseAds;

/// <summary>The picture a house ad draws from shapes.</summary>
public enum HousePicture { SunsetHills, Rocket, Fishbowl, Tower, Flower, Planet }

/// <summary>One made-up game the house network advertises.</summary>
public sealed record HouseGame(string Title, string Tagline, Color Background, Color Accent, Color Ink, HousePicture Picture);

/// <summary>The made-up games of the house network, and how each one's picture is drawn from shapes.</summary>
public static class HouseAdCatalog
{
    /// <summary>
    /// Must not be empty, because PickGame indexes it with a random number below Count. Adding or
    /// reordering entries changes which game a given seed yields.
    /// </summary>
    public static IReadOnlyList<HouseGame> Games { get; } = new[]
    {
        new HouseGame("Pebble Hop", "Skip stones across a thousand lakes", Color.FromHex("#1D3557"), Color.FromHex("#F4A261"), Color.White, HousePicture.SunsetHills),
        new HouseGame("Comet Cook", "Fry breakfast in zero gravity", Color.FromHex("#22223B"), Color.FromHex("#F94144"), Color.White, HousePicture.Rocket),
        new HouseGame("Bubble Reef", "Grow the brightest reef in the bay", Color.FromHex("#0077B6"), Color.FromHex("#FFD166"), Color.White, HousePicture.Fishbowl),
        new HouseGame("Stack Keep", "Build the tallest castle before sunset", Color.FromHex("#6D597A"), Color.FromHex("#E9C46A"), Color.White, HousePicture.Tower),
        new HouseGame("Moss Garden", "A quiet puzzle garden for rainy days", Color.FromHex("#2D6A4F"), Color.FromHex("#FFB4A2"), Color.White, HousePicture.Flower),
        new HouseGame("Orbit Rally", "Race round moons, drift through rings", Color.FromHex("#3A0CA3"), Color.FromHex("#4CC9F0"), Color.White, HousePicture.Planet),
    };

    /// <summary>Fills <paramref name="frame"/> (its full rectangle, canvas units) with the game's picture; the shapes never take the pointer.</summary>
    public static void DrawPicture(HouseGame game, UIRect frame)
    {
        // SizeDelta is the real size only for a rectangle created with a fixed size; on a
        // stretched one it would be zero here and the shapes would vanish.
        var s = frame.SizeDelta;
        float u = MathF.Min(s.X, s.Y); // the picture's unit: shapes are fractions of the shorter side
        // Added before the other shapes so that they lie over it. It alone fills the whole frame
        // whatever the picture.
        Shape(frame, "Sky", Vector2.Zero, s, Color.Lerp(game.Background, Color.White, 0.25f), u * 0.08f);
        switch (game.Picture)
        {
            case HousePicture.SunsetHills:
                Circle(frame, new Vector2(u * 0.18f, u * 0.12f), u * 0.32f, game.Accent);
                // The hills are big circles centred below the frame. This one's top is at -0.55u +
                // 0.45u = -0.1u and its bottom at -1.0u, past the frame's edge at -0.5u or lower,
                // so the caller's frame has to clip its children.
                Circle(frame, new Vector2(-u * 0.25f, -u * 0.55f), u * 0.9f, Color.Lerp(game.Background, Color.Black, 0.2f));
                Circle(frame, new Vector2(u * 0.3f, -u * 0.6f), u * 0.8f, Color.Lerp(game.Background, Color.Black, 0.35f));
                break;
            case HousePicture.Rocket:
                Shape(frame, "Body", new Vector2(0, u * 0.05f), new Vector2(u * 0.18f, u * 0.5f), Color.White, u * 0.09f);
                // A square turned 45 degrees, centred on the body's top edge (0.05u + 0.25u =
                // 0.3u), so only its upper half sticks out as a point.
                Shape(frame, "Nose", new Vector2(0, u * 0.3f), new Vector2(u * 0.13f, u * 0.13f), game.Accent, 0f, 45f);
                Circle(frame, new Vector2(0, u * 0.1f), u * 0.08f, game.Background);
                Shape(frame, "Flame", new Vector2(0, -u * 0.26f), new Vector2(u * 0.12f, u * 0.12f), Color.FromHex("#FFBE0B"), 0f, 45f);
                break;
            case HousePicture.Fishbowl:
                Circle(frame, Vector2.Zero, u * 0.7f, Color.Lerp(game.Background, Color.White, 0.5f));
                Shape(frame, "Fish", new Vector2(-u * 0.05f, 0), new Vector2(u * 0.26f, u * 0.14f), game.Accent, u * 0.07f);
                // The turned square reaches about 0.07u either side of 0.12u, so it starts near
                // 0.05u and overlaps the fish's right end at 0.08u.
                Shape(frame, "Tail", new Vector2(u * 0.12f, 0), new Vector2(u * 0.1f, u * 0.1f), game.Accent, 0f, 45f);
                Circle(frame, new Vector2(-u * 0.12f, u * 0.02f), u * 0.03f, Color.Black);
                break;
            case HousePicture.Tower:
                // Uses the full width rather than u, so the ground spans a wide frame too. Its
                // top, -0.38u + 0.08u = -0.3u, meets the keep's bottom edge.
                Shape(frame, "Ground", new Vector2(0, -u * 0.38f), new Vector2(s.X, u * 0.16f), Color.Lerp(game.Background, Color.Black, 0.3f));
                Shape(frame, "Keep", new Vector2(0, -u * 0.05f), new Vector2(u * 0.3f, u * 0.5f), game.Accent);
                // Three blocks at -0.1u, 0 and 0.1u, each 0.07u wide, leave gaps of 0.03u. They
                // start at 0.195u, just under the keep's top at 0.2u, so no seam shows.
                for (int i = -1; i <= 1; i++) Shape(frame, "Battlement", new Vector2(i * u * 0.1f, u * 0.23f), new Vector2(u * 0.07f, u * 0.07f), game.Accent);
                Shape(frame, "Door", new Vector2(0, -u * 0.22f), new Vector2(u * 0.09f, u * 0.14f), game.Background, u * 0.04f);
                break;
            case HousePicture.Flower:
                for (int i = 0; i < 6; i++)
                {
                    // Six petals 60 degrees apart on a ring of radius 0.15u. Neighbours are also
                    // 0.15u apart, less than their 0.18u diameter, so they overlap.
                    float a = i * MathF.PI / 3f;
                    Circle(frame, new Vector2(MathF.Cos(a), MathF.Sin(a)) * u * 0.15f + new Vector2(0, u * 0.08f), u * 0.18f, game.Accent);
                }
                // Petals reach inwards to 0.06u from the middle; this disc's radius of 0.07u
                // covers the hole and their inner edges.
                Circle(frame, new Vector2(0, u * 0.08f), u * 0.14f, Color.FromHex("#FFE66D"));
                Shape(frame, "Stem", new Vector2(0, -u * 0.25f), new Vector2(u * 0.04f, u * 0.3f), Color.FromHex("#95D5B2"));
                break;
            // Planet is drawn here, as is any picture value without a case of its own.
            default:
                Circle(frame, Vector2.Zero, u * 0.42f, game.Accent);
                Shape(frame, "Ring", Vector2.Zero, new Vector2(u * 0.8f, u * 0.08f), Color.Lerp(game.Accent, Color.White, 0.5f), u * 0.04f, -15f);
                Circle(frame, new Vector2(u * 0.32f, u * 0.28f), u * 0.08f, Color.White);
                break;
        }
    }

    /// <summary>
    /// A corner radius of half the side rounds the square panel into a circle.
    /// </summary>
    private static void Circle(UIRect frame, Vector2 centre, float diameter, Color color) =>
        Shape(frame, "Circle", centre, new Vector2(diameter, diameter), color, diameter * 0.5f);

    /// <summary>
    /// Leaves Panel's blocksPointer at false, so a tap on the picture is left to the button around
    /// it.
    /// </summary>
    private static void Shape(UIRect frame, string name, Vector2 centre, Vector2 size, Color color, float corner = 0f, float degrees = 0f)
    {
        var img = HouseAdsCanvas.Panel(name, frame, centre, size, color, corner);
        if (degrees != 0f) img.Transform.LocalRotation = MathEx.Euler(0f, 0f, degrees);
    }
}
