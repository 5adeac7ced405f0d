using System.Collections;
using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.UI;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;

// The end of a level: the bonus is paid at once, coin icons fly as the show, then the next scene loads.
public partial class CurrencyManager
{
    /// <summary>Seconds between two icon requests of the reward stream.</summary>
    public const float IconRequestSpacing = 0.02f;

    /// <summary>Seconds from the last icon request to the scene reload.</summary>
    public const float ReloadDelay = 3f;


    /// <summary>
    /// Pays the end-of-level reward: <paramref name="totalCash"/> coins now (counted as earned in this
    /// level too) and saved at once, since it is paid from the reward callback of an ad the player
    /// watched; then <paramref name="animateCount"/> flying icons and a scene reload 3 s after the last.
    /// </summary>
    public void AddBonusCoins(int animateCount, int totalCash)
    {
        int before = Coins;
        CollectCoin(totalCash, true);
        SaveCoins();
        Log.Info($"Saved the bonus of {totalCash} coins: balance {Coins}");
        CountUpWithIcons(before, animateCount);
        _iconsToSend = animateCount;
        SendIcons();
        PlayCoinSound(1f);
        ViberationManager.Instance?.LightVibrate();
    }

    // The balance and the store already hold the reward; only the label's number waits for the
    // icons, stepping up as each lands, so the counter never runs ahead of what the player sees fly.
    private void CountUpWithIcons(int before, int icons)
    {
        var animator = IconsAnimator.instance;
        if (icons <= 0 || animator == null || !animator.IsAlive || coinText == null) return;
        _countFrom = before;
        _iconsExpected = icons;
        _iconsLanded = 0;
        UpdateText(before);
        if (_countAnimator != animator)
        {
            if (_countAnimator != null) _countAnimator.IconLanded -= _onIconLanded;
            _countAnimator = animator;
            animator.IconLanded += _onIconLanded ??= OnRewardIconLanded;
        }
    }

    private void OnRewardIconLanded()
    {
        if (_iconsExpected <= 0) return;
        _iconsLanded++;
        if (_iconsLanded >= _iconsExpected)
        {
            _iconsExpected = 0;
            UpdateText(Coins);
        }
        else UpdateText(_countFrom + (int)((long)(Coins - _countFrom) * _iconsLanded / _iconsExpected));
        PunchLabel();
    }

    private int _countFrom, _iconsExpected, _iconsLanded;
    private IconsAnimator? _countAnimator;
    private Action? _onIconLanded;

    /// <summary>Stops every tween where it is and loads the scene after the level: the one after a filled progression bar, else the runner.</summary>
    public void RestartScene()
    {
        World.GetSystem<TweenSystem>().KillAll(complete: false);
        SceneHandler.ReloadSceneThroughIndex(updateScene ? GameScenes.AfterProgression : GameScenes.Runner);
    }

    /// <summary>Remembers that the progression bar completed in this scene.</summary>
    public void UpdateSceneStatus() => updateScene = true;

    /// <summary>Logs this level's coins and shows them on the level's coin label, if there is one.</summary>
    public void UpdateCollectCoinText()
    {
        Log.Info("Collected Coin " + CollectedCoins.ToString(CultureInfo.InvariantCulture));
        if (collectCoinText != null) collectCoinText.Value = NumberText.Of(CollectedCoins);
    }

    private int _iconsToSend;
    private static readonly Action<object?> SendIconsCall = static c => ((CurrencyManager)c!).SendIcons();
    private static readonly Action<object?> ReloadAfterIconsCall = static c => ((CurrencyManager)c!).ReloadAfterIcons();

    // One icon per call, each a spacing apart, then the reload; nothing cancels it once started: the
    // level always ends in a reload.
    private void SendIcons()
    {
        if (_iconsToSend > 0)
        {
            _iconsToSend--;
            var icons = IconsAnimator.instance;
            if (icons != null && icons.IsAlive) icons.SpawnGemsToUI(GameEconomyItems.Coin);
            RunAfter(IconRequestSpacing, SendIconsCall, this);
            return;
        }
        RunAfter(ReloadDelay, ReloadAfterIconsCall, this);
    }

    private void ReloadAfterIcons()
    {
        RestartScene();
        PlayCoinSound(0.7f);
    }

    private void PlayCoinSound(float volume)
    {
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.CoinCollection, volume);
    }
}
