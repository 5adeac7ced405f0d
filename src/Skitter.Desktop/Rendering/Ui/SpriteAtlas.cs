using Raylib_cs;
using Log = Skitter.Engine.Core.Log;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>Which texture a sprite lives in and where, in texture pixels (top-left origin).</summary>
public readonly record struct SpriteRegion(Texture2D Texture, Rectangle Source)
{
    /// <summary>Width over height of the sprite.</summary>
    public float Aspect => Source.Height > 0f ? Source.Width / Source.Height : 1f;
}

/// <summary>
/// The interface's sprites ("coin", "hand", "circle", "rounded", "star", "arrow", "check", "cross",
/// "lock", "heart", "bar"), painted from shapes into render textures when the renderer starts, at
/// twice their size and filtered down (so edges come out smooth), then packed into one mipmapped
/// texture so that sprites batch together. Needs an open window.
/// </summary>
public sealed unsafe class SpriteAtlas : ISpriteSource, IDisposable
{
    /// <summary>Pixel size of a square sprite in the atlas.</summary>
    public const int CellSize = SpritePainter.Size / 2;

    private const int Pad = 8;
    private const int Columns = 4;

    private readonly Dictionary<string, SpriteRegion> _regions = new(StringComparer.Ordinal);
    private Texture2D _texture;

    public SpriteAtlas()
    {
        int cell = CellSize + 2 * Pad;
        int rows = (SpritePainter.Names.Length + Columns - 1) / Columns;
        var atlas = Raylib.GenImageColor(Columns * cell, rows * cell, new Color(255, 255, 255, 0));
        var rt = Raylib.LoadRenderTexture(SpritePainter.Size, SpritePainter.Size);
        try
        {
            for (int i = 0; i < SpritePainter.Names.Length; i++)
            {
                string name = SpritePainter.Names[i];
                int cx = (i % Columns) * cell, cy = (i / Columns) * cell;
                int h = SpritePainter.HeightOf(name) / 2;
                Bake(rt, name, atlas, cx, cy, cell);
                _regions[name] = new SpriteRegion(default, new Rectangle(cx + Pad, cy + Pad, CellSize, h));
            }
            _texture = MipmappedTextures.Load(atlas);
            // The regions were laid out before the texture existed; now they can name it.
            foreach (var name in SpritePainter.Names) _regions[name] = _regions[name] with { Texture = _texture };
        }
        finally
        {
            Raylib.UnloadRenderTexture(rt);
            Raylib.UnloadImage(atlas);
        }
        if (_texture.Id == 0) Log.Error("UI sprites: the atlas texture could not be created; images draw as plain shapes");
    }

    /// <summary>The atlas texture (top-left origin, straight alpha).</summary>
    public Texture2D Texture => _texture;

    public IReadOnlyCollection<string> Names => _regions.Keys;

    public bool TryGet(string name, out SpriteRegion region)
    {
        if (_texture.Id != 0) return _regions.TryGetValue(name, out region);
        region = default;
        return false;
    }

    private static void Bake(RenderTexture2D rt, string name, Image atlas, int cx, int cy, int cell)
    {
        int paintH = SpritePainter.HeightOf(name);
        var edge = SpritePainter.EdgeColor(name);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(edge);
        // Sprite triangles come in mixed windings from the fans; none may be culled.
        Rlgl.DisableBackfaceCulling();
        SpritePainter.Paint(name);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();

        var img = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.ImageFlipVertical(ref img);
        Raylib.ImageCrop(ref img, new Rectangle(0, 0, SpritePainter.Size, paintH));
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResize(ref img, SpritePainter.Size / 2, paintH / 2);
        var dst = (byte*)atlas.Data;
        var src = (byte*)img.Data;
        // The whole cell takes the edge colour first, so mip levels that reach into the padding stay clean.
        for (int y = 0; y < cell; y++)
            for (int x = 0; x < cell; x++)
            {
                byte* d = dst + ((cy + y) * atlas.Width + cx + x) * 4;
                d[0] = edge.R; d[1] = edge.G; d[2] = edge.B; d[3] = 0;
            }
        for (int y = 0; y < img.Height; y++)
            Buffer.MemoryCopy(src + y * img.Width * 4, dst + ((cy + Pad + y) * atlas.Width + cx + Pad) * 4, img.Width * 4, img.Width * 4);
        Raylib.UnloadImage(img);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
