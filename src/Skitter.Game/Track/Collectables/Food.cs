using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Tweening;

/// <summary>
/// A piece of food on the track: the spider that touches it earns <see cref="cashAmount"/> coins.
/// With the spider's magnet on, the food first jumps to the spider (0.3 s) and pays when it lands.
/// Eaten food stays switched off for the rest of the level.
/// </summary>
public class Food : Behaviour
{
    /// <summary>Height of the jump to a magnet spider, world units.</summary>
    public const float JumpPower = 3f;

    /// <summary>Seconds of the jump to a magnet spider.</summary>
    public const float JumpSeconds = 0.3f;

    /// <summary>Volume of the food clip when eaten on contact and when pulled in by the magnet.</summary>
    public const float EatVolume = 0.3f, MagnetVolume = 0.5f;

    /// <summary>Coins earned.</summary>
    public int cashAmount;

    /// <summary>The spider that touched it.</summary>
    public SpiderHandler? spiderHandler;

    // The magnet's wide sphere and then the spider's own body both touch the food on its way in;
    // one piece of food pays once.
    private bool _taken;
    private static readonly Action<object?> LandedCall = static f => ((Food)f!).Landed();

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = ContactLookup.SpiderHandlerReaching(other);
        if (spider == null || _taken) return;
        spiderHandler = spider;
        _taken = true;
        if (spider.ismagnet)
        {
            MagnetEffect();
            return;
        }
        Eat(EatVolume);
    }

    /// <summary>Jumps the food to where the spider is now and eats it on landing.</summary>
    public void MagnetEffect()
    {
        if (!spiderHandler) return;
        _taken = true;
        Transform.TweenJump(spiderHandler!.Transform.Position, JumpPower, 1, JumpSeconds).OnComplete(LandedCall, this);
    }

    private void Landed() => Eat(MagnetVolume);

    private void Eat(float volume)
    {
        if (!IsAlive) return;
        ViberationManager.Instance?.LightVibrate();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.Food, volume);
        if (spiderHandler && spiderHandler!.food) spiderHandler.food!.Play();
        CurrencyManager.Instance.CollectCoin(cashAmount, true);
        SceneObject.SetActive(false);
    }
}
