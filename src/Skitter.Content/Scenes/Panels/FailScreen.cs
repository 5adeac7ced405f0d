/*
 * Builds the fail panel once and returns the parts its caller still needs. Build lays a dimming
 * backdrop and the banner strip on the panel, then a card whose header, level caption, two figure
 * rows and retry button are placed relative to the card's centre. The labels whose text changes
 * are handed to two components, LevelNo for the level caption and FailPanel for the spider level
 * and coins, so the layout code keeps no state of its own.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// The fail panel: a red "LEVEL FAILED" card with the level caption, the coins earned in the run,
/// and a big "TRY AGAIN" button, all above the rectangle banner's area.
/// </summary>
public static class FailScreen
{
    public const string Name = "FailPanel";
    public const string TitleName = "FailTitle";
    public const string LevelName = "FailLevel";
    public const string CoinsName = "FailCoins";
    public const string RetryName = "Retry";
    public const string SpiderLevelName = "FailSpiderLevel";

    /// <summary>
    /// The retry button is returned without a click handler; whoever calls Build has to attach one.
    /// </summary>
    public readonly record struct Built(UIRect Panel, FailPanel Figures, Button Retry);

    public static Built Build(Canvas canvas)
    {
        var panel = PanelKit.Screen(canvas, Name);
        PanelKit.Backdrop(panel, PanelKit.FailDim);
        BannerArea.Build(panel);

        var card = PanelKit.Card("FailCard", panel, new Vector2(0, 420), new Vector2(760, 600), Palette.Cream);
        // Centred at 225 with a height of 150, the header ends at 300, flush with the top of the
        // 600-unit card, and it has the card's full width.
        var header = UIFactory.CreateImage("FailHeader", card.Rect, new Vector2(0, 225), new Vector2(760, 150), PanelKit.Fail);
        header.CornerRadius = 48;
        header.RaycastTarget = false;
        var title = PanelKit.Title(TitleName, header.Rect, new Vector2(0, 4), "LEVEL FAILED", 86, PanelKit.FailDark);
        // Only the title's own transform pulses, so the header behind it stays still.
        title.Transform.TweenScale(1.04f, 0.7f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);

        var level = PanelKit.Label(LevelName, card.Rect, new Vector2(0, 85), new Vector2(600, 80), "Level 01", 64, Palette.Ink);
        var caption = level.SceneObject.AddComponent<LevelNo>();
        caption.levelNo = level;
        caption.levelname = "Level";

        // The spider's level beside the coins: how far the run got it before it went wrong.
        var spiderRow = UIFactory.CreateImage("FailSpiderRow", card.Rect, new Vector2(-170, -50), new Vector2(300, 120), Palette.BarTrack);
        // Half the row's height of 120, giving round ends. The two rows span -320 to -20 and 20 to
        // 320, so they sit evenly about the card's centre with 40 units between them.
        spiderRow.CornerRadius = 60;
        spiderRow.RaycastTarget = false;
        PanelKit.Label("FailSpiderCaption", spiderRow.Rect, new Vector2(-70, 0), new Vector2(110, 90), "LV", 46, PanelKit.FailDark);
        var spiderLevel = PanelKit.Label(SpiderLevelName, spiderRow.Rect, new Vector2(45, 0), new Vector2(160, 100), "01", 68, Palette.Ink);

        var row = UIFactory.CreateImage("FailCoinRow", card.Rect, new Vector2(170, -50), new Vector2(300, 120), Palette.BarTrack);
        row.CornerRadius = 60;
        row.RaycastTarget = false;
        PanelKit.Coin("FailCoinIcon", row.Rect, new Vector2(-85, 0), 90);
        var coins = PanelKit.Label(CoinsName, row.Rect, new Vector2(45, 0), new Vector2(180, 100), "0", 68, Palette.Ink);

        var retry = PanelKit.Pill(RetryName, card.Rect, new Vector2(0, -205), new Vector2(560, 130), "TRY AGAIN", PanelKit.Fail, PanelKit.FailDark);

        // The component lives on the panel's object and gets both labels here; a label rebuilt
        // elsewhere must be assigned again or the figures go to the old one.
        var figures = panel.SceneObject.AddComponent<FailPanel>();
        figures.coinText = coins;
        figures.characterLevel = spiderLevel;
        return new Built(panel, figures, retry);
    }
}
