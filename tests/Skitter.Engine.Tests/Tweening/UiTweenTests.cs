/*
 * Runs tweens on interface elements, covering image fill, colour, text fade and anchored position,
 * inside a headless world with a canvas. Each test builds its elements through UIFactory, starts
 * the tweens, lets the host run a little longer than they last, and then compares the final
 * properties. Update callbacks sample values on the way, where an end check would miss an
 * overshoot or the height of a jump.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.Tweening;

public class UiTweenTests
{
    [Theory]
    [InlineData(1f, Ease.OutBack, 1f)]   // overshooting ease never pushes the fill past full
    [InlineData(-0.5f, Ease.Linear, 0f)] // a negative health fraction shows as empty
    [InlineData(0.25f, Ease.Linear, 0.25f)]
    public void Fill_tweens_stay_within_zero_and_one(float target, Ease ease, float expectedEnd)
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "Canvas");
        var bar = UIFactory.CreateImage("Bar", canvas, Vector2.Zero, new Vector2(400, 40), Color.Green);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        var seen = new List<float>();
        // Samples the bar's own property and not the eased number, so the range check is on what
        // would be drawn.
        bar.TweenFill(target, 0.5f).WithEase(ease).OnUpdate(() => seen.Add(bar.FillAmount));
        host.Seconds(0.6f);
        Assert.All(seen, f => Assert.InRange(f, 0f, 1f));
        Assert.Equal(expectedEnd, bar.FillAmount, 4);
    }

    [Fact]
    public void Colour_fade_anchored_move_and_canvas_jump_reach_their_targets()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "Canvas");
        var icon = UIFactory.CreateImage("Coin", canvas, Vector2.Zero, new Vector2(80, 80), Color.White);
        var label = UIFactory.CreateText("Label", canvas, new Vector2(0, 100), new Vector2(200, 60), "x2");
        var rect = icon.GetComponent<UIRect>()!;
        rect.AnchoredPosition = Vector2.Zero;
        icon.TweenColor(Color.Red, 0.3f);
        label.TweenFade(0f, 0.3f);
        float peak = 0f;
        rect.TweenJumpAnchorPos(new Vector2(300, 0), 120f, 1, 0.5f).OnUpdate(() => peak = MathF.Max(peak, rect.AnchoredPosition.Y));
        host.Seconds(0.6f);
        Assert.Equal(Color.Red, icon.Color);
        Assert.Equal(0f, label.Color.A, 4);
        Assert.True(Vector2.Distance(new Vector2(300, 0), rect.AnchoredPosition) < 0.01f);
        // The arc is sampled once per frame and may miss its top of 120, so the lower bound is
        // loose. The upper one allows only a rounding margin.
        Assert.InRange(peak, 110f, 121f);
        // The jump ended at 0.5 s, so no other tween is still writing this position.
        rect.TweenAnchorPos(new Vector2(-40, 60), 0.2f);
        host.Seconds(0.3f);
        Assert.True(Vector2.Distance(new Vector2(-40, 60), rect.AnchoredPosition) < 0.01f);
    }
}
