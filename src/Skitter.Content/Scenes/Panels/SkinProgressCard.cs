using Skitter.Content.Skins;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// The complete panel's card towards the next spider skin: the skin's picture with its dark
/// silhouette over it, which drains away a quarter per completed level, a gold bar with the
/// percentage, and an offer to unlock the skin at once for a rewarded ad.
/// </summary>
public static class SkinProgressCard
{
    public const string Name = "SkinProgress";
    public const string SkinName = "SkinPicture";
    public const string CoverName = "SkinCover";
    public const string PercentName = "SkinPercent";
    public const string BarName = "SkinBarFill";
    public const string BarHolderName = "SkinBar";
    public const string UnlockName = "UnlockSkin";

    public static ProgressionSystem Build(UIRect parent, Vector2 position)
    {
        var card = PanelKit.Card(Name, parent, position, new Vector2(700, 340), Palette.Cream);
        var progression = card.SceneObject.AddComponent<ProgressionSystem>();
        PanelKit.Label("SkinCaption", card.Rect, new Vector2(0, 135), new Vector2(640, 56), "NEW SPIDER", 44, Palette.Ink);

        var halo = UIFactory.CreateImage("SkinHalo", card.Rect, new Vector2(0, 12), new Vector2(215, 215), Palette.Gold.WithAlpha(0.35f));
        halo.Sprite = "circle";
        halo.RaycastTarget = false;
        var skin = UIFactory.CreateImage(SkinName, card.Rect, new Vector2(0, 12), new Vector2(190, 190), Color.White);
        skin.PreserveAspect = true;
        skin.RaycastTarget = false;
        PanelKit.Tween(skin.SceneObject, new TweenPreset
        {
            Id = "reveal", Kind = TweenPresetKind.PunchScale, To = new Vector3(0.35f, 0.35f, 0f), Duration = 0.6f, Vibrato = 7, Elasticity = 0.7f,
        });
        // The silhouette shrinks towards the top, so the earned part shows from the feet up.
        var cover = UIFactory.CreateImage(CoverName, card.Rect, new Vector2(0, 12), new Vector2(190, 190), Color.White);
        cover.PreserveAspect = true;
        cover.FillMethod = FillMethod.Vertical;
        cover.FillOrigin = FillOrigin.Top;
        cover.RaycastTarget = false;

        var holder = UIFactory.CreateRect(BarHolderName, card.Rect, new Vector2(0, -122), new Vector2(660, 70));
        var back = UIFactory.CreateImage("SkinBarBack", holder, new Vector2(-100, 0), new Vector2(440, 52), Palette.BarTrack);
        back.CornerRadius = 26;
        back.RaycastTarget = false;
        var fill = UIFactory.CreateImage(BarName, back.Rect, Vector2.Zero, new Vector2(428, 40), Palette.Gold);
        fill.CornerRadius = 20;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var percent = PanelKit.Label(PercentName, back.Rect, new Vector2(0, 2), new Vector2(400, 48), "0%", 38, Color.White, Palette.GoldDark, 5f);

        var unlock = PanelKit.Pill(UnlockName, holder, new Vector2(230, 0), new Vector2(190, 70), "GET IT", Palette.Play, Palette.PlayDark, breathe: false);
        PanelKit.AdBadge(unlock, new Vector2(100, 38));
        unlock.OnClick.AddListener(progression.TryWeaponOnAd);

        // Four levels per skin; the covering fill drains in step with the percentage.
        progression.percentValue = new List<int> { 0, 25, 50, 75, 100 };
        progression.decreaseValues = new List<float> { 1f, 0.75f, 0.5f, 0.25f, 0f };
        // The skins in unlock order: each picture with the silhouette that covers it until it is earned.
        progression.gunSprite.AddRange(SkinCatalog.PictureNames);
        progression.bgGunSprite.AddRange(SkinCatalog.ShadowNames);
        progression.percentText = percent;
        progression.progressionImg = cover;
        progression.progressionBar = fill;
        progression.spriteHolder = skin;
        progression.PercentageBar = holder.SceneObject;
        return progression;
    }
}
