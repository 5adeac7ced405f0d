using Raylib_cs;
using Skitter.Engine.Core;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// Textures the world's materials can name (<c>Material.Texture</c>): generated sprites, baked icons.
/// Textures added from images are owned here and unloaded on <see cref="Dispose"/>; textures added as
/// they are stay the caller's. A material naming a texture that is not here draws untextured, with one
/// warning per name.
/// </summary>
public sealed class WorldTextures : IDisposable
{
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private int _nextSlot;

    private readonly record struct Entry(Texture2D Texture, int Slot, bool Owned);

    public int Count => _byName.Count;

    /// <summary>Makes a texture from <paramref name="image"/> (the caller keeps the image) under <paramref name="name"/>, replacing any before it.</summary>
    public void Add(string name, Image image)
    {
        var texture = MipmappedTextures.Load(image);
        Put(name, texture, owned: true);
    }

    /// <summary>Names a texture the caller owns and unloads.</summary>
    public void Add(string name, Texture2D texture) => Put(name, texture, owned: false);

    public bool Contains(string name) => _byName.ContainsKey(name);

    public bool Remove(string name)
    {
        if (!_byName.Remove(name, out var e)) return false;
        if (e.Owned) Raylib.UnloadTexture(e.Texture);
        return true;
    }

    /// <summary>The GL texture and a small stable slot for sorting, or false (and a single warning) when unknown.</summary>
    internal bool TryGet(string name, out uint textureId, out int slot)
    {
        if (_byName.TryGetValue(name, out var e))
        {
            textureId = e.Texture.Id;
            slot = e.Slot;
            return true;
        }
        if (_warned.Add(name)) Log.Warning($"material texture '{name}' is not loaded; drawing without it");
        textureId = 0;
        slot = 0;
        return false;
    }

    private void Put(string name, Texture2D texture, bool owned)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Remove(name);
        _byName[name] = new Entry(texture, ++_nextSlot, owned);
        _warned.Remove(name);
    }

    public void Dispose()
    {
        foreach (var e in _byName.Values)
            if (e.Owned) Raylib.UnloadTexture(e.Texture);
        _byName.Clear();
    }
}
