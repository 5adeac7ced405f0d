/*
 * Plays one complete round trip with clicks alone: win a runner level, accept the city offer, walk
 * through the door, wait for the next button and return to the runner. The steps depend on each
 * other, and the fixed waits between them are part of the check, because they pin when the spider
 * arrives and when the way out appears. The levels come from a temporary set owned by the test
 * class, which outlives the game using it.
 */
using System.Numerics;
using Skitter.Content.City;
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.City;

/// <summary>
/// Whole trips into the free-play city, headless, with the pointer as the only input: a won runner
/// level, the city offer on the complete panel, the door walk, roaming, and the way out again.
/// </summary>
public sealed class CityEndToEndTests : IDisposable
{
    private readonly PlainLevels _levels = new();

    public void Dispose() => _levels.Dispose();

    [Fact]
    public void A_won_level_leads_into_the_city_and_the_next_button_leads_on_to_the_runner()
    {
        using var game = new ContentGame();
        // The level folder has to be in place before the runner starts, so that the first level is
        // taken from it.
        game.World.Resources.InsertDataRoot(_levels.Folder);
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        Assert.True(game.Host.RunUntil(() => game.Host.UI.IsActive(CompleteScreen.Name), 150f), "the level was never won");
        Assert.True(game.Host.RunUntil(() => game.Host.UI.IsActive(RunnerFreePlay.OfferName), 3f), "the complete panel offers no city");
        Assert.True(game.Host.UI.IsActive(CompleteScreen.NoThanksName));

        game.Host.Click(RunnerFreePlay.OfferName);
        Assert.False(game.Host.UI.IsActive(CompleteScreen.Name));
        // Kept from before the walk, because the track must be on now and off once the spider has
        // arrived.
        var track = RefrenceManager.Instance.levelHandler!.levels[0].TrackData!;
        Assert.True(track.ActiveSelf, "the spider walks into the door on the track");
        var city = game.World.FindObjectOfType<FreePlayEnvManager>();
        Assert.NotNull(city);
        Assert.True(game.Host.UI.IsActive(FreePlayHud.HealthBarName));

        // The door walk, then the spider stands enlarged in the city under free-play control.
        game.Host.Seconds(2.6f);
        // At 2.6 s the walk is over: the spider is within 12 units of the spawn point and can be
        // controlled, but the next button is not offered yet.
        var player = game.Controller;
        var spawn = game.World.Find(CityBuilder.SpawnName)!;
        Assert.True(Vector3.Distance(player.Transform.Position, spawn.Transform.Position) < 12f, $"the spider is at {player.Transform.Position}, the city's spawn at {spawn.Transform.Position}");
        Assert.True(player.spiderBehaviours[1]!.CanControl);
        Assert.False(game.Host.UI.IsActive(FreePlayHud.NextName));
        Assert.False(track.ActiveSelf, "the runner level is switched off once the spider stands in the city");
        // The search includes inactive objects because the runner level has just been switched
        // off.
        Assert.True(game.World.FindObjectOfType<TrackSleep>(includeInactive: true)!.Asleep);

        game.Host.Seconds(5f);
        Assert.True(game.Host.UI.IsActive(FreePlayHud.NextName), "no next button 5 s after the spider arrived");
        var before = game.World.Scenes.ActiveScene;
        game.Host.Click(FreePlayHud.NextName);
        Assert.True(game.Host.RunUntil(() => !ReferenceEquals(before, game.World.Scenes.ActiveScene), 5f), "the next button loaded no scene");
        // The new scene gets two frames before its name and home panel are read.
        game.Host.Frames(2);
        Assert.Equal(RunnerScene.Name, game.ActiveScene);
        Assert.True(game.Host.UI.IsActive(RunnerScreens.HomePanelName));
    }
}
