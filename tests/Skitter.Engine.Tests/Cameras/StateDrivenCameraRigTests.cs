/*
 * Checks the chain from an animator trigger to the position of the main camera. The trigger
 * changes the animator's state, the rig enables the virtual camera mapped to that state and
 * disables the other, and the brain on the main camera blends to whichever one is live. The host
 * steps the frames by hand, so each check reads the world after a known amount of time.
 */
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Cameras;

public class StateDrivenCameraRigTests
{
    [Fact]
    public void Triggers_on_the_rig_animator_switch_the_live_camera_and_the_brain_blends_to_it()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var controller = new AnimatorController("CameraStates");
        controller.AddTrigger("EndPoint");
        controller.AddTrigger("Play");
        controller.AddState("GamePlay");
        controller.AddState("EndPointCam");
        controller.AddAnyStateTransition("EndPointCam").If("EndPoint");
        controller.AddAnyStateTransition("GamePlay").If("Play");

        var main = w.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = 1f;

        var rigObject = w.CreateObject("rig");
        var animator = rigObject.AddComponent<Animator>();
        animator.Controller = controller;
        var gameplay = MakeCam(w, "GamePlay", new Vector3(0, 5, -10));
        var endpoint = MakeCam(w, "EndPointCam", new Vector3(20, 8, 0));
        var rig = rigObject.AddComponent<StateDrivenCameraRig>();
        rig.Map("GamePlay", gameplay);
        rig.Map("EndPointCam", endpoint);

        // No trigger is set yet, so the state added first is live, and the main camera must
        // already sit at that camera's place.
        host.Frames(5);
        Assert.Equal("GamePlay", rig.LiveState);
        Assert.True(gameplay.Enabled);
        Assert.False(endpoint.Enabled);
        Assert.Same(gameplay, brain.ActiveVirtualCamera);
        Assert.True(Vector3.Distance(new Vector3(0, 5, -10), main.Transform.Position) < 0.01f);

        animator.SetTrigger("EndPoint");
        // Two frames carry the trigger through to the brain but leave the 1-second blend
        // unfinished. The 1.2 seconds that follow outlast it, so the position can then be compared
        // with the end point.
        host.Frames(2);
        Assert.Equal("EndPointCam", rig.LiveState);
        Assert.Same(endpoint, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        host.Seconds(1.2f);
        Assert.False(brain.IsBlending);
        Assert.True(Vector3.Distance(new Vector3(20, 8, 0), main.Transform.Position) < 0.01f);
    }

    private static VirtualCamera MakeCam(World w, string name, Vector3 at)
    {
        var o = w.CreateObject(name);
        o.Transform.Position = at;
        return o.AddComponent<VirtualCamera>();
    }
}
