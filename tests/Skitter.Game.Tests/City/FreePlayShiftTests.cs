/*
 * Checks the move from the runner into the city from both sides: what SpiderShifting switches on
 * when it goes ahead, and what must stay untouched when a bonus scene is due or the scene is left
 * midway. Tests that begin in the city use CityVisit, while those about the road leading there
 * start a ContentGame in the runner. Many of them find the live objects through
 * RefrenceManager.Instance or a world search, change a field or click, then let the host run
 * before reading the result. The remaining tests cover the level shown on the bar and steering by
 * keys.
 */
using System.Numerics;
using Skitter.Content.City;
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Persistence;
using Skitter.Engine.Rendering;

namespace Skitter.Game.Tests.City;

/// <summary>The move into the city, its hit bar and the way the spider is steered there.</summary>
public sealed class FreePlayShiftTests
{
    [Fact]
    public void The_shift_shows_the_city_layer_wakes_the_city_turns_fog_off_and_the_next_button_waits_five_real_seconds()
    {
        using var city = new CityVisit();
        var shifting = RefrenceManager.Instance.playerShifting!;
        Assert.True(shifting.startFreePlay);
        Assert.True(city.Host.UI.IsActive(FreePlayHud.Name));
        Assert.False(city.World.GetSystem<GraphicsSettings>().Scene.FogEnabled);
        Assert.NotEmpty(city.World.FindObjectsOfType<Pedestrain>());
        // Started straight in the town, the scene makes no track, but it is lit as the level it names.
        Assert.Empty(city.World.FindObjectsOfType<LevelObjectsPlacer>(includeInactive: true));
        var level = city.World.DataSheets().Load<Skitter.Content.Levels.RunnerLevelData>(Skitter.Content.Levels.RunnerLevelTemplates.FilePath(0)).Theme();
        Assert.Equal(level.Ambient, city.World.GetSystem<GraphicsSettings>().Scene.AmbientColor);

        // Frozen game time does not hold the next button back.
        Assert.True(city.Host.RunUntil(() => city.Player.spiderBehaviours[1]!.CanControl, 4f), "the spider never got free-play control");
        Time(city.World).TimeScale = 0f;
        // The wait is counted from about the moment control arrives: 4.8 s later the button is
        // still hidden, and at 5.2 s in all it shows.
        city.Host.Seconds(4.8f);
        Assert.False(city.Host.UI.IsActive(FreePlayHud.NextName));
        city.Host.Seconds(0.4f);
        Assert.True(city.Host.UI.IsActive(FreePlayHud.NextName));
    }

    [Fact]
    public void Once_a_bonus_scene_has_been_asked_for_the_shift_does_nothing()
    {
        using var game = new Skitter.Game.Tests.Scenes.ContentGame();
        game.StartInRunner();
        var shifting = RefrenceManager.Instance.playerShifting!;
        var scenes = game.World.FindObjectOfType<SceneHandler>()!;
        // With the offset at 1, ReloadScene leaves isPlayerInBounceLeve set. The assertion after
        // it confirms this, so the shift is known to be tried in the state under test.
        scenes.raceLevelOffSet = 1;
        int heard = 0;
        PlayerShifting.OnPlayerInFreePlay += () => heard++;
        scenes.ReloadScene();
        Assert.True(shifting.isPlayerInBounceLeve);

        // Three separate traces are checked because the event, the startFreePlay flag and the HUD
        // layer could each be set without the others.
        shifting.SpiderShifting();
        Assert.Equal(0, heard);
        Assert.False(shifting.startFreePlay);
        Assert.False(game.Host.UI.IsActive(FreePlayHud.Name));
    }

    [Fact]
    public void The_town_offer_shows_beside_no_thanks_only_while_no_bonus_scene_is_due_and_the_bonus_is_unclaimed()
    {
        // Declared before the game so that it is disposed after it: using declarations unwind in
        // reverse, and the folder must outlast the game that reads from it.
        using var levels = new PlainLevels();
        using var game = new Skitter.Game.Tests.Scenes.ContentGame();
        // The stripped levels are put in place before the runner starts, so that the run below
        // meets no pieces or arena and can reach the complete screen without steering.
        game.World.Resources.InsertDataRoot(levels.Folder);
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        Assert.True(game.Host.RunUntil(() => game.Host.UI.IsActive(CompleteScreen.NoThanksName), 150f));
        game.Host.Frames(2);
        Assert.True(game.Host.UI.IsActive(RunnerFreePlay.OfferName));

        var scenes = game.World.FindObjectOfType<SceneHandler>()!;
        scenes.UpdateSceneStatus(); // a filled skin bar: the next scene is the unlocked one
        game.Host.Frames(2);
        Assert.False(game.Host.UI.IsActive(RunnerFreePlay.OfferName));
        // Clearing the flag by hand is enough to bring the offer back within two frames, so its
        // visibility follows the current state and is not decided once when the screen opens.
        scenes.updateScene = false;
        game.Host.Frames(2);
        Assert.True(game.Host.UI.IsActive(RunnerFreePlay.OfferName));

        game.World.FindObjectOfType<BonusChoser>()!.StopAnimation(); // the bonus paid: its reload is on its way
        game.Host.Frames(2);
        Assert.False(game.Host.UI.IsActive(RunnerFreePlay.OfferName));
        // Calling the shift directly, without the offer's button, shows that a claimed bonus keeps
        // the offer hidden even after a request to enter the city.
        RefrenceManager.Instance.playerShifting!.SpiderShifting();
        game.Host.Frames(2);
        Assert.False(game.Host.UI.IsActive(RunnerFreePlay.OfferName));
    }

    [Fact]
    public void Leaving_the_scene_during_the_door_walk_leaves_nothing_of_the_city_behind_to_run()
    {
        using var city = new CityVisit();
        city.Host.Seconds(0.4f);
        city.World.Scenes.LoadScene(RunnerScene.Name);
        // Six seconds outlasts the four that another test allows for control to arrive, so a step
        // of the walk left pending would have run by now and shown itself as an error or a started
        // free play.
        city.Host.Seconds(6f);
        Assert.Null(city.World.FindObjectOfType<FreePlayEnvManager>(includeInactive: true));
        Assert.False(RefrenceManager.Instance.playerShifting!.startFreePlay);
        Assert.DoesNotContain(city.Game.Log.Lines, l => l.Level >= LogLevel.Error);
        Assert.True(city.Host.UI.IsActive(RunnerScreens.HomePanelName));
    }

    [Theory]
    [InlineData(7, "07")]
    [InlineData(12, "12")]
    public void The_bar_carries_the_spider_level_with_two_digits(int level, string shown)
    {
        using var city = new CityVisit();
        city.SetLevel(level);
        city.Bar.EnableHealthBar();
        Assert.Equal(shown, city.Host.UI.ReadText(FreePlayHud.LevelName));
        // The spider's own level badge, the first child of its canvas, gives way to the bar, so
        // the level is not shown twice.
        Assert.False(city.Spider.levelCanvus!.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_level_won_from_the_city_pick_up_shows_on_the_bar_and_turns_the_badges_it_now_beats_green()
    {
        using var city = new CityVisit();
        city.Roam();
        city.SetLevel(3);
        city.Bar.EnableHealthBar();
        var pickup = city.World.FindObjectOfType<Tallowby.UpgradeInFreePlay>()!;
        Assert.True(pickup.infreeplay);
        // Level 4 is one above the spider's 3, so the badge starts in the too-strong colour. After
        // the reward the levels are equal, and 4 against 4 already counts as beatable.
        var boss = city.Boss(4);
        Assert.Equal(HealthUIHandler.TooStrongColor, boss.healthUIHandler!.levelTextCount!.Color);

        city.Host.Services.Ads.SetDefaultShow(Skitter.Engine.Services.AdKind.Rewarded, Skitter.Engine.Services.AdShowScript.Complete(0.1));
        Assert.True(city.Host.RunUntil(() => city.Host.Services.Ads.Latest(Skitter.Engine.Services.AdKind.Rewarded) != null, 10f), "no rewarded ad was ever loaded");
        // Standing on the pick-up sets off the whole chain: the scripted ad completes, the level
        // rises from 3 to 4, and the bar and badge follow without another call from the test.
        city.Put(pickup.Transform.Position);
        Assert.True(city.Host.RunUntil(() => city.Spider.currentLevelCount == 4, 3f), "the rewarded level-up never came");
        Assert.Equal("04", city.Host.UI.ReadText(FreePlayHud.LevelName));
        Assert.Equal(HealthUIHandler.CanBeatColor, boss.healthUIHandler!.levelTextCount!.Color);
    }

    [Theory]
    [InlineData(Key.W, 0f)]
    [InlineData(Key.D, 90f)]
    [InlineData(Key.Left, -90f)]
    public void Keys_deflect_the_city_stick_and_the_spider_turns_and_runs_that_way(Key key, float heading)
    {
        using var city = new CityVisit();
        city.Roam();
        var start = city.Player.Transform.Position;
        city.Host.Input.PressKey(key);
        city.Host.Seconds(1f);
        var moved = city.Player.Transform.Position - start;
        // The heading is measured from +Z toward +X: 0 gives (0, 0, 1), 90 gives (1, 0, 0) and -90
        // gives (-1, 0, 0).
        var expected = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));
        // Height is dropped before normalizing so that only the ground direction counts. A dot
        // product above 0.9 allows nearly 26 degrees of error, which leaves room for the curve run
        // while turning.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(moved.X, 0f, moved.Z)), expected) > 0.9f, $"{key} moved the spider by {moved}");
        city.Host.Input.ReleaseKey(key);
        city.Host.Seconds(0.2f);
        Assert.Equal(Vector2.Zero, GameContent_FreePlay(city).joyStickInput!.JoystickDirection);
    }

    private static FreePlay GameContent_FreePlay(CityVisit city) => Skitter.Content.GameContent.FreePlay(city.World);

    private static Skitter.Engine.Time.FrameClock Time(World world) => world.Clock;
}
