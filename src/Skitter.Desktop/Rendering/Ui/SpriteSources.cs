namespace Skitter.Desktop.Rendering.Ui;

/// <summary>The sprite sources an image may draw from, asked in order; the first that has a name wins.</summary>
internal sealed class SpriteSources : ISpriteSource
{
    private readonly ISpriteSource[] _sources;

    public SpriteSources(params ISpriteSource[] sources) { _sources = sources; }

    public bool TryGet(string name, out SpriteRegion region)
    {
        for (int i = 0; i < _sources.Length; i++)
            if (_sources[i].TryGet(name, out region)) return true;
        region = default;
        return false;
    }
}
