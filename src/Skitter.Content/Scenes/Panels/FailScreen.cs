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

    public readonly record struct Built(UIRect Panel, FailPanel Figures, Button Retry);

    public static Built Build(Canvas canvas)
    {
        var panel = PanelKit.Screen(canvas, Name);
        PanelKit.Backdrop(panel, PanelKit.FailDim);
        BannerArea.Build(panel);

        var card = PanelKit.Card("FailCard", panel, new Vector2(0, 420), new Vector2(760, 600), Palette.Cream);
        var header = UIFactory.CreateImage("FailHeader", card.Rect, new Vector2(0, 225), new Vector2(760, 150), PanelKit.Fail);
        header.CornerRadius = 48;
        header.RaycastTarget = false;
        var title = PanelKit.Title(TitleName, header.Rect, new Vector2(0, 4), "LEVEL FAILED", 86, PanelKit.FailDark);
        title.Transform.TweenScale(1.04f, 0.7f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);

        var level = PanelKit.Label(LevelName, card.Rect, new Vector2(0, 85), new Vector2(600, 80), "Level 01", 64, Palette.Ink);
        var caption = level.SceneObject.AddComponent<LevelNo>();
        caption.levelNo = level;
        caption.levelname = "Level";

        var row = UIFactory.CreateImage("FailCoinRow", card.Rect, new Vector2(0, -50), new Vector2(460, 120), Palette.BarTrack);
        row.CornerRadius = 60;
        row.RaycastTarget = false;
        PanelKit.Coin("FailCoinIcon", row.Rect, new Vector2(-150, 0), 96);
        var coins = PanelKit.Label(CoinsName, row.Rect, new Vector2(50, 0), new Vector2(280, 100), "0", 68, Palette.Ink);

        var retry = PanelKit.Pill(RetryName, card.Rect, new Vector2(0, -205), new Vector2(560, 130), "TRY AGAIN", PanelKit.Fail, PanelKit.FailDark);

        var figures = panel.SceneObject.AddComponent<FailPanel>();
        figures.coinText = coins;
        return new Built(panel, figures, retry);
    }
}
