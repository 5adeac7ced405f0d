using System.Numerics;
using Skitter.Content.Prefabs.Player;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes;

/// <summary>
/// The upgrade shop of the home panel: two chunky cards at the bottom, "SPIDER" (the character
/// level) and "SPEED" (the follow speed), each with its level ("01"), and either a green coin
/// button with the price or, when the coins fall short, a gold "play ad" button. Also makes the coin
/// counter the prices are paid from, unless the scene already keeps coins, and the two
/// effects the cards sell, as scene objects named <see cref="CharacterUpgradeName"/> and
/// <see cref="MoveSpeedUpgradeName"/> (their saved keys start with those names).
/// </summary>
public static class UpgradeButtons
{
    /// <summary>How large the home cards are drawn, of their layout size.</summary>
    public const float CardScale = 0.78f;

    /// <summary>Resource path of the shop's designer values (data/shop/Upgrades.json).</summary>
    public const string DataPath = "shop/Upgrades";

    public const string CharacterUpgradeName = "CharacterUpgrade";
    public const string MoveSpeedUpgradeName = "MoveSpeedUpgrade";

    /// <summary>Element names: "SpiderUpgrade" + <see cref="BuySuffix"/> and so on for the spider card, "SpeedUpgrade" + … for the speed card.</summary>
    public const string SpiderCard = "SpiderUpgrade", SpeedCard = "SpeedUpgrade";
    public const string BuySuffix = "Buy", AdSuffix = "Ad", LevelSuffix = "Level", PriceSuffix = "Price", HeaderSuffix = "Header";

    private static readonly Color SpiderAccent = Color.FromHex("#7B61FF");
    private static readonly Color SpiderAccentDark = Color.FromHex("#4B36B8");
    private static readonly Color SpeedAccent = Color.FromHex("#FF8A3D");
    private static readonly Color SpeedAccentDark = Color.FromHex("#B4531A");
    private static readonly Color Shadow = new(0.1f, 0.12f, 0.3f, 0.28f);

    private static readonly Vector2 CardSize = new(460f, 360f);

    /// <summary>The two shop buttons and the effects they sell.</summary>
    public readonly record struct Shop(UpgradeButtonProfile Spider, UpgradeButtonProfile Speed, CharacterUpgrade Character, MoveSpeedUpgrade MoveSpeed);

    /// <summary>Builds the shop onto <paramref name="home"/> (on top of its other elements) and the two effects; the scene's coin counter is the result screens'.</summary>
    public static Shop Build(World world, UIRect home)
    {
        var data = world.DataSheets().Load<UpgradeShopData>(DataPath);
        var character = world.CreateObject(CharacterUpgradeName).AddComponent<CharacterUpgrade>();
        character.currIndexCount = data.characterStartLevel;
        var speed = world.CreateObject(MoveSpeedUpgradeName).AddComponent<MoveSpeedUpgrade>();
        speed.currIndexCount = data.speedStartIndex;
        speed.moveSpeedSheet = SpiderSheets.Speeds(world);

        var spiderButton = Card(home, SpiderCard, new Vector2(-300f, -700f), data.spider, UpgradeType.Character, character, SpiderAccent, SpiderAccentDark);
        var speedButton = Card(home, SpeedCard, new Vector2(300f, -700f), data.speed, UpgradeType.Speed, speed, SpeedAccent, SpeedAccentDark);
        return new Shop(spiderButton, speedButton, character, speed);
    }

    /// <summary>Only the character effect, no cards: the spider wears its bought level in a scene without a shop.</summary>
    public static CharacterUpgrade CharacterOnly(World world)
    {
        var data = world.DataSheets().Load<UpgradeShopData>(DataPath);
        var character = world.CreateObject(CharacterUpgradeName).AddComponent<CharacterUpgrade>();
        character.currIndexCount = data.characterStartLevel;
        return character;
    }

    private static UpgradeButtonProfile Card(UIRect home, string name, Vector2 at, UpgradeButtonData data, UpgradeType type, UpgradeProfile effect, Color accent, Color accentDark)
    {
        var root = UIFactory.CreateRect(name, home, at, CardSize);
        var profile = root.SceneObject.AddComponent<UpgradeButtonProfile>();
        profile.upgradeType = type;
        profile.upgradeProfile = effect;
        profile.headerTextToSet = data.keyPrefix;
        profile.purchaseAmount = data.firstPrice;
        profile.amountToMul = data.priceStep;
        profile.currLevel = data.startLevel;

        // The first child is what the press animation squeezes: the whole card.
        var card = UIFactory.CreateRect(name + "Card", root, Vector2.Zero, CardSize);
        // Smaller and out at the corners, so the spider between them stays in view.
        card.Transform.LocalScale = new Vector3(CardScale, CardScale, 1f);
        var shadow = UIFactory.CreateImage(name + "Shadow", card, new Vector2(0f, -12f), CardSize, Shadow);
        shadow.CornerRadius = 48f;
        shadow.RaycastTarget = false;
        var panel = UIFactory.CreateImage(name + "Panel", card, Vector2.Zero, CardSize, Palette.Cream);
        panel.CornerRadius = 48f;

        var band = UIFactory.CreateImage(name + "Band", panel.Rect, new Vector2(0f, 128f), new Vector2(420f, 86f), accent);
        band.CornerRadius = 40f;
        band.RaycastTarget = false;
        var header = Label(band.Rect, name + HeaderSuffix, Vector2.Zero, new Vector2(400f, 80f), data.header, 60f, Color.White, accentDark, 6f);
        profile.headerText = header;
        var flourish = band.SceneObject.AddComponent<TweenPlayer>();
        flourish.Add(new TweenPreset { Id = "Bought", Kind = TweenPresetKind.PunchScale, To = new Vector3(0.18f), Duration = 0.35f, Vibrato = 6, Elasticity = 0.6f });
        profile.animation = flourish;

        Label(panel.Rect, name + "LevelCaption", new Vector2(-80f, 28f), new Vector2(120f, 60f), "LV", 44f, accent, null, 0f);
        profile.leveltext = Label(panel.Rect, name + LevelSuffix, new Vector2(40f, 28f), new Vector2(180f, 96f), "01", 88f, Palette.Ink, null, 0f);

        // Coin button and ad button share the lower half; the status check shows one of them.
        var buy = UIFactory.CreateButton(name + BuySuffix, panel.Rect, new Vector2(0f, -104f), new Vector2(380f, 112f));
        var buyImage = buy.SceneObject.GetComponent<Image>()!;
        buyImage.Color = Palette.Play;
        buyImage.CornerRadius = 56f;
        var coin = UIFactory.CreateImage(name + "Coin", buy.Rect, new Vector2(-110f, 0f), new Vector2(78f, 78f), Color.White);
        coin.Sprite = "coin";
        coin.RaycastTarget = false;
        profile.purchaseBtnText = Label(buy.Rect, name + PriceSuffix, new Vector2(36f, 2f), new Vector2(230f, 96f), data.firstPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 70f, Color.White, Palette.PlayDark, 6f);
        buy.OnClick.AddListener(profile.PurchaseUpgrade);
        profile.upGradeButton = buy.SceneObject;

        var ad = UIFactory.CreateButton(name + AdSuffix, panel.Rect, new Vector2(0f, -104f), new Vector2(380f, 112f));
        var adImage = ad.SceneObject.GetComponent<Image>()!;
        adImage.Color = Palette.Gold;
        adImage.CornerRadius = 56f;
        var play = UIFactory.CreateImage(name + "AdPlayDisc", ad.Rect, new Vector2(-112f, 0f), new Vector2(82f, 82f), Color.White);
        play.Sprite = "circle";
        play.RaycastTarget = false;
        var triangle = UIFactory.CreateImage(name + "AdPlay", play.Rect, new Vector2(4f, 0f), new Vector2(46f, 46f), Color.FromHex("#E8453C"));
        triangle.Sprite = "arrow";
        triangle.RaycastTarget = false;
        Label(ad.Rect, name + "AdCaption", new Vector2(38f, 2f), new Vector2(230f, 96f), "FREE", 66f, Color.White, Palette.GoldDark, 6f);
        // A short video pays for this one: the same "AD" tag as every other offer, at its corner.
        Panels.PanelKit.AdBadge(ad, new Vector2(170f, 50f));
        ad.OnClick.AddListener(type == UpgradeType.Character ? profile.UpgradeChAd : profile.UpgradeSpeedAd);
        profile.adsButton = ad.SceneObject;
        ad.SceneObject.SetActive(false);
        return profile;
    }

    private static Text Label(UIRect parent, string name, Vector2 at, Vector2 size, string value, float fontSize, Color colour, Color? outline, float outlineWidth)
    {
        var text = UIFactory.CreateText(name, parent, at, size, value);
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = colour;
        text.Wrap = false;
        if (outline is { } o)
        {
            text.OutlineColor = o;
            text.OutlineWidth = outlineWidth;
        }
        return text;
    }
}
