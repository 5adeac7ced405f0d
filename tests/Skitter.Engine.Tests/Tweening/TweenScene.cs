/*
 * Gives the tween tests a world to run in, plus tolerant comparisons for their results. The
 * constructor starts the host and adds the box, Frames moves time on, and Dispose ends the host,
 * so tests hold the scene in a using. With the default step, eight frames make exactly one second.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Tweening;

namespace Skitter.Engine.Tests.Tweening;

/// <summary>A headless world with one object, on a frame time that adds up exactly in binary.</summary>
internal sealed class TweenScene : IDisposable
{
    public TweenScene(float frameTime = 0.125f, int seed = 7)
    {
        Host = new HeadlessHost(seed, frameTime);
        Box = World.CreateObject("Box");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public TweenSystem Tweens => World.GetSystem<TweenSystem>();
    public SceneObject Box { get; }
    public Transform T => Box.Transform;

    public void Frames(int n) => Host.Frames(n);

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// A NaN result fails too, since no comparison with NaN is true.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Same(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(MathEx.Angle(expected, actual) <= degrees, $"expected {expected}, got {actual} ({MathEx.Angle(expected, actual)}° apart)");
}
