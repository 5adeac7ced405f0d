using Raylib_cs;

namespace Skitter.Desktop.Rendering;

/// <summary>
/// Textures uploaded with their whole mipmap chain made on the CPU. Software GL makes mipmaps by
/// compiling and running shaders for each level: for the fonts and the sprite atlas that was about
/// 250–400 ms of the window's start-up, against a few milliseconds to filter the same images down here.
/// </summary>
internal static unsafe class MipmappedTextures
{
    /// <summary>Uploads <paramref name="image"/> (left as it was) with its mipmaps, filtered trilinearly.</summary>
    public static Texture2D Load(Image image)
    {
        var copy = Raylib.ImageCopy(image);
        try
        {
            Raylib.ImageMipmaps(&copy);
            var texture = Raylib.LoadTextureFromImage(copy);
            if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }

    /// <summary>
    /// Rasterises the TTF at <paramref name="path"/> at <paramref name="size"/> pixels for
    /// <paramref name="codepoints"/>, as raylib's own font loading does (same glyphs, padding and atlas
    /// packing), but uploads the atlas with mipmaps. Returns a font whose texture id is 0 when the file
    /// could not be read or rasterised; unload it with <c>UnloadFont</c>.
    /// </summary>
    public static Font LoadFont(string path, int size, int[] codepoints)
    {
        const int Padding = 4; // raylib's default for TTF glyphs, so text measures as it always did
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length };
        int dataSize = 0;
        byte* data = Raylib.LoadFileData(path, ref dataSize);
        if (data == null) return default;
        try
        {
            fixed (int* cps = codepoints)
                font.Glyphs = Raylib.LoadFontData(data, dataSize, size, cps, codepoints.Length, FontType.Default);
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
        if (font.Glyphs == null) return default;
        font.GlyphPadding = Padding;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, Padding, 0);
        font.Recs = recs;
        try
        {
            font.Texture = Load(atlas);
            // Each glyph keeps its picture cut from the atlas, as raylib's loader leaves them.
            for (int i = 0; i < font.GlyphCount; i++)
            {
                Raylib.UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, font.Recs[i]);
            }
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
        return font;
    }
}
