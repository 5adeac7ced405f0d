using System.Globalization;
using Skitter.Content.Models.Spiders;

namespace Skitter.Content.Skins;

/// <summary>
/// The spider skins the progression bar unlocks, in unlock order, and the UI sprite names of their
/// pictures. Skin 0 is the plain spider every player owns; each later one wears the look of the next
/// band of spider models, so every unlock is a new colour and a new ornament. Scenes fill the bar's
/// picture lists from <see cref="PictureNames"/> and <see cref="ShadowNames"/>; a renderer turns a
/// sprite name back into a model with <see cref="TryGetPortrait"/>.
/// </summary>
public static class SkinCatalog
{
    /// <summary>Start of every skin sprite name.</summary>
    public const string SpritePrefix = "skin/";

    /// <summary>End of a covering sprite's name.</summary>
    public const string ShadowSuffix = "/shadow";

    private static readonly Skin[] Table =
    {
        new(0, "meadow", "Meadow Scuttler", 1),
        new(1, "sunny", "Sunny Stripes", 4),
        new(2, "mint", "Minty Fuzz", 8),
        new(3, "sky", "Sky Spiker", 12),
        new(4, "violet", "Violet Horns", 16),
        new(5, "ember", "Ember Knight", 20),
        new(6, "widow", "Night Widow", 25),
        new(7, "crown", "Golden Crown", 30),
    };

    private static readonly string[] Pictures = Names(skin => skin.PictureName);
    private static readonly string[] Shadows = Names(skin => skin.ShadowName);
    private static readonly Dictionary<string, SkinPortrait> Portraits = Index();

    /// <summary>Every skin, in unlock order (<see cref="Skin.Order"/> = position).</summary>
    public static IReadOnlyList<Skin> All => Table;

    public static int Count => Table.Length;

    /// <summary>"skin/0" … : the picture of each skin, for the bar's picture list.</summary>
    public static IReadOnlyList<string> PictureNames => Pictures;

    /// <summary>"skin/0/shadow" … : the covering silhouette of each skin, for the bar's covering list.</summary>
    public static IReadOnlyList<string> ShadowNames => Shadows;

    /// <summary>"skin/3".</summary>
    public static string PictureName(int order) => SpritePrefix + order.ToString(CultureInfo.InvariantCulture);

    /// <summary>"skin/3/shadow".</summary>
    public static string ShadowName(int order) => PictureName(order) + ShadowSuffix;

    /// <summary>Whether <paramref name="spriteName"/> is one of the skin sprites, and what it shows.</summary>
    public static bool TryGetPortrait(string? spriteName, out SkinPortrait portrait)
    {
        if (spriteName != null && Portraits.TryGetValue(spriteName, out portrait)) return true;
        portrait = default;
        return false;
    }

    private static string[] Names(Func<Skin, string> name)
    {
        var names = new string[Table.Length];
        for (int i = 0; i < Table.Length; i++) names[i] = name(Table[i]);
        return names;
    }

    private static Dictionary<string, SkinPortrait> Index()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var portraits = new Dictionary<string, SkinPortrait>(StringComparer.Ordinal);
        for (int i = 0; i < Table.Length; i++)
        {
            var skin = Table[i];
            // A slip in the table would silently show the wrong picture on the complete panel; refuse it at once.
            if (skin.Order != i) throw new InvalidOperationException($"skin '{skin.Id}' is listed at position {i} but says its order is {skin.Order}");
            if (!ids.Add(skin.Id)) throw new InvalidOperationException($"skin id '{skin.Id}' is used twice");
            SpiderModels.RequireLevel(skin.SpiderLevel);
            portraits.Add(skin.PictureName, new SkinPortrait(skin, Shadow: false));
            portraits.Add(skin.ShadowName, new SkinPortrait(skin, Shadow: true));
        }
        return portraits;
    }
}
