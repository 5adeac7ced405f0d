using System.Numerics;
using System.Runtime.CompilerServices;
using Skitter.Engine.Animation;

namespace Skitter.Content.Models.Spiders;

/// <summary>A hop on the spot: crouch, spring up with the legs tucked, land with a squash, back to rest.</summary>
public sealed class SpiderJumpPose : SpiderPose
{
    /// <param name="length">Seconds from crouch to rest.</param>
    /// <param name="height">Peak height of the hop, as a fraction of the body's rest height.</param>
    public SpiderJumpPose(string name, float length = 0.8f, float height = 1.2f) : base(name, length, loop: false)
    {
        Height = height;
    }

    public float Height { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Pose(AnimationPose pose, float phase)
    {
        float crouch = Ease(0f, 0.22f, phase) * (1f - Ease(0.22f, 0.3f, phase)) + Ease(0.72f, 0.8f, phase) * (1f - Ease(0.8f, 1f, phase));
        float air = phase > 0.25f && phase < 0.75f ? MathF.Sin((phase - 0.25f) / 0.5f * MathF.PI) : 0f;

        int body = pose.Bind(SpiderParts.Body);
        float h = BodyHeight(pose, body);
        Offset(pose, body, new Vector3(0f, (Height * air - 0.25f * crouch) * h, 0f));
        Stretch(pose, body, new Vector3(1f + 0.1f * crouch, 1f - 0.15f * crouch + 0.08f * air, 1f + 0.1f * crouch));
        Offset(pose, pose.Bind(SpiderParts.Legs), new Vector3(0f, Height * air * h, 0f));
        for (int leg = 0; leg < SpiderParts.Hips.Length; leg++)
        {
            Leg(pose, leg, 14f * air - 4f * crouch, 0f);
            Turn(pose, pose.Bind(SpiderParts.Knees[leg]), 18f * air, 0f, 0f);
        }
    }
}
