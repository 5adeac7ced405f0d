using Raylib_cs;
using Skitter.Engine.Core;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// The font world labels are drawn with: the system's bold sans TTF (found with fc-match) rasterised
/// once at <see cref="BaseSize"/> pixels with mipmaps (large enough that a gate's number seen from a
/// metre or two away is still a crisp edge, the mipmaps keep the far ones smooth), or raylib's built-in font when there is none.
/// Codepoints cover Latin-1 plus the check, cross and star marks labels use.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int LoadSize = 160;
    private static readonly int[] Extras = { 0x2713, 0x2714, 0x2717, 0x2718, 0x2605, 0x2665 };

    private Font _font;
    private readonly bool _owned;
    private int[] _glyphOf = Array.Empty<int>();
    private int _fallbackGlyph;

    public FontAtlas(string? path = null)
    {
        path ??= FontLocator.Find(out _);
        if (path != null && File.Exists(path))
        {
            var codepoints = Codepoints();
            _font = MipmappedTextures.LoadFont(path, LoadSize, codepoints);
            _owned = Raylib.IsFontValid(_font) && _font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }
        if (!_owned)
        {
            Log.Warning($"world labels: no TTF font found{(path != null ? $" at {path}" : "")}; using raylib's built-in font");
            _font = Raylib.GetFontDefault();
        }
        Path = _owned ? path : null;
        BuildLookup();
    }

    /// <summary>The TTF in use, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    public int BaseSize => _font.BaseSize;
    public int Padding => _font.GlyphPadding;
    public uint TextureId => _font.Texture.Id;
    public int TextureWidth => _font.Texture.Width;
    public int TextureHeight => _font.Texture.Height;

    /// <summary>Atlas rectangle and placement of the glyph for <paramref name="codepoint"/> ('?' when missing).</summary>
    public void Glyph(int codepoint, out Rectangle rect, out GlyphInfo info)
    {
        int index = (uint)codepoint < (uint)_glyphOf.Length ? _glyphOf[codepoint] : -1;
        if (index < 0) index = _fallbackGlyph;
        rect = _font.Recs[index];
        info = _font.Glyphs[index];
    }

    /// <summary>Horizontal advance in font pixels.</summary>
    public float Advance(int codepoint)
    {
        Glyph(codepoint, out var rect, out var info);
        return info.AdvanceX != 0 ? info.AdvanceX : rect.Width;
    }

    private void BuildLookup()
    {
        int max = 0;
        for (int i = 0; i < _font.GlyphCount; i++) max = Math.Max(max, _font.Glyphs[i].Value);
        _glyphOf = new int[max + 1];
        Array.Fill(_glyphOf, -1);
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            int cp = _font.Glyphs[i].Value;
            if (cp >= 0 && _glyphOf[cp] < 0) _glyphOf[cp] = i;
        }
        _fallbackGlyph = '?' < _glyphOf.Length && _glyphOf['?'] >= 0 ? _glyphOf['?'] : 0;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Extras);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
        _font = default;
    }
}
