namespace Skitter.Engine.Animation;

// Posing a state directly, without transitions or events, for tools that sample clips (baking).
public sealed partial class Animator
{
    internal readonly record struct Playback(AnimatorState? State, float Time, AnimatorState? Previous, float PreviousTime, float FadeElapsed, float FadeDuration);

    internal AnimatorState? StateForCapture(string stateName) => RequireState(stateName, "capture");

    internal Playback SavePlayback()
    {
        Sync();
        return new Playback(_state, _time, _previous, _previousTime, _fadeElapsed, _fadeDuration);
    }

    internal void RestorePlayback(Playback p)
    {
        _state = p.State;
        _time = p.Time;
        _previous = p.Previous;
        _previousTime = p.PreviousTime;
        _fadeElapsed = p.FadeElapsed;
        _fadeDuration = p.FadeDuration;
        if (_state != null) ApplyPose();
    }

    /// <summary>Writes <paramref name="state"/>'s pose at a normalised time, with no cross-fade.</summary>
    internal void PoseAt(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _previous = null;
        _time = normalizedTime * state.Length;
        ApplyPose();
    }
}
