using Skitter.Engine.Animation;

namespace Skitter.Content.Models.Spiders;

/// <summary>
/// The state machine every spider model plays, shared by all of them (each model's animator holds its
/// own values). States: "Idle" (default), "Walk", "Run", "Attack", "Hit", "Jump", each named after
/// its clip so bakers find them. The game drives it with the bool "Walk", the triggers "Attack",
/// "Hit" and "Idle" (also spelt "idel" and "Idel" by some callers), the float "Speed", and the
/// animator's playback speed, which scales every clip and blend.
/// <list type="bullet">
/// <item>Idle → Walk while "Walk" is true or "Speed" is above <see cref="WalkSpeed"/>; Walk → Idle when both drop.</item>
/// <item>Walk ⇄ Run as "Speed" crosses <see cref="RunSpeed"/>.</item>
/// <item>"Attack" and "Hit" interrupt any state (a new one restarts the clip); "Idle" returns to Idle from anywhere.</item>
/// <item>Attack, Hit and Jump play once and return after their clip: to Walk if still walking, else Idle.</item>
/// </list>
/// </summary>
public static class SpiderAnimator
{
    // Parameters.
    public const string WalkBool = "Walk";
    public const string SpeedFloat = "Speed";
    public const string IdleTrigger = "Idle";
    public const string AttackTrigger = "Attack";
    public const string HitTrigger = "Hit";

    /// <summary>Other spellings of the idle trigger that game code sends.</summary>
    public static readonly string[] IdleTriggerSpellings = { "idel", "Idel" };

    // States (and their clips).
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string RunState = "Run";
    public const string AttackState = "Attack";
    public const string HitState = "Hit";
    public const string JumpState = "Jump";

    /// <summary>"Speed" above this walks even with "Walk" false.</summary>
    public const float WalkSpeed = 0.1f;

    /// <summary>"Speed" above this runs.</summary>
    public const float RunSpeed = 1.5f;

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>The one controller all spider models share.</summary>
    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Spider");
        c.AddBool(WalkBool);
        c.AddFloat(SpeedFloat);
        c.AddTrigger(IdleTrigger);
        foreach (var spelling in IdleTriggerSpellings) c.AddTrigger(spelling);
        c.AddTrigger(AttackTrigger);
        c.AddTrigger(HitTrigger);

        c.AddState(IdleState, new SpiderIdlePose(IdleState));
        c.AddState(WalkState, new SpiderWalkPose(WalkState));
        c.AddState(RunState, new SpiderWalkPose(RunState, length: 0.38f, swing: 28f, lift: 22f, bob: 0.1f));
        c.AddState(AttackState, new SpiderAttackPose(AttackState));
        c.AddState(HitState, new SpiderHitPose(HitState));
        c.AddState(JumpState, new SpiderJumpPose(JumpState));
        c.DefaultState = c.FindState(IdleState);

        c.AddAnyStateTransition(HitState).If(HitTrigger).AllowSelf().Fade(0.04f);
        c.AddAnyStateTransition(AttackState).If(AttackTrigger).AllowSelf().Fade(0.05f);
        // Restarting the idle on a repeated trigger is harmless and keeps a stale trigger from
        // interrupting a later walk.
        c.AddAnyStateTransition(IdleState).If(IdleTrigger).AllowSelf().Fade(0.15f);
        foreach (var spelling in IdleTriggerSpellings) c.AddAnyStateTransition(IdleState).If(spelling).AllowSelf().Fade(0.15f);

        c.AddTransition(IdleState, WalkState).If(WalkBool).Fade(0.12f);
        c.AddTransition(IdleState, WalkState).Greater(SpeedFloat, WalkSpeed).Fade(0.12f);
        c.AddTransition(WalkState, RunState).Greater(SpeedFloat, RunSpeed).Fade(0.15f);
        c.AddTransition(WalkState, IdleState).IfNot(WalkBool).Less(SpeedFloat, WalkSpeed).Fade(0.15f);
        c.AddTransition(RunState, WalkState).Less(SpeedFloat, RunSpeed).If(WalkBool).Fade(0.15f);
        c.AddTransition(RunState, WalkState).Less(SpeedFloat, RunSpeed).Greater(SpeedFloat, WalkSpeed).Fade(0.15f);
        c.AddTransition(RunState, IdleState).IfNot(WalkBool).Less(SpeedFloat, WalkSpeed).Fade(0.15f);

        foreach (var oneShot in new[] { AttackState, HitState, JumpState })
        {
            c.AddTransition(oneShot, WalkState).AfterClip().If(WalkBool).Fade(0.1f);
            c.AddTransition(oneShot, WalkState).AfterClip().Greater(SpeedFloat, WalkSpeed).Fade(0.1f);
            c.AddTransition(oneShot, IdleState).AfterClip().Fade(0.12f);
        }
        return c;
    }
}
