using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;

namespace Skitter.Content.EndPoint;

/// <summary>
/// The round that closes a fight stage: the spider that walked in gets <see cref="roundSeconds"/> of
/// tapping at the champion's target, then the confetti flies and the level is won. The taps only
/// animate, so the round is what ends the level.
/// </summary>
public sealed class FightFinale : Behaviour
{
    /// <summary>Seconds of tapping from the spider's arrival to the win.</summary>
    public float roundSeconds = 4.5f;

    /// <summary>The burst of the win.</summary>
    public ParticleEffect? confetti;

    private bool _started;

    /// <summary>True once the spider has arrived and the round runs (or ran).</summary>
    public bool Started => _started;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_started || other.SceneObject.GetComponent<SpiderController>() == null) return;
        _started = true;
        StartCoroutine(Round());
    }

    private IEnumerator Round()
    {
        yield return WaitForSeconds.Of(roundSeconds);
        // A level already won or lost meanwhile keeps its result.
        if (GameManagers.gameState != GameState.Gameplay) yield break;
        if (confetti) confetti!.Play();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.BossEat, 1f);
        GameManagers.changeGameState?.Invoke(GameState.Complete);
    }
}
