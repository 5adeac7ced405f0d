/*
 * Checks that the feedback content registers its resources once and that its managers live and die
 * with their scene. The first test installs twice into one world and looks every particle and
 * popup type up by path. The second loads two scenes built from the same recipe and compares the
 * pools reached through the static Instance properties, which must point at the current scene's
 * objects after each load.
 */
using System.Numerics;
using Korvane.ParticleSystem;
using Korvane.PopupSystem;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Audio;
using Skitter.Engine.Resources;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;
using Skitter.Game.Tests.GameFlow;

namespace Skitter.Game.Tests.Feedback;

public class FeedbackContentTests
{
    [Fact]
    public void Install_registers_every_template_data_holder_and_sound_under_its_path_once()
    {
        using var game = new GameFlowScene();
        FeedbackContent.Install(game.World);
        var r = game.World.Resources;
        var firstHolder = r.Load<ParticleDataHolder>(FeedbackContent.ParticleDataPath + "Hit");
        // A second install must leave the first registration in place, which the Assert.Same at
        // the end proves by comparing holder instances.
        FeedbackContent.Install(game.World);

        // Paths are a prefix plus the enum name, so a newly added particle type fails here until
        // it has both a template and a data holder.
        foreach (var t in Enum.GetValues<ParticleType>())
        {
            Assert.NotNull(r.Load<Prefab>(FeedbackContent.ParticlePath + t));
            var holder = r.Load<ParticleDataHolder>(FeedbackContent.ParticleDataPath + t)!;
            Assert.Equal(t, holder.particleType);
            Assert.True(holder.poolSize > 0);
        }
        foreach (var t in Enum.GetValues<PopupType>())
        {
            Assert.NotNull(r.Load<Prefab>(FeedbackContent.PopupPath + t));
            Assert.Equal(t, r.Load<PopUpDataHolder>(FeedbackContent.PopupDataPath + t)!.popupType);
        }
        Assert.NotNull(r.Load<Prefab>(FeedbackContent.HealthLabelPath));
        Assert.NotNull(r.Load<Prefab>(FeedbackContent.SoundHandlerPath));
        Assert.NotNull(r.Load<AudioClip>(FeedbackContent.SoundPath + "BackgroundMusic"));
        // An exact count, taken after both installs, so it also shows that no sound was listed
        // twice. It has to change whenever a sound is added or removed.
        Assert.Equal(27, r.List(FeedbackContent.SoundPath).Count);
        Assert.Same(firstHolder, r.Load<ParticleDataHolder>(FeedbackContent.ParticleDataPath + "Hit"));
    }

    [Fact]
    public void Each_gameplay_scene_builds_its_own_pools_and_the_next_scene_never_sees_the_last_ones()
    {
        using var game = new GameFlowScene();
        // Both scenes share this recipe and differ only in name, so anything left over from the
        // first would clash with an identical set in the second.
        SceneRecipe Runner(string name) => new(name, w =>
        {
            var canvas = UIFactory.CreateCanvas(w, "Canvas");
            FeedbackContent.AddTo(w, canvas);
        });
        game.BuildList(Runner("RunnerA"), Runner("RunnerB"));

        game.Load("RunnerA");
        var first = ParticleManager.Instance;
        first.PlayParticle(ParticleType.Hit, Vector3.One);
        PopupManager.Instance.PopMessage(PopupType.Cash, 25f, null, false);
        // Kept while still playing, so that the next load has a live burst to destroy.
        var oldBurst = first.popupDictionary[ParticleType.Hit].pool!.instances[^1];
        Assert.True(oldBurst.SceneObject.ActiveInHierarchy);

        game.Load("RunnerB");
        var second = ParticleManager.Instance;
        Assert.NotSame(first, second);
        Assert.False(oldBurst.IsAlive);
        second.PlayParticle(ParticleType.Hit, Vector3.One);
        PopupManager.Instance.PopMessage(PopupType.Cash, 25f, null, false);
        // Long enough for the burst to finish and return to its pool, which the equal Count and
        // FreeCount below confirm.
        game.Host.Seconds(1.2f);

        Assert.Equal(0, game.World.ErrorCount);
        var pool = second.popupDictionary[ParticleType.Hit].pool!;
        Assert.Equal(pool.Count, pool.FreeCount);
        Assert.All(pool.instances, p => Assert.Same(game.World.Scenes.ActiveScene, p.SceneObject.Scene));
        Assert.Same(SoundHandler.Instance.SceneObject.Scene, game.World.Scenes.ActiveScene);
        // One play for each scene loaded: the music starts again with the second scene's own sound
        // handler.
        Assert.Equal(2, game.Host.Sounds.CountPlays("BackgroundMusic"));
    }
}
