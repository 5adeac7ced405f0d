using Korvane.ParticleSystem;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>
/// A solid obstacle on the track. A spider that runs into it without a shield dies on the spot and
/// the level fails; a shielded spider smashes it and runs on. Only the player's character counts
/// (an object carrying a <see cref="SpiderHandler"/>); enemies and pick-ups pass through.
/// </summary>
public class SpiderHurdle : Behaviour
{
    /// <summary>Set once this hurdle has killed the spider; it ignores every later contact.</summary>
    public bool isSpiderDead;

    /// <summary>Follows the shield booster: true while a shield runs.</summary>
    public bool isShield;

    /// <summary>The shield started.</summary>
    public void ActivateShield() => isShield = true;

    /// <summary>The shield ended.</summary>
    public void DeactivateShield() => isShield = false;

    // The shield pair is heard only while the hurdle is on the road and switched on.
    protected override void Awake()
    {
        SubscribeWhileEnabled(h => ShieldBoost.onShieldBoostEnter += h, h => ShieldBoost.onShieldBoostEnter -= h, ActivateShield);
        SubscribeWhileEnabled(h => ShieldBoost.onShieldBoostExit += h, h => ShieldBoost.onShieldBoostExit -= h, DeactivateShield);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isSpiderDead) return;
        var spider = other.SceneObject.GetComponent<SpiderHandler>();
        if (spider == null) return;
        if (isShield) ShieldAction(spider);
        else
        {
            Log.Info("Hurdle");
            HurdleAction(spider);
        }
    }

    /// <summary>A shielded spider breaks the hurdle with a hit and runs on.</summary>
    public void ShieldAction(SpiderHandler spiderHandler)
    {
        Feedback();
        ParticleManager.Instance.PlayParticle(ParticleType.Hit, Transform.Position);
        if (spiderHandler && spiderHandler.shieldParticle) spiderHandler.shieldParticle!.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>The spider dies against the hurdle: burst, model gone, shake, and the level fails.</summary>
    public void HurdleAction(SpiderHandler spiderHandler)
    {
        Feedback();
        isSpiderDead = true;
        if (spiderHandler)
        {
            if (spiderHandler.deathParticle) spiderHandler.deathParticle!.Play();
            if (spiderHandler.currentInsect) spiderHandler.currentInsect!.SetActive(false);
        }
        var camera = RefrenceManager.Instance.cameraSateController;
        if (camera) camera!.ShakeCamera();
        GameManagers.changeGameState?.Invoke(GameState.Fail);
    }

    private static void Feedback()
    {
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.Hurdle, 1f);
        ViberationManager.Instance?.HardVibrate();
    }
}
