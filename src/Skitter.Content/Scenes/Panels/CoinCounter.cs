using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Resources;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// The coin counter in the top right corner, over every panel (coins are spent at home, earned in
/// play and rained in on the complete panel), with the scene's currency manager that keeps it and
/// the icon animator that flies reward coins into it. The designer's label text is the starting
/// balance of a fresh install.
/// </summary>
public static class CoinCounter
{
    public const string Name = "CoinCounter";
    public const string LabelName = "CoinLabel";
    public const string IconName = "CoinCounterIcon";
    public const string FlyingLayerName = "FlyingCoins";
    public const string FlyingCoinName = "FlyingCoin";

    /// <summary>Coins of a fresh install: enough for the tutorial hand to point the way.</summary>

    public readonly record struct Built(CurrencyManager Currency, IconsAnimator Icons, UIRect Counter);

    /// <summary>
    /// Builds the counter on <paramref name="canvas"/> (call after the panels, so it draws over them).
    /// Reward icons start at <paramref name="spawnAnchor"/>.
    /// </summary>
    public static Built Build(World world, Canvas canvas, UIRect spawnAnchor)
    {
        var pill = UIFactory.CreateImage(Name, canvas, new Vector2(-165, -110), new Vector2(290, 110), Palette.Cream);
        pill.Rect.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        pill.CornerRadius = 55;
        pill.RaycastTarget = false;
        var icon = PanelKit.Coin(IconName, pill.Rect, new Vector2(-100, 0), 92);
        // The coin manager seeds a first run's balance from this label, so a new player starts with the shop's starting coins.
        var starting = world.DataSheets().Load<UpgradeShopData>(UpgradeButtons.DataPath).startingCoins;
        var label = PanelKit.Label(LabelName, pill.Rect, new Vector2(40, 0), new Vector2(190, 96), starting.ToString(System.Globalization.CultureInfo.InvariantCulture), 58, Palette.Ink);
        var punch = PanelKit.Tween(label.SceneObject, new TweenPreset
        {
            Id = "punch", Kind = TweenPresetKind.PunchScale, To = new Vector3(0.25f, 0.25f, 0f), Duration = 0.25f, Vibrato = 6, Elasticity = 0.6f,
        });

        var flying = UIFactory.CreateRect(FlyingLayerName, canvas, Vector2.Zero, Vector2.Zero);
        flying.Stretch();

        var icons = world.CreateObject(nameof(IconsAnimator), canvas.Transform).AddComponent<IconsAnimator>();
        icons.coinIcon = FlyingCoin();
        icons.coinIconRef = icon.Rect;
        icons.MainspawnPos = spawnAnchor;
        icons.parentCanvasPanel = flying;

        var currency = world.CreateObject(nameof(CurrencyManager)).AddComponent<CurrencyManager>();
        currency.coinText = label;
        currency.coinTextAnim = punch;
        currency.orignalColor = Palette.Ink;
        return new Built(currency, icons, icon.Rect);
    }

    private static Prefab FlyingCoin() => new(FlyingCoinName, w =>
    {
        var o = w.CreateObject(FlyingCoinName);
        o.AddComponent<UIRect>().SizeDelta = new Vector2(84, 84);
        var image = o.AddComponent<Image>();
        image.Sprite = "coin";
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return o;
    });
}
