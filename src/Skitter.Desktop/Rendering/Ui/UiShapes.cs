using System.Numerics;
using Raylib_cs;
using Skitter.Engine.UI;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>The drawing primitives of the interface: rounded panels, their soft shadow, textured quads and pie fills.</summary>
internal static class UiShapes
{
    private static readonly Color ShadowTint = new(24, 20, 48, 255);

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/> pixels (clamped to half the short side).</summary>
    public static void RoundedRect(Rectangle r, float radius, Color c)
    {
        if (r.Width <= 0f || r.Height <= 0f || c.A == 0) return;
        float shortSide = MathF.Min(r.Width, r.Height);
        if (radius < 0.5f || shortSide < 2f) { Raylib.DrawRectangleRec(r, c); return; }
        float roundness = MathF.Min(1f, 2f * radius / shortSide);
        Raylib.DrawRectangleRounded(r, roundness, 0, c);
    }

    /// <summary>
    /// A soft drop shadow under a panel: a few widening, fainter rounded layers offset downward, so
    /// the edge fades out instead of ending in a hard line. <paramref name="unit"/> is pixels per canvas unit.
    /// </summary>
    public static void PanelShadow(Rectangle r, float radius, float unit, float alpha)
    {
        const int layers = 4;
        float drop = 7f * unit, spread = 4f * unit;
        for (int i = layers; i >= 1; i--)
        {
            float g = spread * i * 0.5f;
            var layer = new Rectangle(r.X - g, r.Y + drop - g * 0.5f, r.Width + 2f * g, r.Height + 2f * g);
            RoundedRect(layer, radius + g, UiColors.WithAlpha(ShadowTint, 0.085f * alpha));
        }
    }

    public static void Textured(Texture2D texture, Rectangle source, Rectangle dest, Color c)
    {
        if (dest.Width <= 0f || dest.Height <= 0f || c.A == 0) return;
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, c);
    }

    /// <summary>
    /// The part of <paramref name="dest"/> a pie of <paramref name="amount"/> (0..1) covers, sweeping from
    /// <paramref name="origin"/>'s side, clockwise on screen or not. The pie is cut exactly at the
    /// rectangle's edges: a fan from the centre through the sweep's ends and the corners it passes.
    /// <paramref name="source"/> is in texture pixels (a zero-size texture means plain colour).
    /// </summary>
    public static void RadialFill(uint textureId, int textureWidth, int textureHeight, Rectangle source, Rectangle dest,
        float amount, FillOrigin origin, bool clockwise, Color c)
    {
        if (amount <= 0f || dest.Width <= 0f || dest.Height <= 0f || c.A == 0) return;
        float hw = dest.Width * 0.5f, hh = dest.Height * 0.5f;
        var center = new Vector2(dest.X + hw, dest.Y + hh);
        // Angles here are the usual maths ones (y up, counter-clockwise), in degrees.
        float a0 = origin switch { FillOrigin.Top => 90f, FillOrigin.Right => 0f, FillOrigin.Bottom => 270f, _ => 180f };
        float dir = clockwise ? -1f : 1f;
        float a1 = a0 + dir * MathF.Min(amount, 1f) * 360f;

        Span<float> angles = stackalloc float[16];
        int n = 0;
        angles[n++] = a0;
        float corner = MathF.Atan2(hh, hw) * (180f / MathF.PI);
        Span<float> corners = stackalloc float[] { corner, 180f - corner, 180f + corner, 360f - corner };
        for (int m = -1; m <= 1; m++)
            for (int k = 0; k < 4; k++)
            {
                float a = corners[k] + 360f * m;
                if ((a - a0) * dir > 1e-3f && (a1 - a) * dir > 1e-3f) angles[n++] = a;
            }
        angles[n++] = a1;
        // Sort along the sweep (at most a handful of entries).
        for (int i = 2; i < n - 1; i++)
        {
            float v = angles[i];
            int j = i - 1;
            while (j >= 1 && (angles[j] - v) * dir > 0f) { angles[j + 1] = angles[j]; j--; }
            angles[j + 1] = v;
        }

        bool textured = textureWidth > 0 && textureHeight > 0;
        // Quads with a repeated last corner, the way raylib's own fans batch with a texture bound.
        Rlgl.CheckRenderBatchLimit(4 * (n - 1));
        Rlgl.SetTexture(textured ? textureId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = Edge(center, hw, hh, angles[0]);
        for (int i = 1; i < n; i++)
        {
            var next = Edge(center, hw, hh, angles[i]);
            // Raylib's front faces run this way round on a y-down screen.
            bool forward = Cross(prev - center, next - center) < 0f;
            var b = forward ? prev : next;
            var d = forward ? next : prev;
            Vertex(center, dest, source, textureWidth, textureHeight, textured);
            Vertex(b, dest, source, textureWidth, textureHeight, textured);
            Vertex(d, dest, source, textureWidth, textureHeight, textured);
            Vertex(d, dest, source, textureWidth, textureHeight, textured);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> (y up) leaves the rectangle, in y-down pixels.</summary>
    private static Vector2 Edge(Vector2 center, float hw, float hh, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float dx = MathF.Cos(r), dy = MathF.Sin(r);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.PositiveInfinity;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return new Vector2(center.X + dx * t, center.Y - dy * t);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void Vertex(Vector2 p, Rectangle dest, Rectangle source, int tw, int th, bool textured)
    {
        if (textured)
        {
            float u = (source.X + (p.X - dest.X) / dest.Width * source.Width) / tw;
            float v = (source.Y + (p.Y - dest.Y) / dest.Height * source.Height) / th;
            Rlgl.TexCoord2f(u, v);
        }
        else Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
