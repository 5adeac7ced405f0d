using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

/// <summary>
/// A house an area boss guards. Once its boss is beaten the house is cleared for good (saved under
/// "HouseStatus" + the house's object name); a cleared house hides its contents from the next scene load on.
/// </summary>
public class BossHouse : Behaviour
{
    /// <summary>Prefix of the saved status key; the house's object name follows.</summary>
    public const string StatusKeyPrefix = "HouseStatus";

    /// <summary>The house's contents, shown only while the house is not cleared.</summary>
    public SceneObject? houseData;

    /// <summary>Designer decoration.</summary>
    public SceneObject? enemyFlag, playerFlag, conffeti;

    /// <summary>Read from the store when created.</summary>
    public bool isClear;

    /// <summary>1 once the house is cleared.</summary>
    public int HouseStatus
    {
        get => World.Preferences().GetInt(StatusKeyPrefix + Name, 0);
        set => World.Preferences().SetInt(StatusKeyPrefix + Name, value);
    }

    protected override void Awake()
    {
        int status = HouseStatus;
        SetHouseProgress(status == 0);
        isClear = status != 0;
    }

    /// <summary>Marks the house cleared for good.</summary>
    public void UpdateStatus() => HouseStatus = 1;

    /// <summary>Shows or hides the house's contents.</summary>
    public void SetHouseProgress(bool toggle)
    {
        if (houseData) houseData!.SetActive(toggle);
    }
}
