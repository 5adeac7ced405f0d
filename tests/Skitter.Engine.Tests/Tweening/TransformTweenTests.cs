/*
 * Checks the tween shortcuts for transforms, renderers and materials: single axis moves, jumps,
 * punches, shakes, rotations and colours. A test places the scene's box, starts tweens on it,
 * steps a number of frames and compares the result with values worked out by hand. The default
 * scene advances an eighth of a second per frame, so eight frames finish a one second tween. Tests
 * that look for a peak or a swing use shorter frames and sample the motion in OnUpdate.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;
using static Skitter.Engine.Tests.Tweening.TweenScene;

namespace Skitter.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void Single_axis_tweens_leave_the_other_axes_free()
    {
        using var s = new TweenScene();
        s.T.LocalPosition = new Vector3(1, 1, 1);
        s.T.TweenLocalMoveX(5f, 1f);
        s.T.TweenLocalMoveY(3f, 0.5f);
        // Relative, so the z scale ends at 1 - 0.25 = 0.75 rather than at -0.25.
        s.T.TweenScaleZ(-0.25f, 1f).AsRelative();
        s.Frames(2);
        // Lands while the x and y tweens are running. If they wrote back a whole stored position,
        // this change would be lost. Instead z ends at 1 + 10 = 11.
        s.T.LocalPosition += new Vector3(0, 0, 10); // something else drives z meanwhile
        s.Frames(8);
        Near(new Vector3(5, 3, 11), s.T.LocalPosition);
        Near(new Vector3(1, 1, 0.75f), s.T.LocalScale);
    }

    [Fact]
    public void World_axis_moves_work_under_a_moved_parent()
    {
        using var s = new TweenScene();
        var parent = s.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathEx.Euler(0, 90, 0);
        s.T.SetParent(parent.Transform, false);
        // Under a parent turned 90° about y, local +x points along world -z. Reaching world z = -4
        // therefore means moving to local x = 4, and the parent's x of 10 must survive.
        s.T.TweenMoveZ(-4f, 0.5f);
        s.Frames(4);
        Near(new Vector3(10, 0, -4), s.T.Position);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Jumps_rise_to_their_height_and_land_on_the_end(bool local, int jumps)
    {
        using var s = new TweenScene(frameTime: 1f / 64f);
        var parent = s.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(0, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        s.T.SetParent(parent.Transform, false);
        s.T.LocalPosition = new Vector3(0, 1, 0);
        var end = new Vector3(4, 1, 2);
        float peak = float.MinValue, midHeight = 0f;
        int frame = 0;
        // The same end point is read in the space under test. Locally the box starts at y 1, but
        // in the world it starts at 5 + 2 × 1 = 7.
        Func<Vector3> read = local ? () => s.T.LocalPosition : () => s.T.Position;
        var start = read();
        var tween = local ? s.T.TweenLocalJump(end, 3f, jumps, 1f) : s.T.TweenJump(end, 3f, jumps, 1f);
        tween.WithEase(Ease.Linear).OnUpdate(() =>
        {
            var p = read();
            // Subtracts the straight line from start to end, leaving the hop alone. In the world
            // case that line falls from 7 to 1 and stands at 4 on frame 32. The counter goes up
            // once per update, so it matches the 64 frames of the tween.
            float line = start.Y + (end.Y - start.Y) * (++frame / 64f);
            peak = MathF.Max(peak, p.Y - line);
            if (frame == 32) midHeight = p.Y - line;
        });
        s.Frames(64);
        Near(end, read());
        // One hop peaks on frame 32, two hops on frames 16 and 48. These all fall on whole frames,
        // so a tight tolerance works.
        Near(3f, peak, 1e-3f);
        Near(jumps == 2 ? 0f : 3f, midHeight, 1e-3f); // two hops touch down half way
    }

    [Fact]
    public void A_relative_jump_to_no_offset_hops_in_place()
    {
        using var s = new TweenScene();
        s.T.Position = new Vector3(2, 0, 2);
        float peak = 0f;
        // Relative makes the zero vector mean no offset instead of the world origin. The two hops
        // peak at 0.25 s and 0.75 s, which are frames 2 and 6.
        s.T.TweenJump(Vector3.Zero, 60f, 2, 1f).AsRelative().WithEase(Ease.Linear).OnUpdate(() => peak = MathF.Max(peak, s.T.Position.Y));
        s.Frames(8);
        Near(new Vector3(2, 0, 2), s.T.Position);
        Near(60f, peak);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_punch_springs_back_to_its_start(float elasticity, bool crossesStart)
    {
        using var s = new TweenScene(frameTime: 1f / 120f);
        s.T.LocalPosition = new Vector3(1, 2, 3);
        s.T.LocalScale = new Vector3(2, 2, 2);
        s.T.LocalRotation = MathEx.Euler(0, 30, 0);
        float highest = 0f, lowest = 0f;
        // Both extremes are taken relative to the starting y of 2, so a negative value means that
        // the punch swung past its start to the other side.
        s.T.TweenPunchPosition(new Vector3(0, 1, 0), 1f, vibrato: 3, elasticity).WithEase(Ease.Linear)
            .OnUpdate(() => { highest = MathF.Max(highest, s.T.LocalPosition.Y - 2f); lowest = MathF.Min(lowest, s.T.LocalPosition.Y - 2f); });
        float scaleSwing = 0f, turn = 0f;
        s.T.TweenPunchScale(new Vector3(0.5f), 1f, 3, elasticity).OnUpdate(() => scaleSwing = MathF.Max(scaleSwing, s.T.LocalScale.X - 2f));
        s.T.TweenPunchRotation(new Vector3(0, 0, 20), 1f, 3, elasticity).OnUpdate(() => turn = MathF.Max(turn, MathEx.Angle(MathEx.Euler(0, 30, 0), s.T.LocalRotation)));
        // Ten frames more than the 120 that make up a second, so rounding in the frame time cannot
        // leave a punch unfinished.
        s.Frames(130);
        Assert.True(scaleSwing > 0.25f && turn > 10f, $"scale swung {scaleSwing}, rotation {turn}°");
        Assert.True(highest > 0.5f, $"the punch only reached {highest}");
        // Full elasticity must swing back beyond the start, and zero elasticity must stay on the
        // punched side.
        Assert.Equal(crossesStart, lowest < -0.1f);
        Assert.True(lowest >= -1f);
        // Compared exactly, not with Near: a finished punch has to put back the start itself, or
        // repeated punches would let the object drift.
        Assert.Equal(new Vector3(1, 2, 3), s.T.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), s.T.LocalScale);
        Same(MathEx.Euler(0, 30, 0), s.T.LocalRotation);
    }

    [Fact]
    public void A_shake_jitters_from_the_world_seed_and_settles_at_its_start()
    {
        // A call builds and disposes its own world, so two runs share nothing but the seed. The
        // positions recorded per frame are the fingerprint that gets compared.
        static List<Vector3> Path(int seed)
        {
            using var s = new TweenScene(seed: seed);
            s.T.LocalPosition = new Vector3(0, 1, 0);
            var path = new List<Vector3>();
            s.T.TweenShakePosition(new Vector3(1, 0.5f, 0), 1f, vibrato: 8).OnUpdate(() => path.Add(s.T.LocalPosition));
            s.T.TweenShakeRotation(new Vector3(0, 0, 15), 1f);
            s.Frames(8);
            Same(Quaternion.Identity, s.T.LocalRotation);
            Assert.Equal(new Vector3(0, 1, 0), s.T.LocalPosition);
            return path;
        }

        var a = Path(3);
        var b = Path(3);
        var c = Path(4);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Contains(a, p => Vector3.Distance(p, new Vector3(0, 1, 0)) > 0.1f);
        // Strength is a limit per axis, measured from the start: x within 1, y within 0.5 of 1,
        // and z with no strength exactly 0.
        Assert.All(a, p => { Assert.True(MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y - 1f) <= 0.5f && p.Z == 0f, $"{p} is outside the strength"); });
    }

    [Fact]
    public void Relative_euler_rotation_adds_the_angles_for_a_full_turn()
    {
        using var s = new TweenScene();
        var forwards = new List<Vector3>();
        // The angles are interpolated, not the rotations. As a rotation, 360° equals the start, so
        // a shortest way turn would not move at all.
        s.T.TweenRotate(new Vector3(0, 360, 0), 1f).AsRelative().WithEase(Ease.Linear).OnUpdate(() => forwards.Add(s.T.Forward));
        s.Frames(8);
        // The list starts at frame 1, so index 1 is frame 2 of 8, a quarter of the turn. Indexes 3
        // and 5 are the half and three quarter marks.
        Near(Vector3.UnitX, forwards[1], 1e-3f); // a quarter: +90° about y turns +z into +x
        Near(-Vector3.UnitZ, forwards[3], 1e-3f); // half way round
        Near(-Vector3.UnitX, forwards[5], 1e-3f);
        Same(Quaternion.Identity, s.T.Rotation);
    }

    [Fact]
    public void Relative_euler_rotation_builds_on_the_start_and_absolute_takes_the_short_way()
    {
        using var s = new TweenScene();
        var other = s.World.CreateObject("Other").Transform;
        s.T.LocalRotation = MathEx.Euler(0, 90, 0);
        // Adds to the rotation already set: 90° + 90° gives the 180° expected below.
        s.T.TweenLocalRotate(new Vector3(0, 90, 0), 1f).AsRelative();
        var shortWay = other.TweenRotate(new Vector3(0, 270, 0), 1f).WithEase(Ease.Linear);
        s.Frames(4);
        Same(MathEx.Euler(0, -45, 0), other.Rotation); // 270° is reached by turning -90°
        s.Frames(4);
        Same(MathEx.Euler(0, 180, 0), s.T.LocalRotation);
        Same(MathEx.Euler(0, 270, 0), other.Rotation);
        Assert.False(shortWay.IsActive);
    }

    [Fact]
    public void A_renderer_colour_tween_changes_only_that_renderers_material()
    {
        using var s = new TweenScene();
        var mine = s.Box.AddComponent<MeshRenderer>();
        var theirs = s.World.CreateObject("Other").AddComponent<MeshRenderer>();
        mine.Material.Color = Color.Black;
        theirs.Material.Color = Color.Black;
        var loose = new Material(Color.White);
        mine.TweenColor(Color.Red, 1f).WithEase(Ease.Linear);
        // A loose material belongs to no object, so the world that runs the tween has to be passed
        // in. The target also has alpha 0, which shows that alpha is tweened along with the
        // colour.
        loose.TweenColor(s.World, Color.Blue.WithAlpha(0f), 0.5f);
        s.Frames(4);
        Assert.Equal(new Color(0.5f, 0, 0, 1), mine.Material.Color);
        s.Frames(4);
        Assert.Equal(Color.Red, mine.Material.Color);
        // Both renderers began black, so a material shared between them would have turned red here
        // as well.
        Assert.Equal(Color.Black, theirs.Material.Color);
        Assert.Equal(new Color(0, 0, 1, 0), loose.Color);
    }
}
