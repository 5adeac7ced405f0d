using Raylib_cs;
using Skitter.Desktop.Rendering;
using Skitter.Desktop.Rendering.Ui;

namespace Skitter.Desktop.Tests.Ui;

[Collection(UiWindowCollection.Name)]
public class MipmappedFontTests
{
    private readonly UiWindow _window;

    public MipmappedFontTests(UiWindow window) { _window = window; }

    // The fonts are rasterised by hand so their mipmaps can be made on the CPU: text must still
    // measure and pack exactly as raylib's own loader lays it out, and the texture must carry the
    // whole chain (a missing level makes trilinear sampling read black).
    [DisplayFact]
    public unsafe void A_font_loaded_with_its_mipmaps_matches_raylibs_own_loading_glyph_for_glyph()
    {
        string? path = FontLocator.FindDisplay(bold: false);
        Assert.NotNull(path);
        int[] codepoints = { 'A', 'g', 'W', '0', '9', '.', ' ', 0xE9, 0x2605 };
        _window.Run(() =>
        {
            var ours = MipmappedTextures.LoadFont(path!, 48, codepoints);
            var theirs = Raylib.LoadFontEx(path!, 48, codepoints, codepoints.Length);
            try
            {
                Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
                Assert.Equal((theirs.Texture.Width, theirs.Texture.Height), (ours.Texture.Width, ours.Texture.Height));
                for (int i = 0; i < ours.GlyphCount; i++)
                {
                    Assert.Equal(theirs.Recs[i], ours.Recs[i]);
                    var (g, h) = (ours.Glyphs[i], theirs.Glyphs[i]);
                    Assert.Equal((h.Value, h.OffsetX, h.OffsetY, h.AdvanceX), (g.Value, g.OffsetX, g.OffsetY, g.AdvanceX));
                }
                int levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(ours.Texture.Width, ours.Texture.Height)));
                Assert.Equal(levels, ours.Texture.Mipmaps);
                Assert.Equal(Raylib.MeasureTextEx(theirs, "Wag 09.", 48, 0), Raylib.MeasureTextEx(ours, "Wag 09.", 48, 0));
            }
            finally
            {
                Raylib.UnloadFont(ours);
                Raylib.UnloadFont(theirs);
            }
        });
    }

    [DisplayFact]
    public void A_font_file_that_cannot_be_read_gives_no_texture()
    {
        var missing = Path.Combine(Path.GetTempPath(), $"skitter-no-font-{Guid.NewGuid():N}.ttf");
        _window.Run(() => Assert.Equal(0u, MipmappedTextures.LoadFont(missing, 20, new[] { (int)'A' }).Texture.Id));
    }
}
