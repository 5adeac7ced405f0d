/*
 * Runs the player's spider into food and magnets on a runner track and checks coins, sounds, ads
 * and which objects remain. Each test describes its pieces as level JSON or plays a shipped level,
 * starts play, brings the spider near a piece with RunUpTo and then steps the host until the
 * effect shows. Coins are read after the approach and before the contact, so that only the piece
 * under test explains the change. The last tests check how a bad piece is reported and where the
 * placer puts spiders, food and the finish.
 */
using Skitter.Content.Prefabs.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Services;

namespace Skitter.Game.Tests.Track;

/// <summary>Food and the magnets on a real runner track, touched by the player's spider.</summary>
public sealed class CollectableTests
{
    /// <summary>
    /// One diamond on the centre line, written as a level piece so that tests can use it alone or
    /// after another piece.
    /// </summary>
    private const string Diamond = "{ \"kind\": \"Food\", \"at\": 30, \"x\": 0, \"type\": \"Diamond\" }";

    /// <summary>
    /// Reads the price from the food sheet itself, so a change of price there does not break the
    /// tests.
    /// </summary>
    private static int DiamondCash(TrackGame t) => t.World.DataSheets().Load<FoodSheetData>(CollectablePrefabs.FoodPath).CashOf(CollectableType.Diamond);

    [Fact]
    public void Running_through_the_first_level_eats_its_fruit_for_the_coins_the_food_sheet_gives()
    {
        using var t = new TrackGame(saved: 1).Start();
        var start = t.Coins.Coins;
        t.Play();
        // The level opens with grapes, red grapes and an orange on the centre line, all before 30 m.
        var path = t.Path;
        var orange = t.World.Find("Food Orange")!;
        // Turns the orange's position into a distance along the path and adds 2 m, so the spider
        // has certainly gone through the last fruit when the coins are counted.
        float past = path.PercentToDistance(path.Project(orange.Transform.Position)) + 2f;
        Assert.True(t.Host.RunUntil(() => t.Follower.Distance > past, 10f));

        // CollectedCoins is compared with the bare total of 4, while Coins is compared with its
        // value before play, which need not be zero.
        Assert.Equal(1 + 1 + 2, t.Coins.CollectedCoins);
        Assert.Equal(start + 4, t.Coins.Coins);
        Assert.False(orange.ActiveSelf);
        var chomps = t.Host.Sounds.Plays("Food");
        Assert.Equal(3, chomps.Count);
        // The volume tells how the food was taken: eating by contact plays at EatVolume, the
        // magnet at MagnetVolume.
        Assert.All(chomps, p => Assert.Equal(Food.EatVolume, p.VolumeScale, 3));
    }

    [Fact]
    public void With_the_magnet_off_food_pays_on_contact_and_with_it_on_the_food_jumps_to_the_spider_and_pays_once_0_3_s_later()
    {
        // The block disposes the first game before the second is created, so the two worlds do not
        // overlap on this thread.
        using (var off = new TrackGame(Diamond).Start())
        {
            off.Play();
            var food = off.World.Find("Food Diamond")!;
            off.RunUpTo(food, 3f);
            int before = off.Coins.Coins;
            Assert.True(off.Host.RunUntil(() => off.Coins.Coins != before, 2f));
            Assert.False(food.ActiveSelf); // paid and gone in the same step
            Assert.Equal(before + DiamondCash(off), off.Coins.Coins);
        }

        using var on = new TrackGame(Diamond).Start();
        on.Play();
        on.Spider.Magnetacive();
        var pulled = on.World.Find("Food Diamond")!;
        // The resting place is remembered because the first move away from it marks the start of
        // the jump.
        var rest = pulled.Transform.Position;
        on.RunUpTo(pulled, 8f);
        int start = on.Coins.Coins;
        Assert.True(on.Host.RunUntil(() => pulled.Transform.Position != rest, 2f), "the magnet never reached the food");
        double jumped = on.World.Clock.Time;
        // Moving to the spider must not pay yet; the coins come only when the jump time is over.
        Assert.Equal(start, on.Coins.Coins);
        Assert.True(on.Host.RunUntil(() => on.Coins.Coins != start, 1f));
        // RunUntil notices a change only between frames, so both ends of the measured time may be
        // slightly late; the 0.04 s allows for that.
        Assert.InRange(on.World.Clock.Time - jumped, Food.JumpSeconds - 0.04, Food.JumpSeconds + 0.04);
        // Gives a second contact time to pay again before the total is compared.
        on.Host.Seconds(0.5f);
        Assert.Equal(start + DiamondCash(on), on.Coins.Coins); // the magnet and the body both touched it: paid once
        Assert.Equal(Food.MagnetVolume, on.Host.Sounds.LastPlay("Food")!.Value.VolumeScale, 3);
        Assert.False(pulled.ActiveSelf);
    }

    [Fact]
    public void The_magnet_offer_asks_for_an_ad_on_each_touch_until_one_pays_and_never_while_the_magnet_is_on()
    {
        using var t = new TrackGame("{ \"kind\": \"MagnetAd\", \"at\": 30, \"x\": 0 }").Start();
        // Only the first showing is scripted to close early; the second attempt below is expected
        // to pay.
        t.Host.Services.Ads.ScriptShow(AdKind.Rewarded, AdShowScript.CloseEarly(0.1));
        t.Play();
        var offer = t.Piece("MagnetAd", 0);
        int Shown() => t.Host.Services.Ads.CountCalls("Show", AdKind.Rewarded);

        t.RunUpTo(offer, 2f);
        t.Host.Seconds(1.5f);
        Assert.Equal(1, Shown());
        Assert.False(t.Spider.ismagnet);
        // An unpaid offer stays in the world for another touch, while a paid one is destroyed, not
        // just hidden.
        Assert.True(offer.IsAlive);

        t.RunUpTo(offer, 2f); // back for another try: this ad is watched to the end
        t.Host.Seconds(1.5f);
        Assert.Equal(2, Shown());
        Assert.True(t.Spider.ismagnet);
        Assert.False(offer.IsAlive);
    }

    [Fact]
    public void A_spider_whose_magnet_is_on_is_not_offered_another()
    {
        using var t = new TrackGame("{ \"kind\": \"MagnetAd\", \"at\": 30, \"x\": 0 }").Start();
        t.Play();
        // The magnet is switched on before the offer is reached, so the ad count of 0 comes from
        // the magnet and not from a missing contact script.
        t.Spider.Magnetacive();
        var offer = t.Piece("MagnetAd", 0);
        t.RunUpTo(offer, 2f);
        t.Host.Seconds(1.5f);
        Assert.Equal(0, t.Host.Services.Ads.CountCalls("Show", AdKind.Rewarded));
        Assert.True(offer.IsAlive);
    }

    [Fact]
    public void A_plain_magnet_hides_when_touched_and_is_removed_a_second_after_its_time()
    {
        using var t = new TrackGame("{ \"kind\": \"Magnet\", \"at\": 30, \"x\": 0 }").Start();
        t.Play();
        var magnet = t.Piece("Magnet", 0).GetComponent<Magnet>()!;
        t.RunUpTo(magnet.SceneObject, 2f);
        Assert.True(t.Host.RunUntil(() => !magnet.visual!.ActiveSelf, 1f));
        Assert.False(magnet.collider!.Enabled);
        // The two waits bracket the removal at magnetTime plus 1 s: alive after 0.9 s extra, gone
        // after 1.1 s.
        t.Host.Seconds(magnet.magnetTime + 0.9f);
        Assert.True(magnet.SceneObject.IsAlive);
        t.Host.Seconds(0.2f);
        Assert.False(magnet.SceneObject.IsAlive);
        Assert.False(t.Spider.ismagnet); // it grants nothing by itself
    }

    /// <summary>
    /// Each case pairs a faulty piece with the start of its message. A spider without a level is
    /// read as level 0, which is below 1 and is refused like 31.
    /// </summary>
    [Theory]
    [InlineData("{ \"kind\": \"Food\", \"at\": 10, \"type\": \"Banana\" }", "pieces[0].type: \"Banana\" is not a kind of food")]
    [InlineData("{ \"kind\": \"Spider\", \"at\": 10, \"level\": 31 }", "pieces[0].level: a spider is level 1 to 30, was 31")]
    [InlineData("{ \"kind\": \"Spider\", \"at\": 10 }", "pieces[0].level: a spider is level 1 to 30, was 0")]
    [InlineData("{ \"kind\": \"SpeedPad\", \"at\": 10, \"length\": 40 }", "pieces[0].length: a speed pad is up to 20 m long")]
    public void A_piece_with_settings_its_kind_does_not_know_is_refused_by_file_and_field(string piece, string message)
    {
        // Start returns even though the piece is refused, so the refusal is looked for in the log
        // and not as an exception.
        using var t = new TrackGame(piece).Start();
        Assert.Contains(t.Game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("levels/runner/Level0.json: " + message, StringComparison.Ordinal));
    }

    [Fact]
    public void Spiders_of_a_level_stand_at_their_places_in_the_level_and_the_end_point_marks_the_finish()
    {
        using var t = new TrackGame("{ \"kind\": \"Spider\", \"at\": 40, \"x\": 1.5, \"level\": 3 }", Diamond).Start();
        var placer = t.World.FindObjectOfType<LevelObjectsPlacer>()!;
        // The placer counts spider levels from zero: level 3 in the file becomes levelType 2.
        Assert.Equal(2, placer.spiderData[0].levelType);
        var contents = placer.spiderContainer!;
        Assert.Equal(2, contents.ChildCount);
        Assert.Equal("Food Diamond", contents.GetChild(1).SceneObject.Name); // spiders first
        var marker = t.World.Find("Spider 0")!.Transform.Position;
        // The marker and the placed spider container child must coincide, which ties the scene
        // object to the position the placer works with.
        Assert.True(System.Numerics.Vector3.Distance(marker, contents.GetChild(0).Position) < 0.01f);
        var arch = t.World.Find(Skitter.Content.Track.TrackMarkings.FinishName)!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(arch, placer.endPointLocation!.Position) < 0.5f);
    }
}
