using System.Numerics;
using System.Runtime.CompilerServices;
using Skitter.Engine.Animation;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// The scurry: the legs step in two alternating sets of four (see <see cref="SpiderParts.GaitSet"/>),
/// each leg lifting and swinging forward in its half of the cycle and pushing back on the ground in
/// the other, while the body bobs once per step and rolls a little from side to side. One instance
/// plays the walk, a quicker, longer-striding one the run.
/// </summary>
public sealed class SpiderWalkPose : SpiderPose
{
    /// <param name="length">Seconds per full cycle (both sets stepping once).</param>
    /// <param name="swing">Degrees a leg swings forward and back about its hip.</param>
    /// <param name="lift">Degrees a stepping leg lifts about its hip.</param>
    /// <param name="bob">Body rise per step, as a fraction of the body's rest height.</param>
    public SpiderWalkPose(string name, float length = 0.6f, float swing = 20f, float lift = 16f, float bob = 0.07f)
        : base(name, length, loop: true)
    {
        Swing = swing;
        Lift = lift;
        Bob = bob;
    }

    public float Swing { get; }
    public float Lift { get; }
    public float Bob { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Pose(AnimationPose pose, float phase)
    {
        float turn = phase * MathF.Tau;
        for (int leg = 0; leg < SpiderParts.Hips.Length; leg++)
        {
            float legTurn = turn + SpiderParts.GaitSet[leg] * MathF.PI;
            float sin = MathF.Sin(legTurn);
            // First half: in the air, swinging forward; second half: planted, pushing back.
            Leg(pose, leg, Lift * MathF.Max(0f, sin), -Swing * MathF.Cos(legTurn));
            Turn(pose, pose.Bind(SpiderParts.Knees[leg]), Lift * 0.35f * MathF.Max(0f, sin), 0f, 0f);
        }

        int body = pose.Bind(SpiderParts.Body);
        float h = BodyHeight(pose, body);
        // Lowest as each set lands, highest mid-step: two bobs per cycle.
        float rise = 0.5f - 0.5f * MathF.Cos(2f * turn);
        Offset(pose, body, new Vector3(0f, Bob * h * rise, 0f));
        Turn(pose, body, 0f, 0f, 3f * MathF.Cos(turn));
        Turn(pose, pose.Bind(SpiderParts.Abdomen), 4f * MathF.Sin(2f * turn - 0.8f), 3f * MathF.Sin(turn - 0.6f), 0f);
    }
}
