using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

/// <summary>
/// The fail panel's figures, filled the first time the panel is shown: the spider's level ("03"),
/// the coins earned in the level and, in scenes with a growth bar, how full the bar was.
/// </summary>
public class FailPanel : Behaviour
{
    public Text? coinText;

    /// <summary>The player spider's level; optional.</summary>
    public Text? characterLevel;

    /// <summary>The growth bar's fill as a decimal number; optional.</summary>
    public Text? characterHealth;

    protected override void Start()
    {
        var coins = World.FindObjectOfType<CurrencyManager>();
        if (coinText != null) coinText.Value = (coins != null ? coins.CollectedCoins : 0).ToString(CultureInfo.InvariantCulture);

        var references = World.FindObjectOfType<RefrenceManager>();
        var spider = references != null ? references.spiderHandler : null;
        if (characterLevel != null && spider != null && spider.IsAlive)
            characterLevel.Value = spider.currentLevelCount.ToString("00", CultureInfo.InvariantCulture);

        var ui = references != null ? references.uiManager : null;
        if (ui == null || !ui.IsAlive || !ui.haveProgressionSystem || characterHealth == null) return;
        float fill = ui.progressionBar != null ? ui.progressionBar.FillAmount : 0f;
        characterHealth.Value = fill.ToString(CultureInfo.InvariantCulture);
    }
}
