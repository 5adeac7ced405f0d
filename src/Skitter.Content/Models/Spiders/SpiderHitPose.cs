using System.Numerics;
using System.Runtime.CompilerServices;
using Skitter.Engine.Animation;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// Struck: the body jerks back and up, squashes and springs back, the legs flinch inward, and every
/// part flashes white for a moment.
/// </summary>
public sealed class SpiderHitPose : SpiderPose
{
    /// <param name="length">Seconds from the blow to rest.</param>
    public SpiderHitPose(string name, float length = 0.4f) : base(name, length, loop: false) { }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Pose(AnimationPose pose, float phase)
    {
        float jolt = Ease(0f, 0.12f, phase) * (1f - Ease(0.2f, 1f, phase));
        // The squash overshoots once into a stretch before settling.
        float squash = jolt * MathF.Cos(phase * MathF.PI * 2.2f);

        int body = pose.Bind(SpiderParts.Body);
        float h = BodyHeight(pose, body);
        Offset(pose, body, new Vector3(0f, 0.12f * h * jolt, -0.35f * h * jolt));
        Turn(pose, body, -14f * jolt, 0f, 0f);
        Stretch(pose, body, new Vector3(1f + 0.14f * squash, 1f - 0.2f * squash, 1f + 0.14f * squash));
        Offset(pose, pose.Bind(SpiderParts.Legs), new Vector3(0f, 0f, -0.15f * h * jolt));
        for (int leg = 0; leg < SpiderParts.Hips.Length; leg++)
        {
            Leg(pose, leg, 10f * jolt, 0f);
            Turn(pose, pose.Bind(SpiderParts.Knees[leg]), 14f * jolt, 0f, 0f);
        }
    }

    /// <summary>Full at once, gone by just past the middle of the clip.</summary>
    protected override float FlashAt(float phase) => Ease(0f, 0.04f, phase) * (1f - Ease(0.08f, 0.6f, phase));
}
