namespace Skitter.Desktop.Rendering.Icons;

/// <summary>
/// The sticker outline round a portrait: a ring of even width round every solid pixel of the model,
/// so dark spiders stay readable on dark panels, and the matching filled shape for the silhouette.
/// Works on RGBA pictures (straight alpha, top row first) with a chamfer distance map, so the cost is
/// a few passes over the picture whatever the ring's width.
/// </summary>
internal static unsafe class PortraitOutline
{
    private const float Straight = 1f, Diagonal = 1.4142135f;

    /// <summary>
    /// Paints the ring of <paramref name="width"/> pixels round the solid pixels of <paramref name="picture"/>
    /// in <paramref name="ring"/> (over what lies there, such as the ground shadow) and writes into
    /// <paramref name="coverage"/> how much of each pixel the model with its ring covers (0..1).
    /// </summary>
    public static void Apply(byte* picture, int w, int h, float width, (byte R, byte G, byte B) ring, float[] coverage)
    {
        var d = coverage; // reused: distances first, coverage after
        const float far = 1e9f;
        for (int i = 0; i < w * h; i++) d[i] = picture[i * 4 + 3] >= 250 ? 0f : far;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float v = d[i];
                if (x > 0) v = MathF.Min(v, d[i - 1] + Straight);
                if (y > 0)
                {
                    v = MathF.Min(v, d[i - w] + Straight);
                    if (x > 0) v = MathF.Min(v, d[i - w - 1] + Diagonal);
                    if (x < w - 1) v = MathF.Min(v, d[i - w + 1] + Diagonal);
                }
                d[i] = v;
            }
        for (int y = h - 1; y >= 0; y--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = y * w + x;
                float v = d[i];
                if (x < w - 1) v = MathF.Min(v, d[i + 1] + Straight);
                if (y < h - 1)
                {
                    v = MathF.Min(v, d[i + w] + Straight);
                    if (x < w - 1) v = MathF.Min(v, d[i + w + 1] + Diagonal);
                    if (x > 0) v = MathF.Min(v, d[i + w - 1] + Diagonal);
                }
                d[i] = v;
            }

        for (int i = 0; i < w * h; i++)
        {
            float dist = d[i];
            // A one-pixel soft edge on the outside of the ring.
            float c = dist <= 0f ? 1f : Math.Clamp(width + 0.5f - dist, 0f, 1f);
            d[i] = c;
            if (dist <= 0f || c <= 0f) continue;
            byte* p = picture + i * 4;
            float under = p[3] / 255f;
            float a = c + under * (1f - c);
            p[0] = Mix(ring.R, p[0], c, under, a);
            p[1] = Mix(ring.G, p[1], c, under, a);
            p[2] = Mix(ring.B, p[2], c, under, a);
            p[3] = (byte)(a * 255f + 0.5f);
        }
    }

    // Straight-alpha "over": the ring at coverage c over a pixel of alpha under.
    private static byte Mix(byte top, byte bottom, float c, float under, float a) =>
        a <= 0f ? top : (byte)Math.Clamp((top * c + bottom * under * (1f - c)) / a + 0.5f, 0f, 255f);
}
