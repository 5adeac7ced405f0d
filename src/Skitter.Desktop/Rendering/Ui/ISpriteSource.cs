namespace Skitter.Desktop.Rendering.Ui;

/// <summary>Something that holds UI sprites by name: the painted interface atlas, the rendered skin pictures.</summary>
public interface ISpriteSource
{
    /// <summary>The texture and region of <paramref name="name"/>, or false when this source does not have it.</summary>
    bool TryGet(string name, out SpriteRegion region);
}
