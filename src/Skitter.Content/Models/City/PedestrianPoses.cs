using System.Runtime.CompilerServices;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;

namespace Skitter.Content.Models.City;

/// <summary>
/// A pedestrian's stroll: legs swing from the hips in turn, arms swing against them, the body bobs
/// twice per stride and the head nods along; at rest it breathes and looks about. Angles are
/// degrees about the part's own x (forward swing positive). Nothing here allocates.
/// </summary>
public sealed class PedestrianPose : ProceduralPose
{
    private readonly bool _walking;

    public PedestrianPose(string name, bool walking) : base(name, walking ? 0.9f : 2.8f, 30f, loop: true) => _walking = walking;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Sample(Animator animator, AnimationPose pose, float time, float weight)
    {
        float turn = time / Length * MathF.Tau;
        int body = pose.Bind(PedestrianRig.Body), head = pose.Bind(PedestrianRig.Head);
        if (_walking)
        {
            float swing = 32f * MathF.Sin(turn);
            Turn(pose, pose.Bind(PedestrianRig.LegLeft), swing);
            Turn(pose, pose.Bind(PedestrianRig.LegRight), -swing);
            Turn(pose, pose.Bind(PedestrianRig.ArmLeft), -swing * 0.8f);
            Turn(pose, pose.Bind(PedestrianRig.ArmRight), swing * 0.8f);
            if (body >= 0) pose.SetPosition(body, pose.RestPosition(body) + new System.Numerics.Vector3(0f, 0.05f * MathF.Abs(MathF.Cos(turn)), 0f));
            Turn(pose, head, 4f * MathF.Sin(2f * turn));
        }
        else
        {
            if (body >= 0) pose.SetPosition(body, pose.RestPosition(body) + new System.Numerics.Vector3(0f, 0.02f * MathF.Sin(turn), 0f));
            if (head >= 0) pose.SetRotation(head, pose.RestRotation(head) * MathEx.Euler(0f, 20f * MathF.Sin(turn), 0f));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Turn(AnimationPose pose, int channel, float degrees)
    {
        if (channel >= 0) pose.SetRotation(channel, pose.RestRotation(channel) * MathEx.Euler(degrees, 0f, 0f));
    }
}

/// <summary>The state machine every pedestrian plays: "Idle" and "Walk", switched by the bool "Walk".</summary>
public static class PedestrianAnimator
{
    public const string WalkBool = "Walk";

    private static readonly Lazy<AnimatorController> Shared = new(() =>
    {
        var c = new AnimatorController("Pedestrian");
        c.AddBool(WalkBool);
        c.AddState("Idle", new PedestrianPose("Idle", walking: false));
        c.AddState("Walk", new PedestrianPose("Walk", walking: true));
        c.DefaultState = c.FindState("Idle");
        c.AddTransition("Idle", "Walk").If(WalkBool).Fade(0.15f);
        c.AddTransition("Walk", "Idle").IfNot(WalkBool).Fade(0.2f);
        return c;
    });

    public static AnimatorController Controller => Shared.Value;
}
