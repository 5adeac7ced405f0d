/*
 * Checks that an animator out of the camera's view holds back its pose but keeps its clock, and
 * that it shows the right pose as soon as it is seen. The main method is comparison: Walker builds
 * two equal models on one controller, a twin that always animates and one that may be culled, both
 * get the same parameters on the same frames, and PosedLike demands equal results. Another test
 * steps a crowd and measures its allocations. Gait makes the pose a function of time alone, so any
 * difference in clock shows up in the pose.
 */
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Animation;

/// <summary>
/// One test here counts allocated bytes, so the class belongs to the collection for heap
/// measurements.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public class AnimatorCullingTests
{
    // A gait that depends on time alone: the body bobs and the leg swings, never twice the same.
    private sealed class Gait : ProceduralPose
    {
        public Gait(string name, float length) : base(name, length) { }

        /// <summary>
        /// Builds on the rest pose, not on the last one, so skipped frames leave no error behind.
        /// The body's z offset is the time itself: at 0.5 s it stands 0.5 further along z and the
        /// leg has turned by 1 radian.
        /// </summary>
        public override void Sample(Animator animator, AnimationPose pose, float time, float weight)
        {
            int body = pose.Bind("Body"), leg = pose.Bind("Body/Leg");
            pose.SetPosition(body, pose.RestPosition(body) + new Vector3(0f, 0.1f * MathF.Sin(time * 5f), time));
            pose.SetRotation(leg, pose.RestRotation(leg) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, time * 2f));
        }
    }

    // Turns its camera round in the late phase, after the animators have stepped, as a camera brain moves a camera.
    private sealed class LateTurn : Behaviour
    {
        public bool Turn;

        protected internal override void LateUpdate()
        {
            // Sets an absolute rotation, so repeating it every frame keeps the camera facing
            // backwards and does not spin it.
            if (Turn) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
    }

    /// <summary>
    /// Two gaits of different length with a fade each way, so that the tests also pass through
    /// moments when both states are blended.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Walker");
        c.AddBool("Walk");
        c.AddState("Idle", new Gait("Idle", 3f));
        c.AddState("Walk", new Gait("Walk", 0.7f));
        c.AddTransition("Idle", "Walk").If("Walk").Fade(0.3f);
        c.AddTransition("Walk", "Idle").IfNot("Walk").Fade(0.2f);
        return c;
    }

    /// <summary>
    /// Builds the root, Body and Leg as a chain; the names must match the paths that Gait binds.
    /// Both parts carry a mesh, so there is something to see or to cull.
    /// </summary>
    private static (Animator Animator, Transform Body, Transform Leg) Walker(World w, AnimatorController c, Vector3 at, AnimatorCullingMode mode)
    {
        var root = w.CreateObject("Walker");
        root.Transform.Position = at;
        var body = w.CreateObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        body.AddComponent<MeshRenderer>().Mesh = Primitives.Shared(PrimitiveShape.Sphere);
        var leg = w.CreateObject("Leg", body.Transform);
        leg.AddComponent<MeshRenderer>().Mesh = Primitives.Cube(0.3f);
        var a = root.AddComponent<Animator>();
        a.Controller = c;
        a.CullingMode = mode;
        return (a, body.Transform, leg.Transform);
    }

    /// <summary>
    /// Compares local values, so the two models may stand in different places. The equality has no
    /// tolerance: a clock that is off by a single step fails.
    /// </summary>
    private static void PosedLike((Animator Animator, Transform Body, Transform Leg) twin, (Animator Animator, Transform Body, Transform Leg) culling, string at)
    {
        Assert.False(culling.Animator.PoseCulled, at);
        Assert.Equal(twin.Body.LocalPosition, culling.Body.LocalPosition);
        Assert.Equal(twin.Leg.LocalRotation, culling.Leg.LocalRotation);
    }

    /// <summary>
    /// The camera keeps its starting place and rotation, at the origin looking along +z, so a
    /// walker at z 10 is ahead of it and one at z -20 behind.
    /// </summary>
    private static Camera LookingDownZ(World w)
    {
        var cam = w.CreateObject("Main Camera").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 100f;
        return cam;
    }

    [Fact]
    public void A_culled_walker_keeps_its_clock_and_shows_the_exact_pose_the_moment_it_comes_into_view()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var cam = LookingDownZ(w);
        var c = Controller();
        // The twin always animates, far off to the side where the camera never looks; the other
        // starts behind the camera.
        var twin = Walker(w, c, new Vector3(500f, 0f, 0f), AnimatorCullingMode.AlwaysAnimate);
        var culled = Walker(w, c, new Vector3(0f, 0f, -20f), AnimatorCullingMode.CullUpdateTransforms);
        host.Frame();
        // Read after the first frame, this is the rotation the held leg must still have after 90
        // more frames.
        var restLeg = culled.Leg.LocalRotation;

        for (int f = 0; f < 90; f++)
        {
            // Both animators get each change before the same frame, or their clocks would differ
            // for a reason that has nothing to do with culling.
            if (f == 20) { twin.Animator.SetBool("Walk", true); culled.Animator.SetBool("Walk", true); }
            if (f == 60) { twin.Animator.SetBool("Walk", false); culled.Animator.SetBool("Walk", false); }
            host.Frame();
            Assert.True(culled.Animator.PoseCulled, $"frame {f}: out of view, the pose is held back");
        }
        Assert.Equal(restLeg, culled.Leg.LocalRotation);
        // The leg has not moved, yet state, time and transition must equal the twin's: only the
        // pose was held back, the state machine went on.
        Assert.Equal(twin.Animator.CurrentStateName, culled.Animator.CurrentStateName);
        Assert.Equal(twin.Animator.StateTime, culled.Animator.StateTime);
        Assert.Equal(twin.Animator.IsInTransition, culled.Animator.IsInTransition);

        // Turned round in the late phase, the frame is drawn with it in view: that frame shows the pose.
        cam.SceneObject.AddComponent<LateTurn>().Turn = true;
        // Starts a new fade on the very frame that brings the walker into view, so the first pose
        // shown must already be the right blend.
        twin.Animator.SetBool("Walk", true);
        culled.Animator.SetBool("Walk", true);
        for (int f = 0; f < 30; f++)
        {
            // The check begins with the first frame after the turn, so a pose that arrives one
            // frame late fails.
            host.Frame();
            PosedLike(twin, culled, $"frame {f} in view");
        }
    }

    [Fact]
    public void A_walker_in_view_or_in_a_world_without_cameras_is_posed_every_frame()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var c = Controller();
        var twin = Walker(w, c, new Vector3(0f, 0f, 10f), AnimatorCullingMode.AlwaysAnimate);
        // Same place and same controller as the twin; the culling mode is the one difference.
        var culling = Walker(w, c, new Vector3(0f, 0f, 10f), AnimatorCullingMode.CullUpdateTransforms);
        for (int f = 0; f < 40; f++)
        {
            if (f == 10) { twin.Animator.SetBool("Walk", true); culling.Animator.SetBool("Walk", true); }
            // Until this frame the world has no camera and so no view to be outside of, and the
            // pose must be kept up to date all the same.
            if (f == 25) LookingDownZ(w); // a camera that sees it, from here on
            host.Frame();
            PosedLike(twin, culling, $"frame {f}");
        }
    }

    [Fact]
    public void A_crowd_out_of_view_steps_without_allocating()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        LookingDownZ(w);
        var c = Controller();
        var crowd = new Animator[200];
        // Even walkers stand in a line through the camera from z -50 to 49, about half of them
        // behind it; odd ones stand 300 to the side, beyond the view's edge.
        for (int i = 0; i < crowd.Length; i++)
            crowd[i] = Walker(w, c, new Vector3(i % 2 == 0 ? 0f : 300f, 0f, i * 0.5f - 50f), AnimatorCullingMode.CullUpdateTransforms).Animator;
        // Warm-up frames, so that what is allocated only once is already there when counting
        // begins.
        for (int f = 0; f < 30; f++) host.Frame();
        // This counter only grows and a collection does not lower it, so the difference is what
        // this thread allocated in between.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 60; f++)
        {
            // Switches Walk on at frame 0, off at 10, on at 20 and so on, so the measured frames
            // include state changes and fades.
            if (f % 10 == 0) foreach (var a in crowd) a.SetBool("Walk", f % 20 == 0);
            host.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        int held = 0;
        foreach (var a in crowd) if (a.PoseCulled) held++;
        // The lower bound is the 100 at the side; the upper one demands that at least one walker
        // in view was posed, so culling everybody fails.
        Assert.InRange(held, 100, 199); // the half off to the side and those behind the camera
    }

    [Fact]
    public void A_model_under_a_walking_root_is_posed_while_the_root_carries_it_through_the_view_and_held_outside_it()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var cam = LookingDownZ(w); // at the origin, 60° high, 100 m deep
        // Half the view's width at 20 m.
        float half = MathF.Tan(30f * MathF.PI / 180f) * cam.Aspect * 20f;
        // Half the width grows with the aspect: 0.577 * 20 gives about 11.5 m for a square view.
        var c = Controller();
        var twin = Walker(w, c, new Vector3(500f, 0f, 0f), AnimatorCullingMode.AlwaysAnimate);
        var root = w.CreateObject("Pedestrian");
        var culled = Walker(w, c, Vector3.Zero, AnimatorCullingMode.CullUpdateTransforms);
        // Keeps the local position of zero, so the model sits right on the root and moves only
        // because its parent does.
        culled.Animator.Transform.SetParent(root.Transform, worldPositionStays: false);
        culled.Animator.Transform.LocalScale = new Vector3(1.5f);
        twin.Animator.Transform.LocalScale = new Vector3(1.5f);
        twin.Animator.SetBool("Walk", true);
        culled.Animator.SetBool("Walk", true);

        // Walking sideways across the view at 20 m: out, in, out again.
        int seen = 0, held = 0;
        for (int f = 0; f < 120; f++)
        {
            // One metre per frame, from -60 at frame 0 to 59 at frame 119.
            float x = -60f + f;
            root.Transform.Position = new Vector3(x, 0f, 20f);
            host.Frame();
            // The model is some 2 m across, grown to 6 m at frame 70.
            bool wellInside = MathF.Abs(x) < half - 1f, wellOutside = MathF.Abs(x) > half + 10f;
            // Between the two margins nothing is asserted, since the model may straddle the edge
            // there. In a square view that is roughly from 10.5 to 21.5 m on either side.
            if (wellInside)
            {
                seen++;
                PosedLike(twin, culled, $"x {x} in view");
            }
            if (wellOutside) { held++; Assert.True(culled.Animator.PoseCulled, $"x {x}: out of view"); }
            // Grows after this frame's checks, at x 10, so frame 71 is the first with the larger
            // model. The twin is scaled alike to keep the pair equal.
            if (f == 70) culled.Animator.Transform.LocalScale = twin.Animator.Transform.LocalScale = new Vector3(4f);
        }
        // Makes sure both branches really ran; otherwise a view too narrow or too wide would let
        // the loop pass with hardly a check.
        Assert.True(seen > 5 && held > 40, $"{seen} frames in view, {held} out of it");
    }
}
