/*
 * Checks the skin catalogue: its order and uniqueness, the model behind each skin, and the sprite
 * names that lead to portraits. The tests read the static SkinCatalog and compare it with
 * SpiderModels and SpiderOrnaments, so a skin added there is covered without changes here. A
 * skin's position in the list ties things together, since it must equal its Order and is also the
 * number in its sprite names.
 */
using Skitter.Content.Models.Spiders;
using Skitter.Content.Skins;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.Skins;

public class SkinCatalogTests
{
    [Fact]
    public void The_catalogue_holds_at_least_eight_skins_in_unlock_order_each_new_in_look()
    {
        var skins = SkinCatalog.All;
        Assert.True(skins.Count >= 8, $"only {skins.Count} skins");
        Assert.Equal(skins.Count, SkinCatalog.Count);
        // HashSet.Add returns false for a value already present, so each Add below is itself the
        // check for a repeat.
        var ids = new HashSet<string>();
        var names = new HashSet<string>();
        var bands = new HashSet<int>();
        for (int i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            // Order must run 0, 1, 2 and so on without gaps, matching the index.
            Assert.Equal(i, skin.Order);
            Assert.True(ids.Add(skin.Id), $"id '{skin.Id}' repeats");
            Assert.True(names.Add(skin.DisplayName), $"name '{skin.DisplayName}' repeats");
            Assert.False(string.IsNullOrWhiteSpace(skin.DisplayName));
            // Two skins of one look band would be the same colours and ornaments: no reward.
            Assert.True(bands.Add(SpiderOrnaments.Band(skin.SpiderLevel)), $"skin '{skin.Id}' (level {skin.SpiderLevel}) repeats the look of an earlier skin");
            // Strictly greater, so two neighbours may not share a level; the first skin has none
            // before it to compare with.
            if (i > 0) Assert.True(skin.SpiderLevel > skins[i - 1].SpiderLevel, $"skin '{skin.Id}' is not grander than the one before it");
        }
        // The skin everyone starts in is the plain first spider.
        Assert.Equal(SpiderModels.MinLevel, skins[0].SpiderLevel);
    }

    [Fact]
    public void Every_skin_builds_its_spider_model()
    {
        using var world = new World();
        foreach (var skin in SkinCatalog.All)
        {
            var root = world.Instantiate(skin.Model);
            var rig = root.GetComponent<SpiderRig>();
            Assert.NotNull(rig);
            // The rig must carry the skin's own level, which catches a skin wired to another
            // spider's model.
            Assert.Equal(skin.SpiderLevel, rig!.Level);
            Assert.NotEmpty(rig.Renderers);
        }
    }

    [Fact]
    public void The_bar_lists_name_a_picture_and_a_covering_image_for_each_skin_in_the_same_order()
    {
        var pictures = SkinCatalog.PictureNames;
        var shadows = SkinCatalog.ShadowNames;
        Assert.Equal(SkinCatalog.Count, pictures.Count);
        Assert.Equal(SkinCatalog.Count, shadows.Count);
        for (int i = 0; i < SkinCatalog.Count; i++)
        {
            // The skin at index 2 must be listed as skin/2 and skin/2/shadow.
            Assert.Equal($"skin/{i}", pictures[i]);
            Assert.Equal($"skin/{i}/shadow", shadows[i]);
            Assert.True(SkinCatalog.TryGetPortrait(pictures[i], out var picture));
            Assert.True(SkinCatalog.TryGetPortrait(shadows[i], out var shadow));
            Assert.Same(SkinCatalog.All[i], picture.Skin);
            Assert.Same(SkinCatalog.All[i], shadow.Skin);
            Assert.False(picture.Shadow);
            Assert.True(shadow.Shadow);
            // Compared by reference: the portrait must hand out the very model object that
            // SpiderModels gives for the level.
            Assert.Same(SpiderModels.For(SkinCatalog.All[i].SpiderLevel), picture.Model);
            // The name must survive the round trip from list to portrait and back.
            Assert.Equal(pictures[i], picture.SpriteName);
            Assert.Equal(shadows[i], shadow.SpriteName);
        }
    }

    /// <summary>
    /// The near misses matter most: 01 is the number 1 in a form the lists do not use, 99 lies past
    /// the end, shadows has one letter too many, and Skin differs only in case.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("coin")]
    [InlineData("skin/")]
    [InlineData("skin/-1")]
    [InlineData("skin/01")]
    [InlineData("skin/99")]
    [InlineData("skin/1/shadows")]
    [InlineData("Skin/1")]
    public void Names_that_are_not_skin_sprites_have_no_portrait(string? name)
    {
        Assert.False(SkinCatalog.TryGetPortrait(name, out var portrait));
        Assert.Equal(default, portrait);
    }
}
