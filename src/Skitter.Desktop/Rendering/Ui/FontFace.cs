/*
 * Copies a raylib font's advances into lookup tables once, so line breaking measures without
 * searching glyphs, while DrawRun hands the same font to raylib. Advances are at BaseSize without
 * spacing; callers scale them and add SpacingRatio times the font size, the gap DrawRun passes
 * too.
 */
using System.Numerics;
using Raylib_cs;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>One loaded raylib font at one pixel size, with its advances read once for line breaking.</summary>
internal sealed unsafe class FontFace : IGlyphMetrics, IDisposable
{
    private readonly float[] _latin = new float[256];
    private readonly Dictionary<int, float> _other = new();
    private readonly float _fallbackAdvance;
    private readonly bool _owned;
    private Font _font;

    public FontFace(Font font, bool bold, bool owned, float spacingRatio)
    {
        _font = font;
        IsBold = bold;
        _owned = owned;
        SpacingRatio = spacingRatio;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            // A zero advance falls back to the glyph's atlas width, as raylib does when drawing,
            // so measured and drawn widths agree.
            float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if ((uint)g.Value < 256u) _latin[g.Value] = adv;
            else _other[g.Value] = adv;
        }
        _fallbackAdvance = _latin['?'] > 0 ? _latin['?'] : font.BaseSize * 0.5f;
        // Zero marks a missing glyph, so the fallback must be known by now; codes below 32 are not
        // filled.
        for (int c = 32; c < 256; c++) if (_latin[c] == 0f && c != 32) _latin[c] = _fallbackAdvance;
        if (_latin[' '] == 0f) _latin[' '] = font.BaseSize * 0.3f;
    }

    public Font Font => _font;
    public bool IsBold { get; }
    public float BaseSize => _font.BaseSize;
    public float SpacingRatio { get; }

    public float Advance(int codepoint)
    {
        // The unsigned cast sends negative codepoints to the dictionary instead of out of range.
        if ((uint)codepoint < 256u) return _latin[codepoint];
        return _other.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance;
    }

    /// <summary>Draws <paramref name="count"/> codepoints from <paramref name="start"/> with the line's top-left at <paramref name="position"/>.</summary>
    public void DrawRun(int[] codepoints, int start, int count, Vector2 position, float pixelSize, Color color)
    {
        if (count <= 0) return;
        fixed (int* p = codepoints)
            Raylib.DrawTextCodepoints(_font, p + start, count, position, pixelSize, SpacingRatio * pixelSize, color);
    }

    public void Dispose()
    {
        // A font not owned stays loaded; the reset below makes a second call harmless.
        if (_owned && _font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}
