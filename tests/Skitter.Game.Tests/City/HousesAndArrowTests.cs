/*
 * Follows the link between bosses, their houses and the guiding arrow: the spider's level decides
 * which boss is beatable, HouseManager picks the first, and the arrow takes it as its target after
 * a delay. Beating a boss switches the arrow off and marks the house cleared, and that mark has to
 * survive a scene load. Tests set the level first, then let time pass or call Touch on the boss.
 */
using Skitter.Content.City;

namespace Skitter.Game.Tests.City;

/// <summary>The bosses' houses, cleared for good, and the arrow that points to the first boss the spider can beat.</summary>
public sealed class HousesAndArrowTests
{
    [Fact]
    public void The_arrow_points_three_seconds_after_arrival_at_the_first_beatable_boss_and_goes_when_it_is_beaten()
    {
        using var city = new CityVisit(spiderLevel: 5);
        var arrow = city.World.FindObjectOfType<ArrowIndicator3D>(includeInactive: true)!;
        Assert.False(arrow.canFollow);
        city.Host.Seconds(3.1f);
        Assert.True(arrow.canFollow);
        // Level 5 also beats the bosses of levels 3 and 4, so finding the level 2 boss as target
        // shows that the lowest comes first.
        var first = city.Boss(2);
        Assert.Same(first.SceneObject, arrow.target);
        Assert.True(arrow.tweenerArrow!.ActiveInHierarchy);

        // It rides over the spider and turns toward the boss.
        city.Roam();
        city.Host.Seconds(1f);
        var toBoss = first.Transform.Position - arrow.Transform.Position;
        // Both directions are flattened, as the arrow rides above the spider and a height
        // difference would spoil the comparison of headings.
        toBoss.Y = 0f;
        var facing = arrow.Transform.Forward;
        facing.Y = 0f;
        Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(toBoss), System.Numerics.Vector3.Normalize(facing)) > 0.9f);

        city.Touch(first);
        Assert.False(arrow.canFollow);
        Assert.False(arrow.tweenerArrow!.ActiveSelf);
    }

    [Fact]
    public void Without_a_boss_at_or_below_the_spider_level_no_arrow_shows()
    {
        using var city = new CityVisit();
        city.SetLevel(1);
        // Four seconds is past the arrow's three-second delay, so its absence is a decision and
        // not just a matter of waiting.
        city.Host.Seconds(4f);
        var arrow = city.World.FindObjectOfType<ArrowIndicator3D>(includeInactive: true)!;
        Assert.False(arrow.canFollow);
        Assert.False(arrow.tweenerArrow!.ActiveInHierarchy);
    }

    [Fact]
    public void A_house_cleared_in_one_visit_hides_its_contents_on_the_next_and_the_arrow_passes_it_by()
    {
        using var city = new CityVisit();
        city.Roam();
        city.SetLevel(5);
        var first = city.Boss(2);
        // Loading the scene again makes new house objects, so only the name can match this house
        // with its successor.
        string house = first.bossHouse!.Name;
        city.Touch(first);

        // The next visit: a new scene over the same saved progress.
        city.World.Scenes.LoadScene(Skitter.Content.Scenes.CityScene.Name);
        city.Host.Frames(3);
        var again = city.World.FindObjectOfType<HouseManager>()!;
        BossHouse? cleared = null;
        foreach (var h in city.World.FindObjectsOfType<BossHouse>(includeInactive: true)) if (h.Name == house) cleared = h;
        Assert.NotNull(cleared);
        Assert.True(cleared!.isClear);
        Assert.False(cleared.houseData!.ActiveSelf);
        // The level is set again for the new scene's spider. With the level 2 house cleared, the
        // next one it can beat is level 3.
        city.SetLevel(5);
        Assert.Equal(3, again.FirstBeatable()!.bossLevel);
    }

    [Fact]
    public void An_arrow_missing_its_camera_says_so_every_frame()
    {
        using var city = new CityVisit();
        var arrow = city.World.FindObjectOfType<ArrowIndicator3D>(includeInactive: true)!;
        arrow.SceneObject.SetActive(true);
        arrow.mainCamera = null;
        arrow.SetIndicatorTarget(city.Boss(2).SceneObject);
        // Lines logged before this point are counted first, so the five frames must add exactly
        // five more.
        int before = city.Game.Log.Lines.Count(l => l.Message == "Player, target, or camera not assigned.");
        city.Host.Frames(5);
        Assert.Equal(before + 5, city.Game.Log.Lines.Count(l => l.Message == "Player, target, or camera not assigned."));
    }
}
