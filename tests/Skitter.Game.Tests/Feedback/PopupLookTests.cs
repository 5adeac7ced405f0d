using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.Feedback;

/// <summary>A popup never promises what is not paid: the points over an eaten spider carry no coin.</summary>
public class PopupLookTests
{
    [Fact]
    public void The_points_popup_over_an_eaten_spider_shows_a_star_and_no_coin_or_coin_gold()
    {
        using var host = new HeadlessHost();
        var popup = host.World.Instantiate(PopupPrefabs.PrefabFor(PopupType.Cash));
        var images = new List<Image>();
        popup.GetComponentsInChildren(images, includeInactive: true);
        Assert.Contains(images, i => i.Name == PopupPrefabs.PointsStarName && i.Sprite == "star");
        Assert.DoesNotContain(images, i => i.Sprite == "coin" || i.Name.Contains("Coin", StringComparison.Ordinal));
        var text = popup.GetComponentInChildren<Text>()!;
        // Coin gold is the counter's colour; points read in another.
        Assert.False(text.Color.R > 0.9f && text.Color.G > 0.7f && text.Color.B < 0.3f, $"the points read in coin gold {text.Color}");
    }
}
