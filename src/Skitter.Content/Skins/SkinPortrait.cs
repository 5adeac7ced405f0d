using Skitter.Content.Models.Spiders;
using Skitter.Engine.Resources;

namespace Skitter.Content.Skins;

/// <summary>
/// What a skin sprite name asks a renderer to draw: the skin's model, and whether as its full-colour
/// picture or as the flat dark silhouette that covers it until it is earned.
/// </summary>
public readonly record struct SkinPortrait(Skin Skin, bool Shadow)
{
    /// <summary>The model to pose for the picture (feet on y = 0, facing +z).</summary>
    public Prefab Model => SpiderModels.For(Skin.SpiderLevel);

    /// <summary>The sprite name this portrait answers to.</summary>
    public string SpriteName => Shadow ? Skin.ShadowName : Skin.PictureName;
}
