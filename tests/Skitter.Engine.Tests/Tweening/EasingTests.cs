/*
 * Checks the easing curves as plain functions, then through running tweens. The theories call
 * Easing.Evaluate directly for end points, smoothness and known values. The other tests step a
 * TweenScene frame by frame and record peaks in OnUpdate, which sees the value already written for
 * that frame.
 */
using System.Numerics;
using Skitter.Engine.Tweening;
using static Skitter.Engine.Tests.Tweening.TweenScene;

namespace Skitter.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested without touching this list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_0_to_1_without_jumps(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            // A step covers a thousandth of the run, so the limit allows a slope of up to 50.
            // Steep elastic and bounce curves pass, while a break between two pieces of a curve
            // does not.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps from {previous} to {v} at {i / 1000f}");
            previous = v;
        }
    }

    /// <summary>
    /// For example, OutQuint at 0.5 is 1 - 0.5^5 = 0.96875, and InOutSine at 0.25 is (1 - cos 45°)
    /// / 2 = 0.146447.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutQuart, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_have_their_textbook_values(Ease ease, float t, float expected) => Near(expected, Easing.Evaluate(ease, t));

    [Fact]
    public void Back_and_elastic_overshoot_and_a_tween_follows_them_past_the_end()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);

        using var s = new TweenScene(frameTime: 1f / 64f);
        float value = 0f, highest = 0f;
        // Going above 10.5 on a tween from 0 to 10 shows that the eased fraction is not clamped to
        // 1.
        s.Tweens.To(() => value, v => value = v, 10f, 1f).WithEase(Ease.OutBack).OnUpdate(() => highest = MathF.Max(highest, value));
        s.Frames(64);
        Assert.True(highest > 10.5f);
        Near(10f, value);
    }

    [Fact]
    public void A_2D_jump_hops_along_the_planes_y_and_lands()
    {
        using var s = new TweenScene();
        var anchored = new Vector2(100, 0);
        float peak = 0f;
        // A single linear hop peaks half way, at 0.5 s. Frame 4 of 8 lands exactly there, so the
        // full 60 can be expected.
        s.Tweens.Jump(() => anchored, v => anchored = v, new Vector2(300, 0), 60f, 1, 1f).WithEase(Ease.Linear).OnUpdate(() => peak = MathF.Max(peak, anchored.Y));
        s.Frames(8);
        Assert.Equal(new Vector2(300, 0), anchored);
        Near(60f, peak);
    }
}
