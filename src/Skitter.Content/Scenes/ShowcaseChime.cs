using Skitter.Engine.Audio;
using Skitter.Engine.Core;

namespace Skitter.Content.Scenes;

/// <summary>
/// Plays a chime on its audio source every <see cref="Interval"/> seconds of game time, and logs how long
/// the scene ran when it is torn down (quitting runs destroyed calls, which this line shows).
/// </summary>
public sealed class ShowcaseChime : Behaviour
{
    private float _untilNext;

    public AudioClip? Clip { get; set; }
    public float Interval { get; set; } = 1.2f;

    protected override void Start() => _untilNext = 0.25f;

    protected override void Update()
    {
        _untilNext -= World.Clock.DeltaTime;
        if (_untilNext > 0f) return;
        _untilNext += Interval;
        GetComponent<AudioSource>()?.PlayOneShot(Clip);
    }

    protected override void OnDestroy() =>
        Log.Info($"showcase: torn down after {World.Clock.Time:0.00} s of game time");
}
