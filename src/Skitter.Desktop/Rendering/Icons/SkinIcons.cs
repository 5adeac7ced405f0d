using System.Diagnostics;
using Raylib_cs;
using Skitter.Content.Skins;
using Skitter.Desktop.Rendering.Ui;
using Skitter.Desktop.Rendering.World3D;
using Image = Raylib_cs.Image;
using Log = Skitter.Engine.Core.Log;

namespace Skitter.Desktop.Rendering.Icons;

/// <summary>
/// The pictures of the unlockable skins ("skin/0" …) and their dark covering silhouettes
/// ("skin/0/shadow" …), rendered from the spider models into one mipmapped texture, two cells per
/// skin. Each skin is photographed once, the first time it is prepared, and kept until disposed;
/// making the set prepares the whole catalogue, so nothing renders while a frame is being drawn, and
/// the photographer is let go as soon as every skin is in.
/// Needs an open window.
/// </summary>
public sealed unsafe class SkinIcons : ISpriteSource, IDisposable
{
    /// <summary>Width and height of one picture, pixels.</summary>
    public const int IconSize = 256;

    private const int Pad = 8;
    private const int Columns = 4;

    private readonly Dictionary<string, SpriteRegion> _regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _cells = new(StringComparer.Ordinal);
    private PortraitStudio? _studio;
    private Texture2D _texture;
    private int _renders;
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private double _deferredMs;
    private bool _disposed;

    /// <summary>Makes the texture and renders every skin of <see cref="SkinCatalog"/>.</summary>
    public SkinIcons() : this(prepareAll: true) { }

    /// <param name="prepareAll">Render the whole catalogue now; otherwise each skin waits for its <see cref="Prepare"/>.</param>
    public SkinIcons(bool prepareAll)
    {
        int cell = IconSize + 2 * Pad;
        int cells = SkinCatalog.Count * 2;
        int rows = (cells + Columns - 1) / Columns;
        for (int i = 0; i < SkinCatalog.Count; i++)
        {
            _cells[SkinCatalog.PictureName(i)] = 2 * i;
            _cells[SkinCatalog.ShadowName(i)] = 2 * i + 1;
        }
        var blank = Raylib.GenImageColor(Columns * cell, rows * cell, new Color(0, 0, 0, 0));
        _texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (_texture.Id == 0) Log.Error("skin pictures: their texture could not be created; skin images draw as plain shapes");
        else if (prepareAll) PrepareAll();
    }

    /// <summary>The texture every skin picture lives in (top-left origin, straight alpha).</summary>
    public Texture2D Texture => _texture;

    /// <summary>Skin models photographed so far (one photograph gives both a picture and its silhouette).</summary>
    public int Renders => _renders;

    /// <summary>Sprite names ready to draw.</summary>
    public IReadOnlyCollection<string> Names => _regions.Keys;

    /// <summary>The region of a prepared skin sprite; false for a name that is not a skin or not yet prepared.</summary>
    public bool TryGet(string name, out SpriteRegion region) => _regions.TryGetValue(name, out region);

    /// <summary>
    /// Renders the first skin of the catalogue not yet rendered; false when every skin is in (or the
    /// texture could not be made). Call outside the frame's drawing.
    /// </summary>
    public bool PrepareNext()
    {
        if (_texture.Id == 0 || _regions.Count == _cells.Count) return false;
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < SkinCatalog.Count; i++)
        {
            var name = SkinCatalog.PictureName(i);
            if (_regions.ContainsKey(name) || _failed.Contains(name)) continue;
            try { if (Render(name)) Finish(); }
            catch (Exception e)
            {
                _failed.Add(name);
                Log.Error($"skin picture '{name}' ({SkinCatalog.All[i].Id}) could not be rendered; it draws as a plain shape: {e.Message}");
            }
            _deferredMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (_regions.Count == _cells.Count) Log.Info($"skin pictures: {_renders} rendered after the first frame, {_deferredMs:0} ms in all");
            return true;
        }
        return false;
    }

    /// <summary>Renders every skin not yet rendered.</summary>
    public void PrepareAll()
    {
        long started = Stopwatch.GetTimestamp();
        int before = _renders;
        for (int i = 0; i < SkinCatalog.Count; i++)
        {
            // One skin that cannot be photographed must not cost the interface the others.
            try { Render(SkinCatalog.PictureName(i)); }
            catch (Exception e) { Log.Error($"skin picture '{SkinCatalog.PictureName(i)}' ({SkinCatalog.All[i].Id}) could not be rendered; it draws as a plain shape: {e.Message}"); }
        }
        if (_renders == before) return;
        Finish();
        Log.Info($"skin pictures: {_renders - before} rendered in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
    }

    /// <summary>
    /// Makes sure the skin of <paramref name="spriteName"/> (its picture or its silhouette) is rendered;
    /// true when this call rendered it, false when it was ready already or is not a skin sprite.
    /// Call outside the frame's drawing.
    /// </summary>
    public bool Prepare(string spriteName)
    {
        if (!Render(spriteName)) return false;
        Finish();
        return true;
    }

    // Smaller copies for pictures drawn small (a gallery), rebuilt from the updated full-size pictures.
    private void Finish()
    {
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        foreach (var name in _cells.Keys)
            if (_regions.TryGetValue(name, out var region)) _regions[name] = region with { Texture = _texture };
    }

    /// <summary>Reads back a prepared sprite as it sits in the texture (for checks and review sheets).</summary>
    public FrameCapture Capture(string spriteName)
    {
        if (!_regions.TryGetValue(spriteName, out var region)) throw new KeyNotFoundException($"'{spriteName}' is not a prepared skin sprite");
        var image = Raylib.LoadImageFromTexture(_texture);
        try
        {
            Raylib.ImageCrop(ref image, region.Source);
            return FrameCapture.FromImage(ref image);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private bool Render(string spriteName)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_texture.Id == 0 || _regions.ContainsKey(spriteName) || !SkinCatalog.TryGetPortrait(spriteName, out var portrait)) return false;
        var skin = portrait.Skin;
        _studio ??= new PortraitStudio(IconSize);
        _studio.Shoot(portrait.Model, out var picture, out var silhouette);
        _renders++;
        try
        {
            Place(skin.PictureName, picture);
            Place(skin.ShadowName, silhouette);
        }
        finally
        {
            Raylib.UnloadImage(picture);
            Raylib.UnloadImage(silhouette);
        }
        // Once every skin is in, the studio's renderer and target are only memory.
        if (_regions.Count == _cells.Count)
        {
            _studio.Dispose();
            _studio = null;
        }
        return true;
    }

    private void Place(string name, Image image)
    {
        int cell = IconSize + 2 * Pad, index = _cells[name];
        var rect = new Rectangle((index % Columns) * cell + Pad, (index / Columns) * cell + Pad, IconSize, IconSize);
        Raylib.UpdateTextureRec(_texture, rect, image.Data);
        _regions[name] = new SpriteRegion(_texture, rect);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _studio?.Dispose();
        _studio = null;
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        _regions.Clear();
    }
}
