/// <summary>
/// The kinds of collectable counted on screen. Coins are the only one in play; the others keep their
/// icon and counter slots in <see cref="IconsAnimator"/> for kinds a later mode may count.
/// </summary>
public enum GameEconomyItems
{
    Coin,
    Children,
    ShipPart,
    Gems,
    Keys,
}
