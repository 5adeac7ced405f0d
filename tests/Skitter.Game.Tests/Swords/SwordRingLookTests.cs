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
        // A small ring keeps its swords as large as the picture allows, all alike.
        float six = generator.swords[0].Transform.LocalScale.X;
        Assert.True(six is > 0.6f and <= 1f, $"six swords are drawn at {six}");
        Assert.All(generator.swords, s => Assert.Equal(six, s.Transform.LocalScale.X, 3));

        handler.AddSwords(34);
        game.Host.Frame();
        Assert.Equal("40", game.Host.UI.ReadText(SwordRingLook.CountName));
        Assert.Equal(40, handler.totalSword);
        var centre = game.Controller.Transform.Position;
        foreach (var sword in generator.swords)
        {
            Assert.True(sword.Transform.LocalScale.X <= MathF.Min(SwordRingLook.ScaleFor(40), six) + 0.01f, $"40 swords drawn at {sword.Transform.LocalScale.X}");
            var flat = sword.Transform.Position - centre;
            Assert.Equal(generator.radius, new Vector2(flat.X, flat.Z).Length(), 2);
        }
        Assert.True(SwordRingLook.ScaleFor(40) < 0.6f);

        handler.RemoveSwords(40);
        game.Host.Frame();
        Assert.False(game.Host.UI.IsActive(SwordRingLook.ChipName));
    }
}

/// <summary>The ring never leaves the picture: the runner's camera keeps every sword on screen, the spider hard against either edge of the road.</summary>
public class SwordRingOnScreenTests
{
    [Theory]
    [InlineData(SwordRingLook.RoomyCount, Skitter.Engine.Input.Key.D)]   // the widest ring: full-size swords
    [InlineData(SwordRingLook.RoomyCount, Skitter.Engine.Input.Key.A)]
    [InlineData(SwordRing.MaxSwords, Skitter.Engine.Input.Key.D)]        // the densest ring the gates can give
    [InlineData(SwordRing.MaxSwords, Skitter.Engine.Input.Key.A)]
    public void Every_sword_of_the_ring_stays_inside_the_picture_at_the_edge_of_the_road(int swords, Skitter.Engine.Input.Key steer)
    {
        using var game = new ContentGame();
        game.Host.World.Screen.Resize(540, 960);
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        var handler = game.World.FindObjectOfType<SwordHandler>()!;
        handler.AddSwords(swords);
        game.Host.Input.PressKey(steer);
        var camera = Skitter.Engine.Cameras.Camera.GetMain(game.World)!;
        var corners = new Vector3[8];
        float worst = 0f;
        // Along the first stretch of road, curves included, with the ring turning.
        for (int step = 0; step < 48; step++)
        {
            game.Host.Seconds(0.25f);
            if (step < 8) continue; // the spider is still sliding out to the edge
            // Swords spent on the spiders it meets are given back, so the ring keeps its size.
            int held = handler.swordGenerator!.swords.Count;
            if (held < swords) { handler.AddSwords(swords - held); game.Host.Frame(); }
            foreach (var sword in handler.swordGenerator.swords)
                foreach (var r in sword.GetComponentsInChildren<Skitter.Engine.Rendering.MeshRenderer>())
                {
                    if (!r.TryGetWorldBounds(out var b)) continue;
                    for (int i = 0; i < 8; i++)
                        corners[i] = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                    foreach (var c in corners)
                    {
                        var v = camera.WorldToViewportPoint(c);
                        Assert.True(v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f,
                            $"{swords} swords, steering {steer}: a sword reaches {v} at {step * 0.25f:0.00} s (spider at x {game.Lateral:0.00})");
                        worst = MathF.Max(worst, MathF.Max(MathF.Abs(v.X - 0.5f), MathF.Abs(v.Y - 0.5f)));
                    }
                }
        }
        // The spider did reach the edge of the road.
        Assert.True(MathF.Abs(game.Lateral) > 1.5f, $"the spider only got to x {game.Lateral:0.00}");
        Assert.True(worst > 0.2f);
    }
}
