using System.Numerics;
using System.Runtime.CompilerServices;
using Skitter.Engine.Animation;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// The bite: the spider rears back with its front legs up and fangs spread, lunges forward and down
/// snapping the fangs shut, then settles back to rest by the end of the clip.
/// </summary>
public sealed class SpiderAttackPose : SpiderPose
{
    /// <param name="length">Seconds from wind-up to rest.</param>
    /// <param name="reach">How far the body lunges forward, as a fraction of its rest height.</param>
    public SpiderAttackPose(string name, float length = 0.5f, float reach = 0.45f) : base(name, length, loop: false)
    {
        Reach = reach;
    }

    public float Reach { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Pose(AnimationPose pose, float phase)
    {
        // Wind-up to 0.3, strike peaking at 0.48, recovery to rest at 1.
        float windup = Ease(0f, 0.3f, phase) * (1f - Ease(0.3f, 0.45f, phase));
        float strike = Ease(0.3f, 0.48f, phase) * (1f - Ease(0.55f, 1f, phase));
        float open = Ease(0f, 0.25f, phase) * (1f - Ease(0.4f, 0.5f, phase));
        float snap = Ease(0.42f, 0.5f, phase) * (1f - Ease(0.6f, 0.85f, phase));

        int body = pose.Bind(SpiderParts.Body);
        float h = BodyHeight(pose, body);
        float forward = (strike - 0.3f * windup) * Reach * h;
        Offset(pose, body, new Vector3(0f, (0.12f * windup - 0.1f * strike) * h, forward));
        Turn(pose, body, -10f * windup + 6f * strike, 0f, 0f);
        Offset(pose, pose.Bind(SpiderParts.Legs), new Vector3(0f, 0f, forward * 0.4f));
        Turn(pose, pose.Bind(SpiderParts.Head), 12f * strike - 6f * windup, 0f, 0f);

        // Fangs spread out and forward, then bite past closed.
        float spread = 30f * open - 12f * snap;
        Turn(pose, pose.Bind(SpiderParts.FangLeft), -spread, 0f, -spread * 0.8f);
        Turn(pose, pose.Bind(SpiderParts.FangRight), -spread, 0f, spread * 0.8f);

        // Front pair rears up on the wind-up and slams down with the strike.
        float rear = 38f * windup - 6f * strike;
        Leg(pose, 0, rear, 12f * windup);
        Leg(pose, 4, rear, 12f * windup);
    }
}
