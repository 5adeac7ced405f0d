using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// The complete panel: a gold "LEVEL COMPLETE!" ribbon that pops in, the level caption, and the
/// progression display (the skin card, the bonus bar, the claim button for the bonus, "No, thanks"
/// and, once a skin was unlocked through an ad, "TRY IT!"). Everything sits above the bottom area,
/// which the rectangle banner covers.
/// </summary>
public static class CompleteScreen
{
    public const string Name = "CompletePanel";
    public const string ProgressionName = "ProgressionPanel";
    public const string TitleName = "CompleteTitle";
    public const string LevelName = "CompleteLevel";
    public const string ClaimName = "ClaimBonus";
    public const string NoThanksName = "NoThanks";
    public const string TryName = "TrySkin";
    public const string CoinSpawnName = "RewardCoinSpawn";
    public const string CardName = "CompleteCard";

    /// <summary>The pieces the scene wires further.</summary>
    public readonly record struct Built(
        UIRect Panel, UIRect Progression, TweenPlayer OutAnimation, ProgressionSystem Bar, BonusChoser Bonus,
        Button Claim, Button NoThanks, Button Try, UIRect CoinSpawn);

    public static Built Build(Canvas canvas)
    {
        var panel = PanelKit.Screen(canvas, Name);
        PanelKit.Backdrop(panel, PanelKit.Dim);
        BannerArea.Build(panel);
        // An opaque card under the whole display, so no badge or gate of the world behind shows
        // through the gaps between the skin card, the bonus bar and the buttons.
        PanelKit.Card(CardName, panel, new Vector2(0, 190), new Vector2(940, 800), Palette.Night);

        var ribbon = UIFactory.CreateRect(TitleName + "Ribbon", panel, new Vector2(0, 735), new Vector2(760, 130));
        var gold = PanelKit.Card(TitleName + "Plate", ribbon, Vector2.Zero, new Vector2(760, 130), Palette.Gold, 65);
        PanelKit.Title(TitleName, gold.Rect, new Vector2(0, 4), "LEVEL COMPLETE!", 80, Palette.GoldDark);
        var pop = PanelKit.Tween(ribbon.SceneObject, new TweenPreset
        {
            Id = UIHandler.OutAnimationId, Kind = TweenPresetKind.Scale, UseFrom = true,
            From = new Vector3(0.3f, 0.3f, 1f), To = Vector3.One, Duration = 0.45f, Ease = Ease.OutBack,
        });
        var level = PanelKit.Label(LevelName, panel, new Vector2(0, 625), new Vector2(600, 70), "Level 01", 54, Color.White, Palette.Ink, 6f);
        var caption = level.SceneObject.AddComponent<LevelNo>();
        caption.levelNo = level;
        caption.levelname = "Level";

        var progression = UIFactory.CreateRect(ProgressionName, panel, Vector2.Zero, Vector2.Zero);
        progression.Stretch();
        var bar = SkinProgressCard.Build(progression, new Vector2(0, 420));
        var bonus = BonusBarStrip.Build(progression, new Vector2(0, 60));

        var claim = PanelKit.Pill(ClaimName, progression, new Vector2(0, -90), new Vector2(560, 110), "CLAIM", Palette.Play, Palette.PlayDark);
        PanelKit.AdBadge(claim, new Vector2(262, 44));
        claim.OnClick.AddListener(bonus.GiveBonusCashAD);
        bonus.claim = claim;

        var noThanks = UIFactory.CreateButton(NoThanksName, progression, new Vector2(0, -170), new Vector2(320, 50));
        noThanks.SceneObject.GetComponent<Image>()!.Color = Color.Clear;
        PanelKit.Label(NoThanksName + "Caption", noThanks.Rect, Vector2.Zero, new Vector2(320, 50), "No, thanks", 42, Color.White, Palette.Ink, 5f);

        var tryIt = PanelKit.Pill(TryName, progression, new Vector2(0, -90), new Vector2(560, 110), "TRY IT!", Palette.Play, Palette.PlayDark);
        tryIt.SceneObject.SetActive(false);

        bar.claimButton = claim.SceneObject;
        bar.Nothanks = noThanks.SceneObject;
        bar.tryButton = tryIt.SceneObject;

        // Reward coins burst from just above the claim button and fly up into the counter.
        var spawn = UIFactory.CreateRect(CoinSpawnName, progression, new Vector2(0, -40), new Vector2(10, 10));
        progression.SceneObject.SetActive(false);
        return new Built(panel, progression, pop, bar, bonus, claim, noThanks, tryIt, spawn);
    }
}
