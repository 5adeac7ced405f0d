using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>
/// The growth bar: eating a spider of the player's level or below fills a quarter, meeting a stronger
/// one empties a quarter. A full bar raises the level and empties; an empty bar lowers it and sits
/// just under full, so the next quarter raises it again; an empty bar at level 1 loses the level.
/// </summary>
public partial class SpiderHandler
{
    /// <summary>Seconds the bar takes to move.</summary>
    public const float BarSeconds = 0.1f;

    /// <summary>The fill at which the bar counts as full.</summary>
    public const float FullBar = 0.99f;

    /// <summary>Id of the bar sprite's turn, restarted with every move.</summary>
    public const string RotateId = "Rotate";

    private static readonly Action<object?> CheckLevelCall = static s => ((SpiderHandler)s!).OnCompleteCheckProgression();

    private static Image? GrowthBar => RefrenceManager.Instance.uiManager?.progressionBar;

    /// <summary>Moves the growth bar by <paramref name="value"/> (a quarter is 0.25) and checks the level when it arrives.</summary>
    public void UpdateBar(float value)
    {
        var ui = RefrenceManager.Instance.uiManager;
        var bar = ui?.progressionBar;
        if (bar == null || !bar.IsAlive)
        {
            Log.Warning($"SpiderHandler on '{Name}': the screen has no growth bar, so the bar cannot move");
            return;
        }
        bar.TweenFill(bar.FillAmount + value, BarSeconds).OnComplete(CheckLevelCall, this);
        if (ui!.barSprite) ui.barSprite!.Restart(RotateId);
    }

    /// <summary>A rewarded level-up in the free-play city: one level up, spin, sound and pulse.</summary>
    public void UpGradeInFreePlay(bool isFreePlay)
    {
        UpdateCharacter(currentLevelCount);
        SpinSpider();
        PlayClip(SoundHandler.Instance.Upgrade);
        ViberationManager.Instance?.MediumVibrate();
        SetLevelCanvus(currentLevelCount);
        if (!isFreePlay) return;
        var bar = FreePlayHealthSystem.Instance;
        if (bar != null && bar.IsAlive) bar.EnableHealthBar();
    }

    private void OnCompleteCheckProgression()
    {
        var bar = GrowthBar;
        if (bar == null || !bar.IsAlive || !IsAlive) return;
        float fill = bar.FillAmount;
        if (fill >= FullBar)
        {
            bar.FillAmount = 0f;
            int reached = currentLevelCount;
            currentSpiderLevel = (SpiderLevel)currentLevelCount;
            currentLevelCount++;
            UpdateCharacter(reached);
            SpinSpider();
            PlayClip(SoundHandler.Instance.Upgrade);
            ViberationManager.Instance?.MediumVibrate();
        }
        else if (fill <= 0f && currentLevelCount >= 2)
        {
            UpdateCharacter(currentLevelCount - 2);
            bar.FillAmount = FullBar;
        }
        else if (fill <= 0f && currentLevelCount == 1)
        {
            currentLevelCount = 0;
            PlayClip(SoundHandler.Instance.Hurdle);
            ViberationManager.Instance?.MediumVibrate();
            Lose();
        }
        else if (fill <= 0f && currentLevelCount == 0)
        {
            if (deathParticle) deathParticle!.Play();
            Lose();
        }
    }

    private void Lose()
    {
        GameManagers.changeGameState?.Invoke(GameState.Fail);
        if (currentInsect) currentInsect!.SetActive(false);
        Log.Info("fail");
    }
}
