/*
 * Guards the per-frame path of steering, roaming and the camera rig against heap allocation. It
 * runs the scene under Movement, then under FreePlay, and after each setup counts the bytes that
 * 60 frames allocate on the current thread. Input stays held throughout, so the active code paths
 * are measured and not idle ones.
 */
using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Player.Controller;

[Collection(HeapMeasureCollection.Name)]
public class SteadyFrameTests
{
    [Fact]
    public void Steering_roaming_and_the_camera_rig_allocate_nothing_per_frame()
    {
        using var scene = new RunnerScene(s => s.Player.AddComponent<PhysicsBody>().UseGravity = false, withCamera: true);
        scene.Play();
        scene.Follower.FollowSpeed = 5f;
        scene.DragFrom(200f, 100f);
        scene.Host.Input.PressKey(Key.D);
        // A second of warm-up keeps first-use allocations and the camera change out of the count.
        scene.Host.Seconds(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        scene.Host.ReleasePointer();
        scene.Controller.RunSpiderBehaviour(1);
        scene.Rig!.StateMachine.SetTrigger("FreePlay");
        scene.Host.PressPointer(270f, 200f);
        scene.Host.MovePointer(new Vector2(330f, 380f));
        // The change of behaviour and camera gets its own warm-up before the second count.
        scene.Host.Seconds(1f);

        before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
