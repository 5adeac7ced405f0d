using System.Globalization;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>
/// The player's purse on screen: a dark pill at the top right, under the top bar, with a gold coin and the balance,
/// shown over every panel, and the scene's <see cref="CurrencyManager"/> that keeps it. On the very
/// first run the number written on it is the starting balance.
/// </summary>
public static class CoinCounter
{
    public const string PillName = "CoinPill";
    public const string TextName = "CoinText";
    public const string IconName = "CoinIcon";
    public const string PunchId = "CoinPunch";

    public static CurrencyManager Build(World world, Canvas canvas, int startingCoins)
    {
        var pill = UIFactory.CreateImage(PillName, canvas, new Vector2(-160f, -235f), new Vector2(280f, 100f), new Color(0.13f, 0.12f, 0.24f, 0.72f));
        pill.Rect.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        pill.CornerRadius = 52f;
        pill.RaycastTarget = false;
        var coin = UIFactory.CreateImage(IconName, pill.Rect, new Vector2(-92f, 0f), new Vector2(80f, 80f), Color.White);
        coin.Sprite = "coin";
        coin.RaycastTarget = false;
        var text = UIFactory.CreateText(TextName, pill.Rect, new Vector2(36f, 2f), new Vector2(180f, 90f), startingCoins.ToString(CultureInfo.InvariantCulture));
        text.FontSize = 62f;
        text.Bold = true;
        text.Color = Color.White;
        text.OutlineColor = Palette.Ink;
        text.OutlineWidth = 5f;
        text.Wrap = false;
        var punch = text.SceneObject.AddComponent<TweenPlayer>();
        punch.Add(new TweenPreset { Id = PunchId, Kind = TweenPresetKind.PunchScale, To = new Vector3(0.3f), Duration = 0.3f, Vibrato = 6, Elasticity = 0.6f });

        var currency = world.CreateObject(nameof(CurrencyManager)).AddComponent<CurrencyManager>();
        currency.coinText = text;
        currency.coinTextAnim = punch;
        currency.orignalColor = Color.White;
        return currency;
    }
}
