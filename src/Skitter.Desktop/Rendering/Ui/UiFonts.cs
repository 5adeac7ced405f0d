using Raylib_cs;
using Skitter.Engine.Core;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>
/// The label fonts: the shipped rounded display face (the system sans when it is missing), regular and bold, rasterised at a few pixel sizes, so any label
/// is drawn from a size at or just above what it needs and stays sharp; mipmaps smooth the
/// remaining downscale. Without a TrueType font, raylib's built-in font stands in (one log line).
/// Needs an open window.
/// </summary>
public sealed class UiFonts : IDisposable
{
    /// <summary>Pixel sizes each style is rasterised at.</summary>
    public static readonly int[] Sizes = { 20, 32, 48, 72, 108 };

    private readonly List<FontFace> _regular = new();
    private readonly List<FontFace> _bold = new();

    /// <summary>Looks the fonts up with <see cref="FontLocator.FindDisplay"/>.</summary>
    public UiFonts() : this(FontLocator.FindDisplay) { }

    /// <summary>Looks the fonts up with <paramref name="findFontPath"/> (bold flag in, file path or null out).</summary>
    public UiFonts(Func<bool, string?> findFontPath)
    {
        ArgumentNullException.ThrowIfNull(findFontPath);
        RegularPath = Load(findFontPath(false), bold: false, _regular);
        if (RegularPath == null)
        {
            var builtIn = new FontFace(Raylib.GetFontDefault(), bold: false, owned: false, spacingRatio: 0.1f);
            _regular.Add(builtIn);
            Log.Warning("UI text: no TrueType sans font found (fc-match sans); labels use raylib's built-in font");
            return;
        }
        BoldPath = Load(findFontPath(true), bold: true, _bold);
    }

    /// <summary>The regular font file in use, or null when the built-in font stands in.</summary>
    public string? RegularPath { get; }

    /// <summary>The bold font file, or null when bold labels thicken the regular font instead.</summary>
    public string? BoldPath { get; }

    public bool UsingBuiltInFont => RegularPath == null;

    /// <summary>The face to draw a label of <paramref name="pixelSize"/> pixels with.</summary>
    internal FontFace Pick(bool bold, float pixelSize)
    {
        var list = bold && _bold.Count > 0 ? _bold : _regular;
        for (int i = 0; i < list.Count; i++)
            if (list[i].BaseSize >= pixelSize * 0.85f) return list[i];
        return list[^1];
    }

    /// <summary>The largest face of a style, whose advances line breaking measures with.</summary>
    internal IGlyphMetrics Metrics(bool bold) => bold && _bold.Count > 0 ? _bold[^1] : _regular[^1];

    private static readonly int[] Codepoints = BuildCodepoints();

    private static string? Load(string? path, bool bold, List<FontFace> into)
    {
        if (path == null || !File.Exists(path)) return null;
        foreach (int size in Sizes)
        {
            var font = MipmappedTextures.LoadFont(path, size, Codepoints);
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                foreach (var f in into) f.Dispose();
                into.Clear();
                Log.Warning($"UI text: could not load font '{path}' at {size} px");
                return null;
            }
            into.Add(new FontFace(font, bold, owned: true, spacingRatio: 0f));
        }
        return path;
    }

    // Printable ASCII, Latin-1, and the few symbols the game's labels use (×, …, arrows, check, star).
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713, 0x2717 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _regular) f.Dispose();
        foreach (var f in _bold) f.Dispose();
        _regular.Clear();
        _bold.Clear();
    }
}
