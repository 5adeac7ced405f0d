/// <summary>What an upgrade button sells.</summary>
public enum UpgradeType
{
    None,
    Character,
    Speed,
}
