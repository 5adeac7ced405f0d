using Skitter.Engine.Core;

namespace Skitter.Content.Scenes.Gallery;

/// <summary>Marks an exhibit's spot on the gallery road: what stands there, its plaque's name, its section and the ground it takes.</summary>
public sealed class GalleryItem : Component
{
    public string kind = "";
    public string title = "";
    public int section;

    /// <summary>Metres from the start line (the middle of its ground) and right of the centre.</summary>
    public float at, x;

    /// <summary>Ground it takes across and along the road, metres.</summary>
    public float width, depth;
}
