using System.Numerics;
using System.Runtime.CompilerServices;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// Base of the spider poses: turns the state's time into a phase (0..1 over one clip), lets the
/// subclass write the pose, and keeps the hit flash of the model's <see cref="SpiderRig"/> in step:
/// the playing state writes its flash, a state fading out adds its share, so the flash dies away with
/// the blend and never sticks. Distances are fractions of the body's rest height, so one pose fits
/// every size; angles are degrees in the part's own frame. Nothing here allocates.
/// </summary>
public abstract class SpiderPose : ProceduralPose
{
    protected SpiderPose(string name, float length, bool loop) : base(name, length, 30f, loop) { }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public sealed override void Sample(Animator animator, AnimationPose pose, float time, float weight)
    {
        float phase = time / Length;
        if (phase > 1f) phase = 1f;
        Pose(pose, phase);
        var rig = animator.GetComponent<SpiderRig>();
        if (rig == null) return;
        bool playing = animator.CurrentState?.Motion == this;
        rig.WriteFlash(FlashAt(phase) * weight, playing);
    }

    /// <summary>Writes the pose at <paramref name="phase"/> (0 at the start of the clip, 1 at its end).</summary>
    protected abstract void Pose(AnimationPose pose, float phase);

    /// <summary>Hit flash strength at <paramref name="phase"/>; none unless overridden.</summary>
    protected virtual float FlashAt(float phase) => 0f;

    /// <summary>Height of the body pivot at rest, the unit of this pose's distances.</summary>
    protected static float BodyHeight(AnimationPose pose, int body) => body < 0 ? 0f : pose.RestPosition(body).Y;

    /// <summary>Moves a channel from its rest position by <paramref name="offset"/> (parent space).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected static void Offset(AnimationPose pose, int channel, Vector3 offset)
    {
        if (channel >= 0) pose.SetPosition(channel, pose.RestPosition(channel) + offset);
    }

    /// <summary>Turns a channel from its rest by Euler degrees in its own frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected static void Turn(AnimationPose pose, int channel, float x, float y, float z)
    {
        if (channel >= 0) pose.SetRotation(channel, pose.RestRotation(channel) * MathEx.Euler(x, y, z));
    }

    /// <summary>Scales a channel's rest scale per axis.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected static void Stretch(AnimationPose pose, int channel, Vector3 factor)
    {
        if (channel >= 0) pose.SetScale(channel, pose.RestScale(channel) * factor);
    }

    /// <summary>0 at or below <paramref name="from"/>, 1 at or above <paramref name="to"/>, eased between.</summary>
    protected static float Ease(float from, float to, float x)
    {
        float t = MathEx.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }

    /// <summary>Raises the leg by lifting it about its hip (degrees) and swinging it forward (degrees; negative is back).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected static void Leg(AnimationPose pose, int leg, float lift, float swing)
    {
        // Lifting turns the leg's outward axis up (a negative turn about its x); a forward swing is a
        // positive yaw on the left legs and a negative one on the right.
        Turn(pose, pose.Bind(SpiderParts.Hips[leg]), -lift, -SpiderParts.Side[leg] * swing, 0f);
    }
}
