using Raylib_cs;
using Skitter.Desktop.Rendering;
using Skitter.Engine.Core;

namespace Skitter.Desktop.Overlays;

/// <summary>The overlays' font: a system TTF loaded large (so big text stays crisp), or raylib's built-in font.</summary>
public sealed class UiFont : IDisposable
{
    /// <summary>Pixel height the TTF is rasterised at; drawing smaller scales it down smoothly.</summary>
    public const int LoadSize = 96;

    private UiFont(Font font, bool fallback, string source)
    {
        Font = font;
        IsFallback = fallback;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>True when no TTF could be loaded and raylib's small built-in font stands in.</summary>
    public bool IsFallback { get; }

    /// <summary>The font file, or "built-in".</summary>
    public string Source { get; }

    /// <summary>Loads the font (needs an open window).</summary>
    public static UiFont Load()
    {
        var path = FontLocator.Find(out var why);
        if (path != null)
        {
            var font = Raylib.LoadFontEx(path, LoadSize, null!, 0);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, false, path);
            }
            why = $"'{path}' could not be loaded";
        }
        Log.Warning($"no TrueType font for the overlays ({why}); using the built-in font");
        return new UiFont(Raylib.GetFontDefault(), true, "built-in");
    }

    public void Dispose()
    {
        if (!IsFallback) Raylib.UnloadFont(Font);
    }
}
