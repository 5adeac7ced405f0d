/*
 * Checks how the conquest, portal and bounce tables turn a saved counter into a level entry: the
 * first two wrap round, while a played-through bounce table picks among entries of the counter's
 * parity. Each test hands LevelStage an Extra callback that builds the handler under test, then
 * calls Load, which runs it. The callback puts its objects in captured locals, so these are null
 * until Load has run. A counter has to be written before Load for the handler to see it.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Splines;

namespace Skitter.Game.Tests.Levels;

public class BonusTableTests
{
    /// <summary>
    /// The expected entry is the counter modulo the five entries: 7 gives 2, 4 is still inside the
    /// table, and 10 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(4, 4)]
    [InlineData(10, 0)]
    public void The_conquest_table_repeats_from_its_start_and_switches_only_the_chosen_level_on(int saved, int expected)
    {
        using var stage = new LevelStage();
        stage.Host.Preferences.SetInt("Second", saved);
        ConquestLevelHandler? conquest = null;
        stage.Extra = w =>
        {
            conquest = w.CreateObject(nameof(ConquestLevelHandler)).AddComponent<ConquestLevelHandler>();
            conquest.levels = new ConquestLevelInfo[5];
            for (int i = 0; i < 5; i++)
            {
                var level = w.CreateObject("Conquest " + i);
                // All five start switched off, so the one found active after Load can only have
                // been switched on by the handler.
                level.SetActive(false);
                conquest.levels[i] = new ConquestLevelInfo { levelData = level, cameraTarget = w.CreateObject("Boss " + i) };
            }
        };
        stage.Load(2);

        Assert.Equal(expected, conquest!.levelNo);
        Assert.Same(conquest.levels[expected], conquest.currentLevel);
        for (int i = 0; i < 5; i++) Assert.Equal(i == expected, conquest.levels[i].levelData!.ActiveSelf);
        GameManagers.changeGameState!(GameState.Complete);
        // The conquest handler and the scene's runner handler both count the win, as two handlers in one scene do.
        Assert.Equal(saved + 2, DataBase.GetLevel("Second"));
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(3, 3)]
    public void The_portal_table_repeats_with_the_saved_portal_count_and_each_bonus_track_moves_the_player_onto_its_follower(int saved, int expected)
    {
        using var stage = new LevelStage();
        // The prefix has to match the resourceLocation given to the portal below, since a level is
        // looked up as that prefix followed by its index.
        for (int i = 0; i < 5; i++) stage.RegisterTemplate("Portal/", i);
        DataBase.PortalLevel = saved;
        PortalManager? portal = null;
        SplineFollower? bonusFollower = null;
        SceneObject? player = null;
        var sky = new Material(new Color(0.2f, 0.1f, 0.4f));
        stage.Extra = w =>
        {
            bonusFollower = w.CreateObject("Bonus Follower").AddComponent<SplineFollower>();
            player = w.CreateObject("Player");
            // The player starts away from the origin so that a zero local position later shows it
            // was really moved onto the follower, not merely given a new parent.
            player.Transform.Position = new Vector3(1f, 0f, 30f);
            portal = w.CreateObject(nameof(PortalManager)).AddComponent<PortalManager>();
            portal.resourceLocation = "Portal/";
            portal.trackFollower = bonusFollower;
            portal.player = player;
            portal.portalLevel = new PortalManager.LevelInfo[5];
            for (int i = 0; i < 5; i++)
            {
                var holder = w.CreateObject("Bonus Track " + i);
                holder.Transform.Position = new Vector3(100f * (i + 1), 0f, 0f);
                holder.SetActive(false);
                // Speed and fog are worked out from the index, so the values found later tell
                // which entry was used: entry 2 has speed 12 and fog from 10 to 102.
                portal.portalLevel[i] = new PortalManager.LevelInfo { TrackData = holder, speed = 10f + i, fogColor = new Color(i / 10f, 0.5f, 0.5f), skyboxMaterial = sky, fogStartValue = 5f * i, fogEndValue = 100f + i };
            }
        };
        stage.Load(1);
        Assert.Same(portal, PortalManager.Instance);

        portal!.ActiveBounceLevel();

        Assert.Equal(expected, portal.levelNo);
        Assert.Same(bonusFollower!.Transform, player!.Transform.Parent);
        // Keeping the world position when changing parent would leave an offset here, so zero
        // means the player sits exactly on the follower.
        Assert.Equal(Vector3.Zero, player.Transform.LocalPosition);
        Assert.Equal(10f + expected, bonusFollower.FollowSpeed);
        var holder = portal.portalLevel[expected].TrackData!;
        Assert.True(holder.ActiveSelf);
        Assert.Equal("Template " + expected, portal.loadlevel!.Name);
        Assert.Same(holder.Transform, portal.loadlevel.Transform.Parent);
        Assert.Equal(Vector3.Zero, portal.loadlevel.Transform.LocalPosition);
        Assert.Same(portal.currentLevel!.trcakSpline, bonusFollower.Path);
        Assert.Null(portal.portalLevel[expected].trcakSpline); // this time the copy keeps the path
        var look = stage.World.GetSystem<GraphicsSettings>().Scene;
        // The tuple compares floats exactly, which works because the expected values come from the
        // same expressions as the table's. For a saved count of 7 the entry is 2: red 0.2, fog
        // start 10, fog end 102.
        Assert.Equal((new Color(expected / 10f, 0.5f, 0.5f), 5f * expected, 100f + expected), (look.FogColor, look.FogStart, look.FogEnd));
        Assert.Same(sky, look.SkyMaterial);
        Assert.Equal(saved + 1, DataBase.PortalLevel);
    }

    [Fact]
    public void A_missing_bonus_track_template_leaves_the_player_where_it_is_and_the_portal_count_unchanged()
    {
        // Declared before the stage so that it is disposed after it, because using declarations
        // are released in reverse order.
        using var log = new LogRecorder();
        using var stage = new LevelStage();
        PortalManager? portal = null;
        SceneObject? player = null;
        stage.Extra = w =>
        {
            player = w.CreateObject("Player");
            portal = w.CreateObject(nameof(PortalManager)).AddComponent<PortalManager>();
            portal.resourceLocation = "Nowhere/";
            portal.trackFollower = w.CreateObject("Bonus Follower").AddComponent<SplineFollower>();
            portal.player = player;
            // With one entry and a count of 0 the index is 0, which is why the logged path ends in
            // '/0'. Nothing is registered under that prefix, so the build has to fail.
            portal.portalLevel = new[] { new PortalManager.LevelInfo { TrackData = w.CreateObject("Bonus Track"), speed = 9f } };
        };
        stage.Load(1);
        portal!.ActiveBounceLevel();

        // A parent here would mean the player had been attached to the follower before the
        // template was known to exist.
        Assert.Null(player!.Transform.Parent);
        Assert.Equal(0, DataBase.PortalLevel);
        Assert.True(log.Contains("no level template at 'Nowhere/0'"));
    }

    /// <summary>
    /// All four counters are at or past the twelve entries, so the table counts as played through.
    /// Even counters must land on even places, which hold races, and odd ones on odd places, which
    /// hold shooting.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]   // played through at a race place: races only
    [InlineData(13, 1)]   // at a shooting place: shooting places only
    [InlineData(40, 0)]
    [InlineData(41, 1)]
    public void A_played_through_bonus_table_repeats_a_place_of_the_counters_kind_so_race_and_shooting_keep_taking_turns(int saved, int parity)
    {
        var picked = new HashSet<int>();
        for (int seed = 0; seed < 24; seed++)
        {
            // Each seed gets its own stage, disposed at the end of the pass, so no counter or
            // handler carries over from one pick to the next.
            using var stage = new LevelStage(tableSize: 12, seed: seed);
            stage.Host.Preferences.SetInt("Third", saved);
            BounceLevelHandler? bounce = null;
            stage.Extra = w =>
            {
                bounce = w.CreateObject(nameof(BounceLevelHandler)).AddComponent<BounceLevelHandler>();
                bounce.resourceLocation = LevelStage.Prefix;
                bounce.levels = new BounceLevelInfo[12];
                for (int i = 0; i < 12; i++) bounce.levels[i] = new BounceLevelInfo { kind = i % 2 == 0 ? Mode.Race : Mode.Shooting };
            };
            stage.Load(3);
            // The repeat range runs from entry 3 to the last but one, 3 to 10 for twelve entries.
            // That leaves 4, 6, 8 and 10 for races and 3, 5, 7 and 9 for shooting.
            Assert.InRange(bounce!.levelNo, 3, 10);
            Assert.Equal(parity, bounce.levelNo % 2);
            Assert.Equal(parity == 0 ? Mode.Race : Mode.Shooting, bounce.levels[bounce.levelNo].kind);
            picked.Add(bounce.levelNo);
        }
        // Four places are open to each parity. Asking for three of them over 24 seeds shows the
        // pick varies without depending on the random sequence reaching all four.
        Assert.True(picked.Count >= 3, $"the repeat kept to {string.Join(", ", picked)}");
    }

    /// <summary>
    /// With four entries the range from 3 to the last but one is empty, so no place of each kind
    /// can be found and entry 3 is expected. With five entries a counter of 2 is below the table's
    /// length and is used as it is.
    /// </summary>
    [Theory]
    [InlineData(4, 7, 3)]  // too short a table to hold a place of each kind past entry 3: the plain rule
    [InlineData(5, 2, 2)]  // still inside the table: the counter's own place
    public void A_bonus_table_too_short_for_the_turn_or_not_yet_played_through_keeps_the_plain_choice(int size, int saved, int expected)
    {
        using var stage = new LevelStage(tableSize: size);
        stage.Host.Preferences.SetInt("Third", saved);
        BounceLevelHandler? bounce = null;
        stage.Extra = w =>
        {
            bounce = w.CreateObject(nameof(BounceLevelHandler)).AddComponent<BounceLevelHandler>();
            bounce.resourceLocation = LevelStage.Prefix;
            bounce.levels = new BounceLevelInfo[size];
            for (int i = 0; i < size; i++) bounce.levels[i] = new BounceLevelInfo();
        };
        stage.Load(3);
        Assert.Equal(expected, bounce!.levelNo);
    }
}
