using Skitter.Engine.Core;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// The colours of one spider level. Each look band has its own palette, moving from greens and
/// yellows (1–7) through teal and blue (8–15), purple (16–19), red (20–24) and black with red glow
/// (25–29) to black and gold (30); within a band each level drifts a little toward the next band, so
/// neighbouring levels differ slightly and neighbouring bands clearly.
/// </summary>
/// <param name="Body">Top of the body parts (abdomen, thorax, head).</param>
/// <param name="Belly">Underside of the body parts (the bottom of their gradient).</param>
/// <param name="Legs">Leg segments.</param>
/// <param name="Accent">Stripes, spots and fur tufts.</param>
/// <param name="Armour">Spikes, horns and plates.</param>
/// <param name="Glow">Colour of glowing eyes and markings (worn from level 25).</param>
public readonly record struct SpiderPalette(Color Body, Color Belly, Color Legs, Color Accent, Color Armour, Color Glow)
{
    private static readonly SpiderPalette[] Bands =
    {
        // 1–3 meadow green with buttercup yellow
        new(Rgb(0.56f, 0.86f, 0.30f), Rgb(0.28f, 0.62f, 0.22f), Rgb(0.30f, 0.58f, 0.18f), Rgb(1.00f, 0.90f, 0.35f), Rgb(0.95f, 0.95f, 0.80f), Color.Black),
        // 4–7 sunny yellow with leaf-green stripes
        new(Rgb(1.00f, 0.84f, 0.22f), Rgb(0.90f, 0.55f, 0.12f), Rgb(0.62f, 0.45f, 0.10f), Rgb(0.30f, 0.66f, 0.18f), Rgb(0.98f, 0.96f, 0.85f), Color.Black),
        // 8–11 teal with mint
        new(Rgb(0.18f, 0.78f, 0.70f), Rgb(0.08f, 0.46f, 0.50f), Rgb(0.08f, 0.40f, 0.44f), Rgb(0.80f, 1.00f, 0.70f), Rgb(0.92f, 1.00f, 0.95f), Color.Black),
        // 12–15 sky blue with white spikes
        new(Rgb(0.28f, 0.55f, 1.00f), Rgb(0.14f, 0.26f, 0.70f), Rgb(0.14f, 0.24f, 0.60f), Rgb(0.62f, 0.92f, 1.00f), Rgb(0.96f, 0.97f, 1.00f), Color.Black),
        // 16–19 purple with pink
        new(Rgb(0.62f, 0.34f, 0.92f), Rgb(0.32f, 0.14f, 0.58f), Rgb(0.32f, 0.16f, 0.54f), Rgb(1.00f, 0.58f, 0.90f), Rgb(1.00f, 0.92f, 0.78f), Color.Black),
        // 20–24 red with orange and dark armour
        new(Rgb(0.94f, 0.22f, 0.24f), Rgb(0.56f, 0.08f, 0.14f), Rgb(0.46f, 0.08f, 0.12f), Rgb(1.00f, 0.66f, 0.22f), Rgb(0.36f, 0.10f, 0.16f), Color.Black),
        // 25–29 black with glowing red
        new(Rgb(0.20f, 0.17f, 0.24f), Rgb(0.07f, 0.06f, 0.10f), Rgb(0.12f, 0.10f, 0.15f), Rgb(1.00f, 0.24f, 0.22f), Rgb(0.46f, 0.08f, 0.14f), Rgb(1.00f, 0.22f, 0.12f)),
        // 30 black and gold
        new(Rgb(0.16f, 0.13f, 0.18f), Rgb(0.05f, 0.04f, 0.07f), Rgb(0.10f, 0.08f, 0.11f), Rgb(1.00f, 0.80f, 0.22f), Rgb(1.00f, 0.78f, 0.20f), Rgb(1.00f, 0.72f, 0.12f)),
    };

    /// <summary>How far the last level of a band drifts toward the next band's colours.</summary>
    private const float Drift = 0.3f;

    /// <summary>The palette of <paramref name="level"/> (1..30).</summary>
    public static SpiderPalette For(int level)
    {
        int band = SpiderOrnaments.Band(level);
        var own = Bands[band];
        if (band + 1 >= Bands.Length) return own;
        int start = SpiderOrnaments.BandStarts[band], next = SpiderOrnaments.BandStarts[band + 1];
        float t = Drift * (level - start) / (next - start);
        var to = Bands[band + 1];
        return new SpiderPalette(
            Color.Lerp(own.Body, to.Body, t), Color.Lerp(own.Belly, to.Belly, t), Color.Lerp(own.Legs, to.Legs, t),
            Color.Lerp(own.Accent, to.Accent, t), Color.Lerp(own.Armour, to.Armour, t), Color.Lerp(own.Glow, to.Glow, t));
    }

    /// <summary>The colour scaled toward black by <paramref name="k"/> (1 keeps it), alpha untouched.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static Color Rgb(float r, float g, float b) => new(r, g, b);
}
