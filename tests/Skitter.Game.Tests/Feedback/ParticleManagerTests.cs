/*
 * Checks ParticleManager from request to reuse, along with start-up failures it shares with
 * PopupManager. PlayParticle looks up a kind in popupDictionary, borrows an instance from that
 * kind's pool and places it, and the burst frees itself about a second later. Tests of normal play
 * use a FeedbackScene with its shipped managers; tests of missing or duplicate data build a bare
 * scene and wire a manager by hand inside BuildInPass. In those, a LogRecorder created before the
 * manager catches the lines written at start-up.
 */
using System.Numerics;
using Korvane.ParticleSystem;
using Korvane.PopupSystem;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;

namespace Skitter.Game.Tests.Feedback;

public class ParticleManagerTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added kind is tested at once and fails until it has a
    /// pool in the shipped content.
    /// </summary>
    public static TheoryData<ParticleType> EveryType()
    {
        var data = new TheoryData<ParticleType>();
        foreach (var t in Enum.GetValues<ParticleType>()) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryType))]
    public void Every_kind_bursts_where_asked_and_goes_back_to_its_pool_a_second_later(ParticleType type)
    {
        using var scene = new FeedbackScene();
        var manager = ParticleManager.Instance;
        Assert.Same(scene.Set.Particles, manager);
        var pool = manager.popupDictionary[type].pool!;
        // Read before playing, so the checks hold whatever pool size the content gives this kind.
        int free = pool.FreeCount;
        var at = new Vector3(3f, 1f, 12f);

        manager.PlayParticle(type, at);
        scene.Host.Frame();

        // Single also rules out one request showing two instances.
        var burst = Assert.Single(pool.instances, p => p.SceneObject.ActiveInHierarchy);
        Assert.Equal(free - 1, pool.FreeCount);
        Assert.True(Vector3.Distance(at, burst.Transform.Position) < 1e-4f);
        Assert.True(burst.particle!.IsPlaying);
        Assert.True(burst.particle.ParticleCount > 10, $"{type} burst only {burst.particle.ParticleCount} particles");
        if (burst.particle.Shape == EmissionShape.Cone)
        {
            // Fountains open upward from where they are played.
            float up = 0f;
            // Summing the vertical speeds tests the spray as a whole, so a few particles may still
            // head downward.
            foreach (var live in burst.particle.Particles) up += live.Velocity.Y;
            Assert.True(up > 0f, $"{type} sprays downward");
        }
        // Bright: some channel near full.
        var c = burst.particle.StartColor;
        // Takes the strongest channel, so a pure red or blue passes as easily as white.
        Assert.True(MathF.Max(c.R, MathF.Max(c.G, c.B)) > 0.9f);

        // With the frame already stepped this stays just under one second, and the next 0.15 s
        // goes past it, which pins the return to the pool to that narrow window.
        scene.Host.Seconds(0.9f);
        Assert.True(burst.SceneObject.ActiveInHierarchy);
        scene.Host.Seconds(0.15f);
        Assert.False(burst.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, burst.particle.ParticleCount);
        Assert.Equal(free, pool.FreeCount);
    }

    [Fact]
    public void Bursts_of_one_kind_reuse_their_instances_and_never_build_more()
    {
        using var scene = new FeedbackScene();
        var pool = scene.Set.Particles.popupDictionary[ParticleType.Death].pool!;
        // Inactive objects are counted too, because pooled bursts are hidden while free.
        int built = scene.World.FindObjectsOfType<Particle>(includeInactive: true).Count;

        for (int round = 0; round < 3; round++)
        {
            // Uses up the whole pool each round, so any instance that failed to come back would
            // leave the next round short.
            for (int i = 0; i < pool.Count; i++) scene.Set.Particles.PlayParticle(ParticleType.Death, new Vector3(i, 0f, 0f));
            Assert.Equal(0, pool.FreeCount);
            scene.Host.Seconds(1.1f);
            Assert.Equal(pool.Count, pool.FreeCount);
        }
        Assert.Equal(built, scene.World.FindObjectsOfType<Particle>(includeInactive: true).Count);
    }

    [Theory]
    [InlineData(ParticleType.Death)]
    [InlineData((ParticleType)42)]
    public void A_kind_without_a_pool_logs_the_safe_return_line_and_plays_nothing(ParticleType missing)
    {
        using var scene = new FeedbackScene(withManagers: false);
        using var log = new LogRecorder();
        ParticleManager? manager = null;
        // The fields are filled in within the same pass that adds the component, so the manager
        // finds them when it starts up.
        scene.World.BuildInPass(w =>
        {
            manager = w.CreateObject("ParticleManager").AddComponent<ParticleManager>();
            manager.container = w.CreateObject("container");
            // The content array is indexed by the enum value, so its order has to follow
            // ParticleType. Only Hit gets a pool here.
            manager.popupPoolers = new[] { FeedbackContent.ParticlePoolers(w)[(int)ParticleType.Hit] };
        });

        Assert.Null(manager!.GetParticle(missing));
        manager.PlayParticle(missing, Vector3.One);
        scene.Host.Frame();

        // Two lines for two requests: GetParticle logs one, and PlayParticle logs its own when the
        // lookup fails.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "Provided Particle Type Does not Exist !! Safe Return !! "));
        Assert.DoesNotContain(scene.World.FindObjectsOfType<Particle>(), p => p.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, scene.World.ErrorCount);
    }

    [Theory]
    [InlineData("particles", "no data", "Pooler Data Not Assigned !! Safe Return !! ")]
    [InlineData("particles", "no container", "Container Not Assigned !! Safe Return !! ")]
    [InlineData("popups", "no data", "Pooler Data Not Assigned !! Safe Return !! ")]
    [InlineData("popups", "no container", "Container Not Assigned !! Safe Return !! ")]
    [InlineData("popups", "no canvas", "Canvas not Assigned !! Safe Return !! ")]
    public void Missing_designer_data_stops_start_up_with_its_line_and_every_later_request_fails_safely(string manager, string missing, string line)
    {
        using var scene = new FeedbackScene(withManagers: false);
        using var log = new LogRecorder();
        ParticleManager? particles = null;
        PopupManager? popups = null;
        scene.World.BuildInPass(w =>
        {
            // A null container is the designer's omission being tested; the other cases get a real
            // object.
            var container = missing == "no container" ? null : w.CreateObject("container");
            if (manager == "particles")
            {
                particles = w.CreateObject("ParticleManager").AddComponent<ParticleManager>();
                particles.container = container;
                if (missing != "no data") particles.popupPoolers = FeedbackContent.ParticlePoolers(w);
            }
            else
            {
                popups = w.CreateObject("PopupManager").AddComponent<PopupManager>();
                popups.container = container;
                popups.canvasRect = missing == "no canvas" ? null : scene.Canvas;
                if (missing != "no data") popups.popupPoolers = FeedbackContent.PopupPoolers(w);
            }
        });

        // Exactly one line with this text: start-up stops at the missing item and doesn't repeat
        // the message.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message == line);
        // Only the manager named by the row was built, so the null-conditional calls send the
        // request to that one alone.
        particles?.PlayParticle(ParticleType.Hit, Vector3.Zero);
        popups?.PopMessage(PopupType.Cash, 25f, null, false);
        Assert.True(log.Contains("Does not Exist !! Safe Return !! "));
        // Hidden objects are included, which shows that no pool was even partly built before
        // start-up stopped.
        Assert.Empty(scene.World.FindObjectsOfType<Particle>(includeInactive: true));
        Assert.Empty(scene.World.FindObjectsOfType<PopUp>(includeInactive: true));
    }

    [Fact]
    public void A_kind_listed_twice_keeps_the_first_pool_and_says_so()
    {
        using var scene = new FeedbackScene(withManagers: false);
        using var log = new LogRecorder();
        var hit = FeedbackContent.ParticlePoolers(scene.World)[(int)ParticleType.Hit];
        // Shares the first entry's template but asks for 2 instances, so a second pool would show
        // up in the final count.
        var again = new ParticleDataHolder { poolerName = "Extra hits", particleType = ParticleType.Hit, template = hit.template, poolSize = 2 };
        ParticleManager? manager = null;
        scene.World.BuildInPass(w =>
        {
            manager = w.CreateObject("ParticleManager").AddComponent<ParticleManager>();
            manager.container = w.CreateObject("container");
            manager.popupPoolers = new[] { hit, again };
        });

        Assert.Same(hit, manager!.popupDictionary[ParticleType.Hit]);
        // A null pool means the ignored entry was never initialized, so it costs no instances.
        Assert.Null(again.pool);
        Assert.True(log.Contains("particle type Hit is listed twice; 'Extra hits' is ignored"));
        Assert.Equal(hit.poolSize, scene.World.FindObjectsOfType<Particle>(includeInactive: true).Count);
    }
}
