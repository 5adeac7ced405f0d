/*
 * Checks the rules of the bonus scene's race one at a time: line-ups and speeds, places, boosts,
 * the podium, the end of the level, labels and trampolines. A test usually writes saved counters
 * or designer files first, then calls Start without the bot, then Play to enter gameplay; the
 * order matters because Start loads the scene that reads them. BeforeFinish places a racer just
 * short of the line so that a finish takes a few frames instead of a full run. A second class
 * checks which kind of level the scene's counter selects.
 */
using System.Numerics;
using Skitter.Content.Levels.Race;
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Persistence;
using Skitter.Engine.Splines;

namespace Skitter.Game.Tests.Race;

/// <summary>The race's rules on the shipped bonus scene, the pointer never touched: racers are moved by hand where a rule needs them.</summary>
public sealed class RaceRulesTests
{
    /// <summary>
    /// Indexed by race index, not by the player's place; the counter test reads entries 0 and 3,
    /// 10.0 and 11.2.
    /// </summary>
    private static readonly float[] PlayerSpeeds = { 10.0f, 10.4f, 10.8f, 11.2f, 11.6f, 12.0f };

    /// <summary>
    /// Reads the line-up through the running world's data sheets, so designer files count once
    /// Start has added their folder. The result is in slot order, which the tests compare with the
    /// order of the manager's ais.
    /// </summary>
    private static float[] LineUpSpeeds(RaceGame race, int index)
    {
        var sheet = race.World.DataSheets().Load<RaceLineUpData>("sheets/race/LineUp" + index);
        return Array.ConvertAll(sheet.racerSpdierDatas, e => e.Speed);
    }

    /// <summary>
    /// Call it after Start. The extra frame lets per-frame code see the new state before a test
    /// looks at speeds or places.
    /// </summary>
    private static void Play(RaceGame race)
    {
        GameManagers.changeGameState!(GameState.Gameplay);
        race.Game.Host.Frame();
    }

    // Puts a racer's carrier (or the player's follower) a given distance before the finish line.
    private static void BeforeFinish(RaceGame race, SplineFollower follower, float metres)
    {
        var finish = race.Finish.Transform.Position;
        var path = follower.Path!;
        // Project finds the finish as a percentage along this follower's own path, which is turned
        // into a distance before the metres come off: a finish at 200 with 30 metres gives 170.
        // Racers on different lanes thus get comparable gaps.
        follower.SetDistance(path.PercentToDistance(path.Project(finish)) - metres);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void The_race_counter_picks_the_line_up_and_the_players_speed_and_moves_on_once_per_race(int saved, int index)
    {
        using var race = new RaceGame();
        // Saved before Start, because the manager picks its line-up and moves the counter on while
        // the scene starts: a saved 3 races index 3 and leaves 4.
        race.World.Preferences().SetInt(RacerManager.RacerProgressKey, saved);
        race.Start(bot: false);
        var manager = race.Manager;
        Assert.Equal(index, manager.raceIndex);
        Assert.Equal(index + 1, race.World.Preferences().GetInt(RacerManager.RacerProgressKey, 0));

        Play(race);
        Assert.Equal(PlayerSpeeds[index], race.Game.Controller.splineMove!.FollowSpeed, 3);
        Assert.Equal(LineUpSpeeds(race, index), manager.ais.Select(ai => ai.splineMove!.FollowSpeed).ToArray());
        Assert.All(manager.ais, ai => Assert.True(ai.animator!.GetBool(RacerAi.WalkFlag)));
        Assert.All(manager.ais, ai => Assert.Equal(RacerManager.RaceAnimatorSpeed, ai.animator!.Speed));
        // Each holder writes its own name when the race starts.
        Assert.Equal(new[] { "YOU", "Bristle", "Fang", "Widow", "Zippy" }, manager.racerAis.Select(h => h.AiName!.Value).OrderBy(n => n == "YOU" ? 0 : 1).ThenBy(n => Array.IndexOf(new[] { "Bristle", "Fang", "Widow", "Zippy" }, n)).ToArray());
    }

    [Fact]
    public void Once_every_line_up_has_run_any_but_the_last_is_drawn_and_the_counter_goes_on_from_it()
    {
        var drawn = new HashSet<int>();
        // Each seed gets a new game, so a fixed set of ten draws is made and the outcome does not
        // vary between runs.
        for (int seed = 1; seed <= 10; seed++)
        {
            using var race = new RaceGame(seed);
            race.World.Preferences().SetInt(RacerManager.RacerProgressKey, 5);
            race.Start(bot: false);
            int index = race.Manager.raceIndex;
            Assert.InRange(index, 0, 3);
            // The counter continues from the drawn index, not from the old 5: drawing 2 stores 3,
            // so the race after that would be index 3.
            Assert.Equal(index + 1, race.World.Preferences().GetInt(RacerManager.RacerProgressKey, 0));
            drawn.Add(index);
        }
        Assert.True(drawn.Count >= 2, "the redraw always drew the same line-up");
    }

    [Fact]
    public void Places_follow_the_distance_to_the_finish_and_an_overtake_swaps_them_in_the_same_frame()
    {
        using var race = new RaceGame();
        race.Start(bot: false);
        Play(race);
        var player = race.Game.Controller;
        var label = player.GetComponentInChildren<PlacmentHolder>()!;
        var rival = race.Manager.ais[0];
        BeforeFinish(race, player.splineMove!, 30f);
        BeforeFinish(race, rival.splineMove!, 40f);
        // Places are worked out during a frame, so the moves above show only after this one. With
        // 30 metres left against 40, the player is first and the rival second.
        race.Game.Host.Frame();
        Assert.Equal(1, label.placementNumber);
        Assert.Equal("1", label.placement!.Value);
        Assert.Equal(2, rival.placmentHolder!.placementNumber);

        BeforeFinish(race, rival.splineMove!, 25f);
        race.Game.Host.Frame();
        Assert.Equal((2, 1), (label.placementNumber, rival.placmentHolder.placementNumber));
        // racerAis includes the player's holder and is itself kept in place order, so reading it
        // through gives 1 to 5 with no gaps or ties.
        Assert.Equal(Enumerable.Range(1, 5), race.Manager.racerAis.Select(h => h.placementNumber));
    }

    [Fact]
    public void A_super_booster_or_a_shield_speeds_every_rival_up_for_the_rest_of_the_race_and_a_loss_stops_them()
    {
        using var race = new RaceGame();
        race.Start(bot: false);
        Play(race);
        var ais = race.Manager.ais;
        var start = ais.Select(ai => ai.splineMove!.FollowSpeed).ToArray();
        SuperBooster.instance!.ApplyBooster();
        race.Game.Host.Frame();
        // The rivals gain only a share of the booster's own speed, and the shield's extra is added
        // on top of it, so the two gains stack.
        float super = SuperBooster.instance.boosterSpeed / SuperBooster.AnnouncedSpeedDivisor;
        RefrenceManager.Instance.shieldBoost!.ApplyBooster();
        race.Game.Host.Seconds(5.5f); // both boosts are over, and the shield carried the spider past the first hurdle
        for (int i = 0; i < ais.Count; i++) Assert.Equal(start[i] + super + RacerAi.ShieldExtraSpeed, ais[i].splineMove!.FollowSpeed, 3);

        GameManagers.changeGameState!(GameState.Fail);
        // No frame is run after the state change, so the rivals must stop within the
        // changeGameState call itself.
        Assert.All(ais, ai => Assert.Equal(0f, ai.splineMove!.FollowSpeed));
        Assert.All(ais, ai => Assert.False(ai.animator!.GetBool(RacerAi.WalkFlag)));
    }

    [Fact]
    public void Finishers_take_the_podium_in_order_and_the_level_completes_once_a_second_after_the_third_whatever_the_players_place()
    {
        using var race = new RaceGame();
        race.Start(bot: false);
        Play(race);
        var finish = race.Finish;
        var ais = race.Manager.ais;
        var player = race.Game.Controller;
        for (int i = 0; i < 3; i++)
        {
            BeforeFinish(race, ais[i].splineMove!, 0.3f);
            // CanUpdate turns true when the racer finishes. A time out is not checked here, but it
            // would leave a name out of the arrivals compared below.
            race.RunUntil(() => ais[i].CanUpdate, 1f);
        }
        Assert.Equal(new[] { "Bristle", "Fang", "Widow" }, race.Arrivals);
        Assert.True(finish.RaceOver);
        Assert.False(ais[3].SceneObject.ActiveInHierarchy); // the one still running vanished
        // The race is over but the level is not yet complete: completion follows a second after
        // the third finisher.
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);

        // The player crosses late: it takes the last spot, and the race does not end a second time.
        BeforeFinish(race, player.splineMove!, 0.3f);
        race.RunUntil(() => finish.playerFinish > 0, 0.5f);
        // playerFinish is 0 until the player crosses and then holds the place, here 4 after three
        // rivals.
        Assert.Equal(4, finish.playerFinish);
        Assert.True(race.RunUntil(() => GameManagers.gameState == GameState.Complete, 1f));
        race.Game.Host.Seconds(3f);
        // Three seconds after completion the level still stands at 1; a second completion would
        // have moved it further.
        Assert.Equal(1, DataBase.GetLevel(BonusScene.Name));
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Vector3.Distance(finish.placementPosition[i].Transform.Position, ais[i].Transform.Position) < 0.05f, $"racer {i} is not on spot {i}");
            Assert.True(finish.placement[i].ActiveSelf);
        }
        // There are only three spots, so a player in fourth place shares index 2 with the third
        // racer checked above.
        Assert.True(Vector3.Distance(finish.placementPosition[2].Transform.Position, player.Transform.Position) < 0.05f);
        Assert.True(player.spiderHandler!.currentInsect!.ActiveSelf);
        Assert.Equal("4th", race.Game.Host.UI.ReadText(RacePlaceCard.PlaceName));
        Assert.True(race.Game.Host.UI.IsActive(RacePlaceCard.VerdictName));
    }

    [Fact]
    public void The_third_finisher_completes_the_level_one_unscaled_second_later_with_the_player_first_on_the_podium()
    {
        using var race = new RaceGame();
        race.Start(bot: false);
        Play(race);
        var player = race.Game.Controller;
        BeforeFinish(race, player.splineMove!, 0.3f);
        race.RunUntil(() => race.Finish.playerFinish > 0, 0.5f);
        Assert.False(player.spiderBehaviours[0]!.CanControl);
        // Crossing the line takes control from the player and detaches it from its parent.
        Assert.Null(player.Transform.Parent);
        var ais = race.Manager.ais;
        BeforeFinish(race, ais[1].splineMove!, 0.3f);
        // Starts 0.3 further back than Fang so that the two cross in a known order, Fang second
        // and Widow third.
        BeforeFinish(race, ais[2].splineMove!, 0.6f);
        race.RunUntil(() => race.Finish.RaceOver, 1f);
        race.World.Clock.TimeScale = 0.5f; // the delay is real time
        race.Game.Host.Seconds(0.9f);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        // This makes 1.1 s in all, past the one second delay. Had the delay followed the halved
        // time scale, only 0.55 s would have counted and the state would still be Gameplay.
        race.Game.Host.Seconds(0.2f);
        Assert.Equal(GameState.Complete, GameManagers.gameState);
        race.World.Clock.TimeScale = 1f;
        race.Game.Host.Seconds(3f);
        Assert.Equal(new[] { "YOU", "Fang", "Widow" }, race.Arrivals);
        Assert.Equal("1st", race.Game.Host.UI.ReadText(RacePlaceCard.PlaceName));
        Assert.False(race.Game.Host.UI.IsActive(RacePlaceCard.VerdictName));
    }

    [Fact]
    public void A_short_line_up_races_its_missing_slots_from_the_first_with_one_log_line_and_a_broken_one_races_its_built_in_copy()
    {
        using var race = new RaceGame();
        // One entry for four racers: slot 0 comes from this file and slots 1 to 3 fall back to
        // line-up 0.
        race.WriteData("sheets/race/LineUp1", """{ "racerSpdierDatas": [ { "RacerSpider": "SpiderLevel12", "Speed": 9.9, "AiName": "Solo" } ] }""");
        race.WriteData("sheets/race/LineUp2", """{ "racerSpdierDatas": [ { "RacerSpider": "SpiderLevel12", "Speed": -1, "AiName": "Bad" } ] }""");
        race.World.Preferences().SetInt(RacerManager.RacerProgressKey, 1);
        race.Start(bot: false);
        Play(race);
        var first = LineUpSpeeds(race, 0);
        Assert.Equal(new[] { 9.9f, first[1], first[2], first[3] }, race.Manager.ais.Select(ai => ai.speed).ToArray());
        // Three slots are missing but a single line is logged for them together.
        Assert.Single(race.Game.Log.Lines, l => l.Item2.Contains("they race from line-up 0"));
        // The broken LineUp2 is already reported here, although the race is running LineUp1 and
        // AssignAi(2) comes only afterwards.
        Assert.Contains(race.Game.Log.Lines, l => l.Item2.Contains("LineUp2.json: racerSpdierDatas[0].Speed") && l.Item2.Contains("built-in copy"));

        race.Manager.AssignAi(2);
        // These are the built-in copy's speeds; the file's -1 reaches no racer.
        Assert.Equal(new[] { 10.0f, 10.6f, 11.2f, 11.7f }, race.Manager.ais.Select(ai => ai.speed).ToArray());
    }

    [Fact]
    public void At_the_start_the_five_placement_labels_are_on_screen_and_none_covers_another()
    {
        using var race = new RaceGame();
        race.Start(bot: false);
        Play(race);
        race.Game.Host.Seconds(1.5f); // the camera has settled behind the grid
        var camera = RefrenceManager.Instance.mainCam!;
        var rects = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var holder in race.Manager.racerAis)
        {
            Assert.True(holder.Uivisual!.ActiveInHierarchy, holder.Name + " shows no label");
            // Inverted start values, so the first corner projected replaces both and the box then
            // grows to hold all four.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var m = holder.Transform.LocalToWorld;
            // The corners of a 130 by 110 box around the holder's origin, in its local units,
            // carried into the world by its matrix.
            foreach (var corner in new[] { new Vector3(-65, -55, 0), new Vector3(65, -55, 0), new Vector3(-65, 55, 0), new Vector3(65, 55, 0) })
            {
                var p = camera.WorldToScreenPoint(Vector3.Transform(corner, m));
                // A point behind the camera can still give X and Y inside the screen, so depth is
                // checked before they are used.
                Assert.True(p.Z > 0f, holder.Name + " is behind the camera");
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            Assert.True(min.X >= 0 && max.X <= camera.PixelWidth && min.Y >= 0 && max.Y <= camera.PixelHeight, $"{holder.Name}'s label is off screen: {min} … {max}");
            rects.Add((holder.Name, min, max));
        }
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
            {
                // Two boxes are apart if a gap separates them on either axis. Shared edges count
                // as apart: one ending at X 200 and the next starting at 200 pass.
                bool apart = rects[a].Max.X <= rects[b].Min.X || rects[b].Max.X <= rects[a].Min.X || rects[a].Max.Y <= rects[b].Min.Y || rects[b].Max.Y <= rects[a].Min.Y;
                Assert.True(apart, $"{rects[a].Name}'s label ({rects[a].Min} … {rects[a].Max}) covers {rects[b].Name}'s ({rects[b].Min} … {rects[b].Max})");
            }
    }

    [Fact]
    public void A_trampoline_in_a_racers_lane_throws_the_racer_with_the_jump_sound_and_no_camera_shake()
    {
        using var race = new RaceGame();
        race.World.Preferences().SetInt(BonusScene.Name, 2); // the third place races Race1, which has a trampoline
        race.Start(bot: false);
        Play(race);
        // Picks a pad whose JumpAim has a follower, which the next line matches by reference to
        // the racer running that lane.
        var pad = race.World.FindObjectsOfType<Jump>().First(j => j.GetComponent<Skitter.Content.Pieces.JumpAim>()!.follower != null);
        var racer = race.Manager.ais.First(ai => ReferenceEquals(ai.splineMove, pad.GetComponent<Skitter.Content.Pieces.JumpAim>()!.follower));
        var lane = racer.splineMove!.Path!;
        racer.splineMove.SetDistance(lane.PercentToDistance(lane.Project(pad.Transform.Position)) - 3f);
        // Sound events pile up from the start of the game, so only the difference counts.
        int jumpsBefore = race.Game.Host.Sounds.Events.Count(e => e.ClipName == SoundHandler.Instance.Jump!.Name);
        float highest = 0f;
        float ground = racer.Transform.Position.Y;
        var shaken = false;
        // 90 frames are 1.5 s, enough to cover the last 3 metres, the jump and the landing.
        for (int i = 0; i < 90; i++)
        {
            race.Game.Host.Frame();
            highest = MathF.Max(highest, racer.Transform.Position.Y - ground);
            // Gathered with |= in each frame, because a shake that began and ended during the jump
            // would be missed by a look afterwards.
            shaken |= RefrenceManager.Instance.cameraSateController!.vCamGamePlay!.Noise != null;
        }
        Assert.True(highest > 1.5f, $"the racer rose only {highest} m");
        Assert.False(shaken);
        Assert.Equal(jumpsBefore + 1, race.Game.Host.Sounds.Events.Count(e => e.ClipName == SoundHandler.Instance.Jump!.Name));
        // Local X is the offset sideways from the lane, so a small value means the jump ended back
        // on it.
        Assert.True(MathF.Abs(racer.Transform.LocalPosition.X) < 0.3f, "the racer was not brought back onto its lane");
    }
}

/// <summary>
/// Sets the bonus scene's counter, starts the scene and checks that the objects in it belong to the
/// expected kind of level, race or shooting, and not to the other.
/// </summary>
public sealed class BonusSceneKindsTests
{
    [Theory]
    [InlineData(0, Mode.Race)]
    [InlineData(1, Mode.Shooting)]
    [InlineData(6, Mode.Race)]
    [InlineData(16, Mode.Race)]      // played through at an even count: a race place again
    [InlineData(17, Mode.Shooting)]  // and at an odd one a shooting place
    public void The_bonus_scene_is_built_for_the_kind_of_place_its_counter_is_at(int counter, Mode kind)
    {
        using var race = new RaceGame();
        race.World.Preferences().SetInt(BonusScene.Name, counter);
        race.Start(bot: false);
        var handler = race.World.FindObjectOfType<BounceLevelHandler>()!;
        Assert.Equal(kind, handler.levels[handler.levelNo].kind);
        // Compares only odd or even, since levelNo need not equal the counter once the places are
        // played through: 17 must still land on an odd place.
        Assert.Equal(counter & 1, handler.levelNo & 1);
        Assert.Equal(kind == Mode.Race, race.World.FindObjectOfType<RacerManager>() != null);
        Assert.Equal(kind == Mode.Shooting, race.World.FindObjectOfType<ShootingController>() != null);
        // Includes inactive objects, so a shooting level must not hold even a switched-off
        // RacerPlayerSpeed.
        Assert.Equal(kind == Mode.Shooting, race.World.FindObjectOfType<RacerPlayerSpeed>(includeInactive: true) == null);
        Assert.Equal(kind == Mode.Race ? 1 : 0, race.World.Preferences().GetInt(RacerManager.RacerProgressKey, 0)); // only a race counts as a race run
    }
}
