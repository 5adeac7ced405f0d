using Skitter.Engine.Persistence;

namespace Skitter.Content.Scenes;

/// <summary>The upgrade shop's designer values (data/shop/Upgrades.json): each button's caption, keys and prices, and the starting levels.</summary>
public sealed class UpgradeShopData : IDataSheetCheck
{
    /// <summary>Dearest first price or price step, in coins: far above what a player earns, far below where a price could wrap.</summary>
    public const int MaxPrice = 1_000_000;

    public UpgradeButtonData spider = new() { header = "SPIDER", keyPrefix = "SpiderUpgrade", firstPrice = 100, priceStep = 50 };
    public UpgradeButtonData speed = new() { header = "SPEED", keyPrefix = "SpeedUpgrade", firstPrice = 80, priceStep = 40 };

    /// <summary>A new player's coins, written on the coin counter (the balance starts from it on the first run).</summary>
    public int startingCoins = 100;

    /// <summary>A new player's spider level index (0 is level 1).</summary>
    public int characterStartLevel;

    /// <summary>A new player's move-speed step.</summary>
    public int speedStartIndex;

    public void Check(DataSheetProblems problems)
    {
        spider.Check(problems, nameof(spider));
        speed.Check(problems, nameof(speed));
        if (spider.keyPrefix == speed.keyPrefix) problems.Add("speed.keyPrefix", $"must differ from the spider button's ('{spider.keyPrefix}'), or the two buttons share their saved level and price");
        if (startingCoins is < 0 or > MaxPrice) problems.Add(nameof(startingCoins), $"must be from 0 to {MaxPrice} coins, was {startingCoins}");
        if (characterStartLevel < 0) problems.Add(nameof(characterStartLevel), $"must be 0 or more, was {characterStartLevel}");
        if (speedStartIndex < 0) problems.Add(nameof(speedStartIndex), $"must be 0 or more, was {speedStartIndex}");
    }
}

/// <summary>One upgrade button's designer values.</summary>
public sealed class UpgradeButtonData
{
    public string header = "";
    public string keyPrefix = "";
    public int firstPrice;
    public int priceStep;
    public int startLevel;

    internal void Check(DataSheetProblems problems, string owner)
    {
        if (string.IsNullOrWhiteSpace(keyPrefix)) problems.Add(owner + ".keyPrefix", "must name the button's saved keys");
        if (firstPrice is < 0 or > UpgradeShopData.MaxPrice) problems.Add(owner + ".firstPrice", $"must be from 0 to {UpgradeShopData.MaxPrice} coins, was {firstPrice}");
        if (priceStep is < 0 or > UpgradeShopData.MaxPrice) problems.Add(owner + ".priceStep", $"must be from 0 to {UpgradeShopData.MaxPrice} coins, was {priceStep}");
        if (startLevel < 0) problems.Add(owner + ".startLevel", $"must be 0 or more, was {startLevel}");
    }
}
