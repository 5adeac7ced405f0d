using Skitter.Content.Models.Spiders;
using Skitter.Engine.Resources;

namespace Skitter.Content.Skins;

/// <summary>
/// One unlockable spider skin: the spider model it dresses the player in and its place in the order
/// of unlocking. <see cref="Order"/> is also its index into the progression bar's two picture lists,
/// so skin 0 is the one every player starts with and the bar earns 1, 2, … in turn.
/// </summary>
/// <param name="Order">Position in the unlock order, 0-based (the index of its pictures).</param>
/// <param name="Id">Stable lower-case key for saves and logs ("meadow").</param>
/// <param name="DisplayName">What the player reads under the picture.</param>
/// <param name="SpiderLevel">The spider model (1..30) the skin shows; each skin takes the look of a different band.</param>
public sealed record Skin(int Order, string Id, string DisplayName, int SpiderLevel)
{
    /// <summary>UI sprite of the skin's picture ("skin/3").</summary>
    public string PictureName => SkinCatalog.PictureName(Order);

    /// <summary>UI sprite of the dark covering silhouette laid over the picture until it is earned ("skin/3/shadow").</summary>
    public string ShadowName => SkinCatalog.ShadowName(Order);

    /// <summary>The model the skin shows.</summary>
    public Prefab Model => SpiderModels.For(SpiderLevel);
}
