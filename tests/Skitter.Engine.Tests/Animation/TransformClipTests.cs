/*
 * Checks keyframe curves on their own and then a TransformClip played through an Animator. The
 * curve tests evaluate Vector3Curve directly, between its keys and outside them, in both
 * interpolation modes. The clip test builds a nested model and confirms that keyed channels reach
 * the parts named by path while unkeyed ones keep their rest value.
 */
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Animation;

[Collection("World")]
public class TransformClipTests
{
    /// <summary>
    /// Rises from 0 to 10 over the first second and falls back over the next, so both halves mirror
    /// each other.
    /// </summary>
    private static readonly Vector3Key[] Tent = { new(0f, Vector3.Zero), new(1f, new(10f, 0f, 0f)), new(2f, Vector3.Zero) };

    /// <summary>
    /// Times before the first key or after the last hold that key's value. For Smooth at 0.25, 3 *
    /// 0.0625 - 2 * 0.015625 = 0.15625, and times 10 that is 1.5625.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(CurveInterpolation.Linear, 1f, 10f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 3f, 0f)]
    // Smooth: flat ends and a flat peak (its neighbours are level), so each half is a smoothstep.
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 10f)]
    [InlineData(CurveInterpolation.Smooth, 1.75f, 1.5625f)]
    public void Curve_values_between_and_beyond_keys(CurveInterpolation mode, float time, float expectedX)
    {
        var curve = new Vector3Curve(mode, Tent);
        Assert.Equal(expectedX, curve.Evaluate(time).X, 4);
    }

    [Fact]
    public void Smooth_curve_passes_through_interior_keys_with_a_slope()
    {
        var ramp = new Vector3Curve(CurveInterpolation.Smooth, new(0f, Vector3.Zero), new(1f, Vector3.One), new(2f, new(2f, 2f, 2f)));
        float below = ramp.Evaluate(0.99f).X, above = ramp.Evaluate(1.01f).X;
        Assert.Equal(1f, ramp.Evaluate(1f).X, 5);
        // At a slope of 1, the 0.02 s between the samples gives a rise of about 0.02. A curve that
        // flattened at its middle key would give less than 0.001.
        Assert.True(above - below > 0.015f, "an evenly rising ramp keeps moving through its middle key");
    }

    [Fact]
    public void Clip_drives_nested_parts_by_path()
    {
        using var host = new HeadlessHost();
        var root = host.World.CreateObject("Spider");
        var body = host.World.CreateObject("Body", root.Transform);
        var leg = host.World.CreateObject("Leg", body.Transform);
        leg.Transform.LocalScale = new(2f, 2f, 2f);
        var clip = new TransformClip("Wave", length: 2f)
            .Position("Body", CurveInterpolation.Linear, new(0f, Vector3.Zero), new(2f, new(0f, 4f, 0f)))
            .Rotation("Body/Leg", CurveInterpolation.Linear, new(0f, Vector3.Zero), new(2f, new(0f, 90f, 0f)));
        var c = new AnimatorController("Clip");
        c.AddState("Wave", clip);
        var anim = root.AddComponent<Animator>();
        anim.Controller = c;

        // Half of the 2 s clip is 1 s, midway between the keys: height 2 and 45 degrees. The zero
        // step then applies the pose without moving past that time.
        anim.Play("Wave", 0.5f);
        anim.Update(0f);
        Assert.Equal(new Vector3(0f, 2f, 0f), body.Transform.LocalPosition);
        Assert.Equal(45f, leg.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2f, 2f, 2f), leg.Transform.LocalScale); // unkeyed channels stay at rest
        Assert.Equal(2f, anim.CurrentClipLength);
    }
}
