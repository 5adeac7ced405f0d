using System.Numerics;
using Raylib_cs;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>
/// Paints each named sprite from simple shapes into a square of <see cref="Size"/> pixels (the bar is a
/// quarter as tall). White sprites take their colour from the image tint; the coin and the hand
/// carry their own colours. Shapes are opaque so the alpha channel stays a clean cut-out.
/// </summary>
internal static class SpritePainter
{
    public const int Size = 512;

    public static readonly string[] Names = { "coin", "hand", "circle", "rounded", "star", "arrow", "check", "cross", "lock", "heart", "bar" };

    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color CoinEdge = new(184, 112, 8, 255);
    private static readonly Color CoinRim = new(255, 214, 74, 255);
    private static readonly Color CoinFace = new(242, 172, 28, 255);
    private static readonly Color CoinShine = new(255, 242, 176, 255);
    private static readonly Color Ink = new(43, 45, 66, 255);
    private static readonly Color Keyhole = new(90, 96, 112, 255);

    /// <summary>Pixel height of a sprite's painting (its width is always <see cref="Size"/>).</summary>
    public static int HeightOf(string name) => name == "bar" ? Size / 4 : Size;

    /// <summary>The colour the painting fades into at its edges (fully transparent), so filtering leaves no dark fringe.</summary>
    public static Color EdgeColor(string name) => name switch
    {
        "coin" => new Color(CoinEdge.R, CoinEdge.G, CoinEdge.B, (byte)0),
        "hand" => new Color(Ink.R, Ink.G, Ink.B, (byte)0),
        _ => new Color(255, 255, 255, 0),
    };

    public static void Paint(string name)
    {
        const float c = Size / 2f;
        var mid = new Vector2(c, c);
        switch (name)
        {
            case "circle": Raylib.DrawCircleV(mid, c - 4f, White); break;
            case "rounded": Raylib.DrawRectangleRounded(new Rectangle(4, 4, Size - 8, Size - 8), 0.4f, 0, White); break;
            case "bar": Raylib.DrawRectangleRounded(new Rectangle(4, 4, Size - 8, Size / 4 - 8), 1f, 0, White); break;
            case "coin": Coin(mid); break;
            case "hand": Hand(); break;
            case "star": Star(new Vector2(c, c + 14f), c - 6f, (c - 6f) * 0.44f, White); break;
            case "arrow":
                Raylib.DrawRectangleRounded(new Rectangle(30, 190, 280, 132), 0.5f, 0, White);
                Tri(new Vector2(250, 40), new Vector2(492, 256), new Vector2(250, 472), White);
                break;
            case "check": Stroke(White, 84f, new Vector2(96, 270), new Vector2(206, 386), new Vector2(420, 130)); break;
            case "cross":
                Stroke(White, 92f, new Vector2(112, 112), new Vector2(400, 400));
                Stroke(White, 92f, new Vector2(400, 112), new Vector2(112, 400));
                break;
            case "lock": Lock(); break;
            case "heart": Heart(mid, White); break;
        }
    }

    private static void Coin(Vector2 mid)
    {
        Raylib.DrawCircleV(mid, 252f, CoinEdge);
        Raylib.DrawCircleV(mid, 232f, CoinRim);
        Raylib.DrawCircleV(mid, 186f, CoinFace);
        Raylib.DrawRing(mid, 190f, 204f, 200f, 262f, 24, CoinShine);
        Star(mid + new Vector2(0, 8), 112f, 50f, CoinRim);
    }

    private static void Hand()
    {
        // Drawn twice: grown by the outline width in ink, then in white on top.
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? 16f : 0f;
            var col = pass == 0 ? Ink : White;
            Capsule(new Vector2(228, 60), new Vector2(228, 300), 46f + g, col);          // pointing finger
            Raylib.DrawRectangleRounded(new Rectangle(150 - g, 230 - g, 280 + 2 * g, 220 + 2 * g), 0.45f, 0, col); // palm
            Capsule(new Vector2(318, 250), new Vector2(318, 300), 40f + g, col);         // curled fingers
            Capsule(new Vector2(380, 262), new Vector2(380, 306), 36f + g, col);
            Capsule(new Vector2(164, 350), new Vector2(92, 262), 36f + g, col);          // thumb
            Raylib.DrawRectangleRounded(new Rectangle(172 - g, 430 - g, 240 + 2 * g, 70 + 2 * g), 0.4f, 0, col); // cuff
        }
        Raylib.DrawRectangleRounded(new Rectangle(172, 424, 240, 12), 1f, 0, Ink);
    }

    private static void Lock()
    {
        Raylib.DrawRing(new Vector2(256, 226), 92f, 150f, 180f, 360f, 48, White);
        Raylib.DrawRectangleRec(new Rectangle(106, 226, 58, 60), White);
        Raylib.DrawRectangleRec(new Rectangle(348, 226, 58, 60), White);
        Raylib.DrawRectangleRounded(new Rectangle(56, 250, 400, 250), 0.25f, 0, White);
        Raylib.DrawCircleV(new Vector2(256, 350), 40f, Keyhole);
        Raylib.DrawRectangleRounded(new Rectangle(234, 350, 44, 96), 0.5f, 0, Keyhole);
    }

    private static void Heart(Vector2 mid, Color col)
    {
        // The classic heart curve, a fan from a point below the notch (the shape is star-shaped from there).
        const int n = 96;
        const float k = 15f;
        var centre = mid + new Vector2(0, -10f);
        var first = HeartPoint(0f, mid, k);
        var prev = first;
        for (int i = 1; i <= n; i++)
        {
            var next = i == n ? first : HeartPoint(i * MathF.Tau / n, mid, k);
            Tri(centre, prev, next, col);
            prev = next;
        }
    }

    private static Vector2 HeartPoint(float t, Vector2 mid, float k)
    {
        float s = MathF.Sin(t);
        float x = 16f * s * s * s;
        float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
        return new Vector2(mid.X + x * k, mid.Y - (y + 2.5f) * k);
    }

    private static void Star(Vector2 mid, float outer, float inner, Color col)
    {
        Vector2 Point(int i)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = (i & 1) == 0 ? outer : inner;
            return mid + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (int i = 0; i < 10; i++) Tri(mid, Point(i), Point(i + 1), col);
    }

    /// <summary>A thick polyline with round joints and ends.</summary>
    private static void Stroke(Color col, float width, params Vector2[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++) Raylib.DrawLineEx(points[i], points[i + 1], width, col);
        foreach (var p in points) Raylib.DrawCircleV(p, width * 0.5f, col);
    }

    private static void Capsule(Vector2 a, Vector2 b, float radius, Color col)
    {
        Raylib.DrawLineEx(a, b, radius * 2f, col);
        Raylib.DrawCircleV(a, radius, col);
        Raylib.DrawCircleV(b, radius, col);
    }

    /// <summary>A triangle in whichever order raylib takes as front-facing.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, col);
        else Raylib.DrawTriangle(a, c, b, col);
    }
}
