/*
 * Checks that a sword pick-up reacts to the spider and to nothing else that touches it. Both tests
 * set up a SwordStage with a ring already held, place the pick-up at z 10 and move the player,
 * then compare the sword count, the pick-up's active state and the sound.
 */
using System.Numerics;
using Skitter.Engine.Physics;

namespace Skitter.Game.Tests.Swords;

public class PickUpSowrdTests
{
    [Fact]
    public void The_spider_picks_up_one_sword_with_a_swoosh_and_a_pulse_and_the_pick_up_goes()
    {
        using var stage = new SwordStage();
        stage.Handler.AddSwords(2);
        var pickUp = stage.Prop<PickUpSowrd>(new Vector3(0f, 0f, 10f));
        // Two frames at a distance show that the pick-up does nothing until it is reached.
        stage.Host.Frames(2);
        Assert.Equal(2, stage.Swords);

        stage.MovePlayer(new Vector3(0f, 0f, 10f));
        Assert.Equal(3, stage.Swords);
        Assert.False(pickUp.SceneObject.ActiveSelf);
        var play = Assert.Single(stage.Host.Sounds.Plays("SwordPick"));
        Assert.Equal(0.7f, play.VolumeScale, 3);
        // A total of one also shows that the two swords added at the start gave no pulse.
        Assert.Equal(1, stage.Host.Services.Haptics.Total);
    }

    [Fact]
    public void Anything_but_the_spider_passes_a_pick_up_by_its_swords_included()
    {
        using var stage = new SwordStage();
        stage.Handler.AddSwords(4);
        var pickUp = stage.Prop<PickUpSowrd>(new Vector3(0f, 0f, 10f), new Vector3(1f, 2f, 1f));
        var probe = pickUp.SceneObject.AddComponent<TriggerProbe>();
        var enemy = stage.World.CreateObject("Enemy");
        enemy.AddComponent<PhysicsBody>().IsKinematic = true;
        enemy.AddComponent<SphereCollider>().Radius = 0.5f;
        enemy.Transform.Position = new Vector3(0f, 0f, 10f);
        // The ring passes through it: the sword on the left side stands on the pick-up.
        stage.MovePlayer(new Vector3(2f, 0f, 10f));
        // Proves that the sword and the enemy really entered the trigger; otherwise the unchanged
        // count could just mean a miss.
        Assert.Contains(probe.Entered, c => c.GetComponent<Sword>() != null);
        Assert.Contains(probe.Entered, c => c.SceneObject == enemy);
        Assert.Equal(4, stage.Swords);
        Assert.True(pickUp.SceneObject.ActiveSelf);
        Assert.False(stage.Host.Sounds.WasPlayed("SwordPick"));
    }
}
