using System.Numerics;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>The bottom strip of a result panel that the rectangle banner covers; nothing else is placed there.</summary>
public static class BannerArea
{
    public const string Name = "BannerArea";

    /// <summary>Height of the strip, canvas units: the banner's 250 points at 3 units each.</summary>
    public const float Height = 750f;

    public static UIRect Build(UIRect panel)
    {
        var area = UIFactory.CreateRect(Name, panel, new Vector2(0, Height * 0.5f), new Vector2(0, Height));
        area.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        area.SceneObject.AddComponent<CollasibleBanner>();
        return area;
    }
}
