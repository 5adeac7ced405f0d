using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Tweening;

/// <summary>The gate behind a conquest level's final boss: it opens, with a sound and a burst, when that boss dies.</summary>
public class EndPointGate : Behaviour
{
    /// <summary>The designer's opening animation.</summary>
    public TweenPlayer? tweenAnimation;

    /// <summary>Played as it opens; may be empty.</summary>
    public ParticleEffect? particle;

    protected override void Awake() => Subscribe(() => Boss.OnBossDead += OpenGate, () => Boss.OnBossDead -= OpenGate);

    /// <summary>Opens the gate; <paramref name="end"/> is the gate the boss names.</summary>
    public void OpenGate(Transform? end)
    {
        var sound = SoundHandler.Instance;
        if (sound) sound.PlayOneShot(sound.progression, 1f);
        if (particle) particle!.Play();
        if (tweenAnimation) tweenAnimation!.RestartAll();
    }
}
