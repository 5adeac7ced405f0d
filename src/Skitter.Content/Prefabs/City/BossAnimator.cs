using Skitter.Content.Models.Spiders;
using Skitter.Engine.Animation;

namespace Skitter.Content.Prefabs.City;

/// <summary>
/// The state machine of an area boss's spider model: the spider's own poses, driven the way a boss
/// is — the trigger "Walk" (sent every frame of a chase) walks it, "Attack" lunges and walks on,
/// "Idle" rests it.
/// </summary>
public static class BossAnimator
{
    private static readonly Lazy<AnimatorController> Shared = new(() =>
    {
        var c = new AnimatorController("AreaBoss");
        c.AddTrigger(AreaBoss.WalkTrigger);
        c.AddTrigger(AreaBoss.AttackTrigger);
        c.AddTrigger(AreaBoss.IdleTrigger);
        c.AddTrigger(SpiderAnimator.HitTrigger);
        c.AddState(SpiderAnimator.IdleState, new SpiderIdlePose(SpiderAnimator.IdleState));
        c.AddState(SpiderAnimator.WalkState, new SpiderWalkPose(SpiderAnimator.WalkState, length: 0.45f, swing: 26f, lift: 20f, bob: 0.09f));
        c.AddState(SpiderAnimator.AttackState, new SpiderAttackPose(SpiderAnimator.AttackState));
        c.AddState(SpiderAnimator.HitState, new SpiderHitPose(SpiderAnimator.HitState));
        c.DefaultState = c.FindState(SpiderAnimator.IdleState);
        c.AddAnyStateTransition(SpiderAnimator.AttackState).If(AreaBoss.AttackTrigger).AllowSelf().Fade(0.05f);
        c.AddAnyStateTransition(SpiderAnimator.HitState).If(SpiderAnimator.HitTrigger).AllowSelf().Fade(0.04f);
        c.AddAnyStateTransition(SpiderAnimator.IdleState).If(AreaBoss.IdleTrigger).Fade(0.15f);
        c.AddTransition(SpiderAnimator.IdleState, SpiderAnimator.WalkState).If(AreaBoss.WalkTrigger).Fade(0.12f);
        c.AddTransition(SpiderAnimator.AttackState, SpiderAnimator.WalkState).AfterClip().Fade(0.1f);
        c.AddTransition(SpiderAnimator.HitState, SpiderAnimator.WalkState).AfterClip().Fade(0.1f);
        return c;
    });

    public static AnimatorController Controller => Shared.Value;
}
