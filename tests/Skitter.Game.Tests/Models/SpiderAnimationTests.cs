/*
 * Plays the spider's animations in a headless world and measures what the body parts really do,
 * not just which state is named. A test spawns a spider on a SpiderStage, sets a bool, trigger or
 * float on its animator, steps the host, then reads back states, part transforms or material
 * emission. Parameters are acted on when the animator is stepped, so a frame or a settling wait
 * stands between setting one and asserting its effect. A frame is a sixtieth of a second: 36 of
 * them make the 0.6 s walk cycle.
 */
using System.Numerics;
using Skitter.Content.Models.Spiders;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Game.Tests.Models;

public class SpiderAnimationTests
{
    // Diagonal sets: the front-left steps with the second-right, third-left and back-right.
    private static readonly string[] FirstSet = { "L1", "R2", "L3", "R4" };

    /// <summary>
    /// Samples a full walk cycle at a small, a middle and the largest size. Every limit is
    /// multiplied by the level's scale, so the same proportions hold throughout: at level 30, with
    /// a scale of 2.16, a foot must lift above 0.12 * 2.16 = 0.26 units.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(30)]
    public void Walking_steps_the_legs_in_two_alternating_sets_of_four_while_the_body_bobs(int level)
    {
        using var stage = new SpiderStage();
        var spider = stage.Spawn(level);
        var animator = SpiderStage.AnimatorOf(spider);
        float s = SpiderModels.Scale(level);
        animator.SetBool(SpiderAnimator.WalkBool, true);
        // Half a second lets the blend from idle into walk finish. Sampling during the blend would
        // mix idle poses into the heights and swings measured below, which is why the transition
        // check follows.
        stage.Host.Seconds(0.5f);
        Assert.True(animator.IsInState(SpiderAnimator.WalkState));
        Assert.False(animator.IsInTransition);

        var body = SpiderStage.Part(spider, SpiderParts.Body);
        var peak = new float[8];
        var zMin = new float[8];
        var zMax = new float[8];
        // The Z extremes start at the far ends of the float range because feet may stand at
        // negative or positive Z; starting from zero would stretch the measured swing.
        Array.Fill(zMin, float.MaxValue);
        Array.Fill(zMax, float.MinValue);
        float bodyLow = float.MaxValue, bodyHigh = float.MinValue;
        int setAUp = 0, setBUp = 0;
        for (int frame = 0; frame < 36; frame++) // one 0.6 s cycle
        {
            stage.Host.Frame();
            // Highest tip of each set in this frame. Starting from zero means a foot slightly
            // below ground counts as standing; the digging check in the loop deals with depth.
            float highestA = 0f, highestB = 0f;
            for (int leg = 0; leg < 8; leg++)
            {
                float y = SpiderStage.TipHeight(spider, leg);
                float z = SpiderStage.Part(spider, SpiderParts.Tips[leg]).Position.Z;
                peak[leg] = MathF.Max(peak[leg], y);
                zMin[leg] = MathF.Min(zMin[leg], z);
                zMax[leg] = MathF.Max(zMax[leg], z);
                // A leg belongs to the first set if its name is listed there, and otherwise to the
                // second, so the two sets together cover the eight legs.
                if (Array.IndexOf(FirstSet, SpiderParts.LegNames[leg]) >= 0) highestA = MathF.Max(highestA, y); else highestB = MathF.Max(highestB, y);
                Assert.True(y > -0.01f * s, $"{SpiderParts.LegNames[leg]} never digs into the ground");
            }
            // While one set is in the air the other stands, all four of it, on the ground.
            Assert.True(MathF.Min(highestA, highestB) < 0.005f * s, $"frame {frame}: both sets off the ground ({highestA:F3}, {highestB:F3})");
            // Counts the frames in which a set is clearly up. The bar of 0.08 is well above the
            // 0.005 allowed for a standing set, so foot jitter is not taken for a step.
            if (highestA > 0.08f * s) setAUp++;
            if (highestB > 0.08f * s) setBUp++;
            bodyLow = MathF.Min(bodyLow, body.LocalPosition.Y);
            bodyHigh = MathF.Max(bodyHigh, body.LocalPosition.Y);
        }
        // Out of 36 frames each set must be up for 8 to 20, roughly a quarter to a half of the
        // cycle. A set that hardly steps, or hangs in the air, falls outside.
        Assert.InRange(setAUp, 8, 20);
        Assert.InRange(setBUp, 8, 20);
        // The set totals follow the highest leg, so one lively leg could hide three idle ones.
        // Checking peak and swing leg by leg closes that gap.
        for (int leg = 0; leg < 8; leg++)
        {
            Assert.True(peak[leg] > 0.12f * s, $"{SpiderParts.LegNames[leg]} lifts (peak {peak[leg]:F3})");
            Assert.True(zMax[leg] - zMin[leg] > 0.15f * s, $"{SpiderParts.LegNames[leg]} swings forward and back");
        }
        Assert.True(bodyHigh - bodyLow > 0.02f * s, "the body bobs");
    }

    [Fact]
    public void Standing_still_the_spider_breathes_with_its_abdomen_and_keeps_its_feet_planted()
    {
        using var stage = new SpiderStage();
        var spider = stage.Spawn(6);
        var animator = SpiderStage.AnimatorOf(spider);
        var abdomen = SpiderStage.Part(spider, SpiderParts.Abdomen);
        var tip = SpiderStage.Part(spider, SpiderParts.Tips[2]);
        // Position is a Vector3, a value type, so this keeps the resting point while tip.Position
        // moves on with the animation.
        var tipAtRest = tip.Position;
        float low = float.MaxValue, high = float.MinValue;
        // 150 frames are 2.5 s, and the spider has to stay in idle and on its feet in each of
        // them, not just at the end.
        for (int frame = 0; frame < 150; frame++)
        {
            stage.Host.Frame();
            Assert.True(animator.IsInState(SpiderAnimator.IdleState));
            low = MathF.Min(low, abdomen.LocalScale.Y);
            high = MathF.Max(high, abdomen.LocalScale.Y);
            Assert.True(Vector3.Distance(tipAtRest, tip.Position) < 1e-4f);
        }
        Assert.True(high - low > 0.05f, $"the abdomen swells and settles ({low:F3}..{high:F3})");
        // The lowest scale equals 1 to two decimals, so the breath swells out from the rest size
        // and does not shrink below it.
        Assert.Equal(1f, low, 2);
    }

    /// <summary>
    /// Runs the same attack from idle and from walk, because the state it returns to depends on the
    /// walk bool still being set when the clip ends.
    /// </summary>
    [Theory]
    [InlineData(false, SpiderAnimator.IdleState)]
    [InlineData(true, SpiderAnimator.WalkState)]
    public void Attack_lunges_forward_with_the_fangs_and_returns_after_its_clip(bool walking, string back)
    {
        using var stage = new SpiderStage();
        var spider = stage.Spawn(10);
        var animator = SpiderStage.AnimatorOf(spider);
        animator.SetBool(SpiderAnimator.WalkBool, walking);
        // Lets the blend into walk finish before the rest pose is read. These 0.4 s also come back
        // as the offset in the clock check below.
        stage.Host.Seconds(0.4f);
        var body = SpiderStage.Part(spider, SpiderParts.Body);
        var fang = SpiderStage.Part(spider, SpiderParts.FangLeft);
        var restFang = fang.LocalRotation;
        float restZ = body.LocalPosition.Z, height = body.LocalPosition.Y;

        animator.SetTrigger(SpiderAnimator.AttackTrigger);
        stage.Host.Frame();
        Assert.True(animator.IsInState(SpiderAnimator.AttackState));
        float reach = 0f, fangSwing = 0f;
        // The time limit ends the loop if the attack state is never left; the state assertion
        // after it then fails instead of the test hanging.
        while (animator.IsInState(SpiderAnimator.AttackState) && animator.StateTime < 2f)
        {
            // Only forward travel along +Z raises the reach, so a backward wind-up adds nothing to
            // it.
            reach = MathF.Max(reach, body.LocalPosition.Z - restZ);
            fangSwing = MathF.Max(fangSwing, MathEx.Angle(restFang, fang.LocalRotation));
            stage.Host.Frame();
        }
        Assert.True(reach > 0.3f * height, $"the body lunges forward ({reach:F3})");
        Assert.True(fangSwing > 20f, $"the fangs spread and bite ({fangSwing:F1} degrees)");
        Assert.True(animator.IsInState(back));
        // The clock has run since the stage was made, so the 0.4 s wait is taken off: the attack
        // must hand over between 0.45 and 0.6 s after its trigger.
        Assert.InRange(stage.World.Clock.Time, 0.4 + 0.45, 0.4 + 0.6);
        stage.Host.Seconds(0.3f);
        // After the blend an idle body must be back at its starting Z. A walking spider is judged
        // by its state alone.
        if (!walking) Assert.Equal(restZ, body.LocalPosition.Z, 3);
    }

    [Fact]
    public void Hit_flinches_back_flashes_the_whole_spider_and_returns_with_no_glow_left()
    {
        using var stage = new SpiderStage();
        var spider = stage.Spawn(27);
        var animator = SpiderStage.AnimatorOf(spider);
        var rig = SpiderStage.RigOf(spider);
        var skull = SpiderStage.Part(spider, SpiderParts.Skull).SceneObject.GetComponent<MeshRenderer>()!.Material;
        var eye = SpiderStage.Part(spider, SpiderParts.EyeLeft).SceneObject.GetComponent<MeshRenderer>()!.Material;
        // Level 27 has glowing eyes, so their rest emission is not black. It is kept here to prove
        // that the end of the flash restores the glow instead of blacking it out.
        var eyeGlow = eye.Emission;
        var body = SpiderStage.Part(spider, SpiderParts.Body);
        stage.Host.Frame();
        float restZ = body.LocalPosition.Z;

        animator.SetTrigger(SpiderAnimator.HitTrigger);
        float flash = 0f, flinch = 0f, squash = 1f;
        // Twelve frames, 0.2 s, all lie inside the hit state. The extremes are collected over
        // them, so the test does not depend on the exact frame at which flash, flinch or squash
        // peaks.
        for (int frame = 0; frame < 12; frame++)
        {
            stage.Host.Frame();
            Assert.True(animator.IsInState(SpiderAnimator.HitState));
            flash = MathF.Max(flash, skull.Emission.R);
            flinch = MathF.Max(flinch, restZ - body.LocalPosition.Z);
            squash = MathF.Min(squash, body.LocalScale.Y);
        }
        Assert.True(flash > 0.7f, $"flash {flash:F2}");
        Assert.True(flinch > 0.2f * body.LocalPosition.Y, $"flinch {flinch:F3}");
        Assert.True(squash < 0.9f, $"squash {squash:F2}");

        stage.Host.Seconds(0.5f);
        Assert.True(animator.IsInState(SpiderAnimator.IdleState));
        // Exact comparisons on purpose: a small remainder would leave the spider faintly lit for
        // good.
        Assert.Equal(0f, rig.Flash);
        Assert.Equal(Color.Black, skull.Emission);
        Assert.Equal(eyeGlow, eye.Emission);
    }

    [Fact]
    public void A_flash_cut_short_by_an_attack_fades_out_with_the_blend_instead_of_sticking()
    {
        using var stage = new SpiderStage();
        var spider = stage.Spawn(3);
        var animator = SpiderStage.AnimatorOf(spider);
        animator.SetTrigger(SpiderAnimator.HitTrigger);
        stage.Host.Frames(3);
        Assert.True(SpiderStage.RigOf(spider).Flash > 0.5f);

        // Sent three frames, 0.05 s, into the hit, while the flash is still above half. The attack
        // therefore starts with a flash that the hit clip no longer gets to wind down itself.
        animator.SetTrigger(SpiderAnimator.AttackTrigger);
        stage.Host.Frame();
        Assert.True(animator.IsInState(SpiderAnimator.AttackState));
        Assert.True(animator.IsInTransition);
        stage.Host.Frames(6);
        Assert.Equal(0f, SpiderStage.RigOf(spider).Flash);
    }

    [Fact]
    public void Every_spelling_of_the_idle_trigger_brings_the_spider_back_to_idle()
    {
        using var stage = new SpiderStage();
        var animator = SpiderStage.AnimatorOf(stage.Spawn(2));
        foreach (var trigger in new[] { SpiderAnimator.IdleTrigger }.Concat(SpiderAnimator.IdleTriggerSpellings))
        {
            // Forces the jump state on each pass, so the trigger has a state to leave. Without it,
            // every spelling after the first would pass merely because the spider was already
            // idle.
            animator.Play(SpiderAnimator.JumpState);
            stage.Host.Frame();
            animator.SetTrigger(trigger);
            stage.Host.Frame();
            Assert.True(animator.IsInState(SpiderAnimator.IdleState), trigger);
        }
        // A trigger sent while already idle is used up, not left to break into a later walk.
        animator.SetTrigger(SpiderAnimator.IdleTrigger);
        stage.Host.Frame();
        Assert.False(animator.IsTriggerSet(SpiderAnimator.IdleTrigger));
    }

    [Fact]
    public void The_speed_parameter_walks_and_runs_and_the_walk_bool_alone_walks()
    {
        using var stage = new SpiderStage();
        var animator = SpiderStage.AnimatorOf(stage.Spawn(8));
        // 0.3 s, or 18 frames, gives a state change time to happen before it is checked.
        void Settle() => stage.Host.Seconds(0.3f);

        animator.SetFloat(SpiderAnimator.SpeedFloat, 1f);
        Settle();
        Assert.True(animator.IsInState(SpiderAnimator.WalkState));
        animator.SetFloat(SpiderAnimator.SpeedFloat, 2.5f);
        Settle();
        Assert.True(animator.IsInState(SpiderAnimator.RunState));
        // Speed goes back to zero before the walk bool is tried, so the later walk can be credited
        // to the bool alone.
        animator.SetFloat(SpiderAnimator.SpeedFloat, 0f);
        Settle();
        Assert.True(animator.IsInState(SpiderAnimator.IdleState));
        animator.SetBool(SpiderAnimator.WalkBool, true);
        Settle();
        Assert.True(animator.IsInState(SpiderAnimator.WalkState));
        animator.SetBool(SpiderAnimator.WalkBool, false);
        Settle();
        Assert.True(animator.IsInState(SpiderAnimator.IdleState));
    }

    [Fact]
    public void Playback_speed_scales_the_walk_cycle_and_the_one_shot_clips()
    {
        using var stage = new SpiderStage();
        var normal = SpiderStage.AnimatorOf(stage.Spawn(5));
        var fast = SpiderStage.AnimatorOf(stage.Spawn(5));
        fast.Speed = 2f;
        normal.SetTrigger(SpiderAnimator.AttackTrigger);
        fast.SetTrigger(SpiderAnimator.AttackTrigger);
        // An attack takes 0.45 to 0.6 s at normal speed and half that, at most 0.3 s, at double
        // speed. At 0.32 s the fast spider is thus done while the normal one is still attacking.
        stage.Host.Seconds(0.32f);
        Assert.True(normal.IsInState(SpiderAnimator.AttackState));
        Assert.True(fast.IsInState(SpiderAnimator.IdleState));

        normal.SetBool(SpiderAnimator.WalkBool, true);
        fast.SetBool(SpiderAnimator.WalkBool, true);
        // Lets the normal spider end its attack and both reach the walk before their phases are
        // read.
        stage.Host.Seconds(0.5f);
        // NormalizedTime counts whole cycles and does not wrap at 1, so differences work: 0.6 s
        // adds one cycle at normal speed and two at double.
        float n0 = normal.NormalizedTime, f0 = fast.NormalizedTime;
        stage.Host.Seconds(0.6f);
        Assert.Equal(1f, normal.NormalizedTime - n0, 1);
        Assert.Equal(2f, fast.NormalizedTime - f0, 1);
    }

    [Fact]
    public void A_walking_spider_bakes_into_one_mesh_whose_legs_move_between_phases()
    {
        using var stage = new SpiderStage();
        var spider = stage.Spawn(20);
        var animator = SpiderStage.AnimatorOf(spider);
        var a = new Mesh("a");
        var b = new Mesh("b");
        animator.Play(SpiderAnimator.WalkState, 0.25f);
        // A step of zero seconds applies the pose at the phase given to Play without moving time
        // on. The two bakes then lie exactly half a stride apart, at 0.25 and 0.75.
        animator.Update(0f);
        MeshBaker.Bake(spider, a);
        animator.Play(SpiderAnimator.WalkState, 0.75f);
        animator.Update(0f);
        MeshBaker.Bake(spider, b);

        Assert.Equal(SpiderModels.TriangleCount(20), a.TriangleCount);
        Assert.Equal(a.VertexCount, b.VertexCount);
        float moved = 0f;
        // Vertices are compared index by index, which relies on both bakes writing the parts in
        // the same order; the equal counts checked above are the precondition.
        for (int i = 0; i < a.VertexCount; i++) moved = MathF.Max(moved, Vector3.Distance(a.Vertices[i], b.Vertices[i]));
        Assert.True(moved > 0.2f, $"legs moved {moved:F2} between the two halves of the stride");
        Assert.True(a.Bounds.Min.Y > -0.1f);
    }
}
