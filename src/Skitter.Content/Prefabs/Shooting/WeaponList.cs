using Skitter.Engine.Persistence;

namespace Skitter.Content.Prefabs.Shooting;

/// <summary>The guns of the shooting levels in unlock order (data/weapons/Guns.json), each a file of its own (data/weapons/NAME.json).</summary>
public sealed class WeaponList : IDataSheetCheck
{
    public string[] guns = { "Pistol", "AKM", "M4" };

    public void Check(DataSheetProblems problems)
    {
        if (guns == null || guns.Length == 0) { problems.Add(nameof(guns), "needs at least one gun"); return; }
        for (int i = 0; i < guns.Length; i++)
            if (string.IsNullOrWhiteSpace(guns[i]) || guns[i].IndexOfAny(new[] { '/', '\\', '.' }) >= 0)
                problems.Add($"guns[{i}]", $"\"{guns[i]}\" is not a gun file name (a plain name such as \"Pistol\" for data/weapons/Pistol.json)");
    }
}
