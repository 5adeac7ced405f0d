using System.Numerics;
using Skitter.Content.Prefabs.Swords;
using Skitter.Content.Scenes;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Swords;

/// <summary>The ring reads in the runner: its count beside the badge, and a dense ring's swords drawn smaller on the same circle.</summary>
public class SwordRingLookTests
{
    [Fact]
    public void The_badge_shows_the_swords_held_and_a_dense_ring_shrinks_its_swords_but_keeps_radius_and_count()
    {
        using var game = new ContentGame();
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        var handler = game.World.FindObjectOfType<SwordHandler>()!;
        var generator = handler.swordGenerator!;
        game.Host.Frame();
        Assert.False(game.Host.UI.IsActive(SwordRingLook.ChipName)); // no ring, no chip

        handler.AddSwords(6);
        game.Host.Frame();
        Assert.True(game.Host.UI.IsActive(SwordRingLook.ChipName));
        Assert.Equal("6", game.Host.UI.ReadText(SwordRingLook.CountName));
        Assert.All(generator.swords, s => Assert.Equal(1f, s.Transform.LocalScale.X, 3));

        handler.AddSwords(34);
        game.Host.Frame();
        Assert.Equal("40", game.Host.UI.ReadText(SwordRingLook.CountName));
        Assert.Equal(40, handler.totalSword);
        var centre = game.Controller.Transform.Position;
        foreach (var sword in generator.swords)
        {
            Assert.Equal(SwordRingLook.ScaleFor(40), sword.Transform.LocalScale.X, 3);
            var flat = sword.Transform.Position - centre;
            Assert.Equal(generator.radius, new Vector2(flat.X, flat.Z).Length(), 2);
        }
        Assert.True(SwordRingLook.ScaleFor(40) < 0.6f);

        handler.RemoveSwords(40);
        game.Host.Frame();
        Assert.False(game.Host.UI.IsActive(SwordRingLook.ChipName));
    }
}
