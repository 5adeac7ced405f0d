using Skitter.Engine.Animation;

/// <summary>
/// The shooting enemies' animation cues. A model's state machine may take "Walk" as a trigger or as
/// a bool (the shared spider models walk on the bool); either way the cue reaches it, and a model
/// without animation is simply left alone.
/// </summary>
internal static class EnemyAnimation
{
    public const string Walk = "Walk";
    public const string Idle = "idel";
    public const string Hit = "Hit";

    public static void Cue(Animator? animator, string name)
    {
        if (animator == null || !animator.IsAlive) return;
        var parameter = animator.Controller?.FindParameter(name);
        if (parameter == null) return;
        if (parameter.Type == AnimatorParameterType.Bool) animator.SetBool(name, true);
        else if (parameter.Type == AnimatorParameterType.Trigger) animator.SetTrigger(name);
    }

    /// <summary>Stops the walk: the idle trigger, and the walk bool off where the model walks on one.</summary>
    public static void Stop(Animator? animator)
    {
        if (animator == null || !animator.IsAlive) return;
        var walk = animator.Controller?.FindParameter(Walk);
        if (walk != null && walk.Type == AnimatorParameterType.Bool) animator.SetBool(Walk, false);
        Cue(animator, Idle);
    }
}
