namespace Skitter.Engine.Tweening;

/// <summary>What the fluent set-up calls need of a handle: the plain tween handle it stands for.</summary>
public interface ITweenHandle
{
    Tween Handle { get; }
}
