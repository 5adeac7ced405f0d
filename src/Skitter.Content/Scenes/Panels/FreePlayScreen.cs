/*
 * Assembles the hidden end panel of free play and hands its two changing texts to a FailPanel
 * component, the link through which the figures reach the screen. Build works from back to front,
 * with dim, banner area, card and then the card's contents, since later siblings lie over earlier
 * ones. It neither shows the panel nor gives the button a listener; the caller does both through
 * the returned record.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// The panel that closes free play when a boss has eaten the spider: an orange "EATEN!" card, the
/// coins the run earned (track and city together) and the spider's level, and a big "CONTINUE" that
/// goes on to the next scene; the bottom strip is the rectangle banner's.
/// </summary>
public static class FreePlayScreen
{
    public const string Name = "FreePlayPanel";
    public const string TitleName = "FreePlayTitle";
    public const string CoinsName = "FreePlayCoins";
    public const string ContinueName = "FreePlayContinue";

    private static readonly Color Orange = Color.FromHex("#FF8A3D"), OrangeDark = Color.FromHex("#B4531A");

    public readonly record struct Built(UIRect Panel, FailPanel Figures, Button Continue);

    public static Built Build(Canvas canvas)
    {
        var panel = PanelKit.Screen(canvas, Name);
        PanelKit.Backdrop(panel, PanelKit.Dim);
        BannerArea.Build(panel);

        var card = PanelKit.Card("FreePlayCard", panel, new Vector2(0, 420), new Vector2(760, 600), Palette.Cream);
        // Flush with the card's top: centre 225 plus half of 150 gives 300, half the card's
        // height. The radius of 48 matches the card's default, so the upper corners coincide.
        var header = UIFactory.CreateImage("FreePlayHeader", card.Rect, new Vector2(0, 225), new Vector2(760, 150), Orange);
        header.CornerRadius = 48;
        header.RaycastTarget = false;
        var title = PanelKit.Title(TitleName, header.Rect, new Vector2(0, 4), "EATEN!", 96, OrangeDark);
        // Same scale and timing as the breathing of a PanelKit pill, so title and button pulse at
        // one pace.
        title.Transform.TweenScale(1.05f, 0.6f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        PanelKit.Label("FreePlaySubtitle", card.Rect, new Vector2(0, 95), new Vector2(700, 70), "A boss got your spider", 48, Palette.Ink);

        // The level and coin rows mirror each other at x of -170 and 170; with a width of 300
        // each, 40 units stay free between them.
        var spiderRow = UIFactory.CreateImage("FreePlaySpiderRow", card.Rect, new Vector2(-170, -45), new Vector2(300, 120), Palette.BarTrack);
        spiderRow.CornerRadius = 60;
        spiderRow.RaycastTarget = false;
        PanelKit.Label("FreePlaySpiderCaption", spiderRow.Rect, new Vector2(-70, 0), new Vector2(110, 90), "LV", 46, OrangeDark);
        var level = PanelKit.Label("FreePlaySpiderLevel", spiderRow.Rect, new Vector2(45, 0), new Vector2(160, 100), "01", 68, Palette.Ink);

        var row = UIFactory.CreateImage("FreePlayCoinRow", card.Rect, new Vector2(170, -45), new Vector2(300, 120), Palette.BarTrack);
        row.CornerRadius = 60;
        row.RaycastTarget = false;
        PanelKit.Coin("FreePlayCoinIcon", row.Rect, new Vector2(-85, 0), 90);
        var coins = PanelKit.Label(CoinsName, row.Rect, new Vector2(45, 0), new Vector2(180, 100), "0", 68, Palette.Ink);

        var go = PanelKit.Pill(ContinueName, card.Rect, new Vector2(0, -205), new Vector2(560, 130), "CONTINUE", Palette.Play, Palette.PlayDark);
        // The panel is already inactive at this point, so both labels are assigned before it can
        // first be shown.
        var figures = panel.SceneObject.AddComponent<FailPanel>();
        figures.coinText = coins;
        figures.characterLevel = level;
        return new Built(panel, figures, go);
    }
}
