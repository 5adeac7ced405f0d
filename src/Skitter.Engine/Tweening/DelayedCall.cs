namespace Skitter.Engine.Tweening;

/// <summary>A tween with nothing to animate: its completion is the call, its duration the wait.</summary>
internal sealed class DelayedCall : TweenCore
{
    public void Init(TweenSystem system, float seconds) => Begin(system, "delayed call", null, seconds);

    private protected override void Capture() { }
    private protected override void Apply(float eased) { }
    private protected override void Clear() { }
}
