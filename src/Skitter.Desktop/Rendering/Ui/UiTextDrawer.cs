using System.Numerics;
using Raylib_cs;
using Skitter.Engine.UI;
using EColor = Skitter.Engine.Core.Color;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>
/// Draws labels: the cached lines placed by the label's alignment inside its rectangle, with the
/// drop shadow first, then the outline (the body stamped around a ring), then the body. Bold labels
/// without a bold font are thickened by a second stamp.
/// </summary>
internal sealed class UiTextDrawer
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private static readonly Vector2[] Ring8 = BuildRing(8);
    private static readonly Vector2[] Ring16 = BuildRing(16);

    private readonly UiFonts _fonts;
    private readonly Dictionary<Text, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _stale = new();

    public UiTextDrawer(UiFonts fonts) { _fonts = fonts; }

    /// <summary>Labels with a cached layout (for tests and tools).</summary>
    public int CachedCount => _layouts.Count;

    /// <summary>
    /// Draws <paramref name="t"/> in <paramref name="color"/> in the rectangle whose top-left is
    /// <paramref name="topLeft"/> (target pixels, or local ones when the caller pushed a turn) and whose
    /// size is <paramref name="p"/>'s.
    /// </summary>
    public void Draw(Text t, in UiPlacement p, Vector2 topLeft, EColor color, long frame)
    {
        float unit = p.Unit;
        float px = t.FontSize * unit;
        if (px < 1f || t.Value.Length == 0) return;
        if (!_layouts.TryGetValue(t, out var layout))
        {
            layout = new TextLayout();
            _layouts.Add(t, layout);
        }
        layout.LastUsed = frame;
        float width = unit > 0f ? p.Size.X / unit : 0f, height = unit > 0f ? p.Size.Y / unit : 0f;
        layout.Update(t.Value, _fonts.Metrics(t.Bold), t.FontSize, width, t.Wrap);

        var face = _fonts.Pick(t.Bold, px);
        var body = UiColors.ToRaylib(color);
        if (body.A == 0) return;
        float alpha = body.A / 255f;
        bool snap = !p.Rotated;
        bool fakeBold = t.Bold && !face.IsBold;
        float boldShift = MathF.Max(1f, px / 28f);

        float outline = t.OutlineColor.HasValue ? t.OutlineWidth * unit : 0f;
        if (outline > 0f && outline < 1f) outline = 1f;
        var ring = outline > 2.5f ? Ring16 : Ring8;

        if (t.ShadowColor is { } sc)
        {
            var shadow = UiColors.WithAlpha(UiColors.ToRaylib(sc), alpha);
            var off = new Vector2(t.ShadowOffset.X * unit, -t.ShadowOffset.Y * unit);
            if (outline > 0f) Stamp(layout, t, face, px, topLeft + off, width, height, unit, shadow, ring, outline, snap, fakeBold, boldShift);
            else Lines(layout, t, face, px, topLeft + off, width, height, unit, shadow, snap, fakeBold, boldShift);
        }
        if (outline > 0f)
        {
            var oc = UiColors.WithAlpha(UiColors.ToRaylib(t.OutlineColor!.Value), alpha);
            Stamp(layout, t, face, px, topLeft, width, height, unit, oc, ring, outline, snap, fakeBold, boldShift);
        }
        Lines(layout, t, face, px, topLeft, width, height, unit, body, snap, fakeBold, boldShift);
    }

    /// <summary>Forgets layouts of labels not drawn for a while (destroyed or long hidden).</summary>
    public void Prune(long frame, long keepFrames)
    {
        foreach (var kv in _layouts)
            if (frame - kv.Value.LastUsed > keepFrames) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++) _layouts.Remove(_stale[i]);
        _stale.Clear();
    }

    private static void Stamp(TextLayout layout, Text t, FontFace face, float px, Vector2 topLeft, float width, float height,
        float unit, Color color, Vector2[] ring, float radius, bool snap, bool fakeBold, float boldShift)
    {
        for (int i = 0; i < ring.Length; i++)
            Lines(layout, t, face, px, topLeft + ring[i] * radius, width, height, unit, color, snap, fakeBold, boldShift);
    }

    private static void Lines(TextLayout layout, Text t, FontFace face, float px, Vector2 topLeft, float width, float height,
        float unit, Color color, bool snap, bool fakeBold, float boldShift)
    {
        int n = layout.LineCount;
        float fontSize = t.FontSize, lineStep = fontSize * LineSpacing;
        float block = (n - 1) * lineStep + fontSize;
        int a = (int)t.Alignment;
        int col = a % 3, row = a / 3;
        float y0 = row == 0 ? 0f : row == 1 ? (height - block) * 0.5f : height - block;
        for (int i = 0; i < n; i++)
        {
            float lw = layout.LineWidth(i);
            float x = col == 0 ? 0f : col == 1 ? (width - lw) * 0.5f : width - lw;
            var pos = topLeft + new Vector2(x, y0 + i * lineStep) * unit;
            if (snap) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            face.DrawRun(layout.Codepoints, layout.LineStart(i), layout.LineLength(i), pos, px, color);
            if (fakeBold) face.DrawRun(layout.Codepoints, layout.LineStart(i), layout.LineLength(i), pos + new Vector2(boldShift, 0f), px, color);
        }
    }

    private static Vector2[] BuildRing(int n)
    {
        var v = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            v[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return v;
    }
}
