/*
 * Tests the arena's breakable piece, its entry trigger and its look switcher without loading the
 * runner scene. Host creates a headless world, Spider builds the least a player needs to set off
 * triggers, and Walk pushes it along +Z frame by frame so that physics sees each step. Objects are
 * placed on that axis ahead of the origin, where the spider starts. The look test needs no spider
 * and only sets a saved preference before the world is built.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;

namespace Skitter.Game.Tests.EndPoint;

/// <summary>The arena's pieces on their own, in a bare world.</summary>
public class EndPointPieceTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        // The attachment is made through a static call, so each test attaches its own world here
        // before creating any object in it.
        GameWorld.Attach(host.World);
        return host;
    }

    // A spider root as the player has one: a kinematic body, a collider and the character.
    private static SpiderHandler Spider(World w, int level, Vector3 at)
    {
        var o = w.CreateObject("Spider");
        o.Transform.Position = at;
        var body = o.AddComponent<PhysicsBody>();
        // Kinematic and without gravity, the body neither falls nor is pushed, which leaves Walk
        // as what moves it.
        body.IsKinematic = true;
        body.UseGravity = false;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var spider = o.AddComponent<SpiderHandler>();
        // The level is a plain cast to the enum and is set directly, without going through
        // UpdateCharacter.
        spider.currentSpiderLevel = (SpiderLevel)level;
        return spider;
    }

    private static void Walk(HeadlessHost host, SpiderHandler spider, float metres)
    {
        // Steps of 0.2 are shorter than the depth of the triggers used here (1 and 0.6), so the
        // spider cannot jump over one between two frames. Six metres takes about 30 frames.
        for (float d = 0f; d < metres; d += 0.2f)
        {
            spider.Transform.Position += new Vector3(0f, 0f, 0.2f);
            host.Frame();
        }
    }

    /// <summary>
    /// The cases cover an equal level, which still breaks the piece, one level too few, which does
    /// not, and a level far above.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(20, 4, true)]
    public void A_spider_breaks_a_piece_of_its_level_or_below_which_fades_falls_and_is_removed_ten_seconds_later(int spiderLevel, int pieceLevel, bool breaks)
    {
        using var host = Host();
        var w = host.World;
        var o = w.CreateObject("Piece");
        o.Transform.Position = new Vector3(0f, 0f, 3f);
        o.AddComponent<PhysicsBody>().IsKinematic = true;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 1.4f, 1f);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Color.White);
        var piece = o.AddComponent<EndPointHandler>();
        piece.spiderLevel = pieceLevel;
        piece.TrackRenderer = renderer;
        piece.color = new Color(1f, 0f, 0f);
        var spider = Spider(w, spiderLevel, Vector3.Zero);
        // One frame runs before the walk so the piece can pick up its own body, which the next
        // check relies on.
        host.Frame();
        Assert.Same(o.GetComponent<PhysicsBody>(), piece._Rigidbody);

        Walk(host, spider, 6f);
        // Gives the colour fade time to finish and the freed body time to fall more than half a
        // unit.
        host.Seconds(0.6f);
        Assert.Equal(breaks, piece.Broken);
        // Breaking turns the body from kinematic to dynamic, which is what lets it fall; an
        // unbroken piece stays fixed.
        Assert.Equal(!breaks, piece._Rigidbody!.IsKinematic);
        Assert.Equal(breaks ? new Color(1f, 0f, 0f) : Color.White, renderer.Material!.Color);
        if (breaks) Assert.True(o.Transform.Position.Y < -0.5f, "a broken piece falls away");
        // With the 0.6 seconds above this makes 10.2 seconds since the walk ended, just past the
        // ten-second removal.
        host.Seconds(9.6f);
        Assert.Equal(!breaks, o.IsAlive);
    }

    [Fact]
    public void The_arena_entry_acts_once_however_many_colliders_of_the_spider_cross_it()
    {
        using var host = Host();
        var w = host.World;
        var entry = w.CreateObject("Entry");
        entry.Transform.Position = new Vector3(0f, 0f, 2f);
        var box = entry.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 3f, 0.6f);
        var detection = entry.AddComponent<EndPointDetaction>();
        detection.collider = box;
        int reached = 0;
        EndPointDetaction.OnEndPointReached += () => reached++;
        var spider = Spider(w, 0, Vector3.Zero);
        spider.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f); // a second contact on the same root
        host.Frame();

        Walk(host, spider, 5f);
        Assert.Equal(1, reached);
        Assert.True(detection.Reached);
        // The trigger is switched off on the first contact, so the spider's second collider finds
        // nothing left to enter.
        Assert.False(box.Enabled);
        w.Destroy(entry);
        host.Frame();
        EndPointDetaction.OnEndPointReached += () => reached += 10;
        Assert.Equal(1, reached); // the destroyed entry emptied its event; nothing raised it since
    }

    /// <summary>
    /// Zero and below pick look 0, and anything from 1 up picks look 1, so 6 does not run past the
    /// two-entry list.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    [InlineData(-2, 0)]
    public void The_saved_track_picks_the_arena_look_the_first_until_a_fight_then_the_second(int saved, int shown)
    {
        using var host = Host();
        host.Preferences.SetInt(EndPointUpdater.TrackKey, saved);
        var looks = new[] { host.World.CreateObject("Look 0"), host.World.CreateObject("Look 1") };
        // Both looks start hidden, so the one found active at the end must have been switched on
        // by the updater.
        foreach (var l in looks) l.SetActive(false);
        // The preference is already saved when the pass builds the updater. The looks are added
        // after the component but inside the same pass, so the choice has to wait until the list
        // is filled.
        host.World.BuildInPass(w =>
        {
            var updater = w.CreateObject("Arena").AddComponent<EndPointUpdater>();
            updater.TrackVisual.AddRange(looks);
        });
        Assert.Equal(new[] { shown == 0, shown == 1 }, looks.Select(l => l.ActiveSelf));
    }
}
