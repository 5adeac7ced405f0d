using Skitter.Engine.Core;
using Skitter.Engine.Tweening;

/// <summary>
/// One segment of the bonus bar: a 2D trigger area (on the same object) that the sweeping pointer
/// crosses, the multiplier it offers, and a bounce the segment plays while the pointer is over it.
/// </summary>
public class BarMultipliers : Behaviour
{
    public BonusMultiplier bonusMultiplier;

    /// <summary>The segment's bounce; may be left unset.</summary>
    public TweenPlayer? bounceAnim;

    public BonusMultiplier GetMultiplier() => bonusMultiplier;

    public void StartAnimation()
    {
        if (bounceAnim != null && bounceAnim.IsAlive) bounceAnim.RestartAll();
    }

    public void StopAnim()
    {
        if (bounceAnim != null && bounceAnim.IsAlive) bounceAnim.RewindAll();
    }
}
