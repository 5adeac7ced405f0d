/*
 * Pushes a runner with two colliders through a finish trigger and checks that the win, the chomp
 * sound and the saved counter each happen once. The Extra callback builds the sound handler, the
 * trigger and the runner during Load. The game is then put into Gameplay before the runner moves,
 * and the totals are read after it is well past the finish.
 */
using System.Numerics;
using Skitter.Engine.Audio;
using Skitter.Engine.Physics;

namespace Skitter.Game.Tests.Levels;

public class GameEndTests
{
    [Fact]
    public void Crossing_the_finish_wins_the_level_once_with_the_boss_chomp_even_when_several_colliders_cross_it()
    {
        using var stage = new LevelStage();
        PhysicsBody? body = null;
        stage.Extra = w =>
        {
            var sound = w.CreateObject(nameof(SoundHandler)).AddComponent<SoundHandler>();
            sound.effectSource = sound.SceneObject.AddComponent<AudioSource>();
            sound.bossEat = new AudioClip("BossEat", new float[441], 1, 44100);
            var finish = w.CreateObject("Finish");
            finish.Transform.Position = new Vector3(0f, 0f, 10f);
            var box = finish.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(6f, 3f, 0.6f);
            finish.AddComponent<GameEnd>();

            // A runner with a body and two colliders, as a spider with a sword ring has.
            var runner = w.CreateObject("Runner");
            body = runner.AddComponent<PhysicsBody>();
            // Kinematic and without gravity, so only the test's own steps move it.
            body.IsKinematic = true;
            body.UseGravity = false;
            runner.AddComponent<SphereCollider>().Radius = 0.7f;
            var ring = w.CreateObject("Sword", runner.Transform);
            ring.Transform.LocalPosition = new Vector3(1f, 0f, 0.5f);
            ring.AddComponent<SphereCollider>().Radius = 0.3f;
        };
        stage.Load(1);
        int wins = 0;
        GameManagers.onLevelComplete += () => wins++;
        GameManagers.changeGameState!(GameState.Gameplay);

        for (int i = 0; i < 120; i++)
        {
            // 120 steps of 0.2 m carry the runner 24 m. The trigger spans 9.7 to 10.3 m, so both
            // colliders enter it and leave it again within the run.
            body!.Transform.Position += new Vector3(0f, 0f, 0.2f);
            stage.Host.Frame();
        }

        Assert.Equal(1, wins);
        Assert.Equal(GameState.Complete, GameManagers.gameState);
        var chomp = Assert.Single(stage.Host.Sounds.Plays("BossEat"));
        Assert.Equal(1f, chomp.Volume, 4);
        // A win counted for each collider would leave 2 here.
        Assert.Equal(1, DataBase.GetLevel("Runner"));
    }
}
