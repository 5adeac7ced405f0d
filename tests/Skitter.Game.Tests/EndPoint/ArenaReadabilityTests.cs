using Skitter.Content.EndPoint;
using Skitter.Content.Prefabs.Player;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.EndPoint;

/// <summary>What the player sees in the arena: a spread-out row of badges that never overlap, its own level in the top bar, and itself standing out.</summary>
public class ArenaReadabilityTests
{
    [Fact]
    public void The_arena_view_spreads_the_pickups_badges_out_without_overlap_and_the_top_bar_shows_the_spiders_level()
    {
        using var arena = new ArenaGame("""{ "firstLevel": 1, "count": 8, "speed": 3 }""");
        arena.Play(level: 6); // LV 07: walks past most of the row
        var host = arena.Game.Host;
        Assert.False(host.UI.IsActive(SpiderLevelChip.ChipName));
        Assert.True(host.RunUntil(() => arena.Entry.Reached, 2f));

        host.Seconds(1.5f); // the camera has blended into its arena view
        Assert.False(arena.Spider.levelCanvus!.ActiveSelf);
        Assert.True(host.UI.IsActive(SpiderLevelChip.ChipName));
        Assert.Equal("07", host.UI.ReadText(SpiderLevelChip.NumberName));

        var drawn = new List<FloatingLabel>();
        foreach (var item in arena.Game.World.GetSystem<UISystem>().DrawList)
            if (item.Canvas.FloatingLabel is { } label && !drawn.Contains(label)) drawn.Add(label);
        // Seen end-on the row collapsed into one tower; from above and aside most badges read at once.
        Assert.True(drawn.Count >= 5, $"only {drawn.Count} badges are drawn");
        float left = float.MaxValue, right = float.MinValue;
        foreach (var label in drawn)
        {
            left = MathF.Min(left, label.ScreenRect.Center.X);
            right = MathF.Max(right, label.ScreenRect.Center.X);
        }
        float width = arena.Game.World.Screen.Width;
        Assert.True(right - left >= 0.3f * width, $"the badges span {right - left} of {width} pixels across");
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
                Assert.False(drawn[i].ScreenRect.Overlaps(drawn[j].ScreenRect), $"{drawn[i].Name} overlaps {drawn[j].Name}");

        // The player is the one with a glow of its own colour; no pick-up carries one.
        var glow = arena.Controller.SceneObject.Transform.FindDeep(PlayerCharacter.GlowName);
        Assert.NotNull(glow);
        Assert.True(glow!.SceneObject.ActiveInHierarchy);
        foreach (var pickup in arena.Stage.Pickups) Assert.Null(pickup.Transform.FindDeep(PlayerCharacter.GlowName));
    }
}
