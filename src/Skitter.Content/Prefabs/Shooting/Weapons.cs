using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Prefabs.Shooting;

/// <summary>
/// Reads the guns of the shooting levels. A gun whose file is missing or broken is replaced by the
/// first gun, with one log line naming the file and the fault, so play goes on; when the first gun
/// itself is broken, the built-in pistol stands in for it.
/// </summary>
public static class Weapons
{
    public const string ListPath = "weapons/Guns";
    public const string Folder = "weapons/";

    /// <summary>One gun ready for the firing system: its file as read and its game data.</summary>
    public readonly record struct Gun(string Name, WeaponFile File, WeaponData Data);

    public static string PathOf(string name) => Folder + name;

    /// <summary>The guns in unlock order, each one's bullet template made.</summary>
    public static List<Gun> Load(World world)
    {
        var sheets = world.DataSheets();
        string[] names;
        if (sheets.TryLoad<WeaponList>(ListPath, out var list, out var error)) names = list!.guns;
        else
        {
            Log.Error($"shooting: {error}; the shooting levels use the pistol alone");
            names = new[] { "Pistol" };
        }
        var guns = new List<Gun>(names.Length);
        WeaponFile? first = null;
        for (int i = 0; i < names.Length; i++)
        {
            if (!sheets.TryLoad<WeaponFile>(PathOf(names[i]), out var file, out error))
            {
                file = first ?? WeaponFile.BuiltIn();
                Log.Error(i == 0
                    ? $"shooting: {error}; the first gun is the built-in pistol"
                    : $"shooting: {error}; gun {i} ({names[i]}) falls back to the first gun");
            }
            first ??= file;
            guns.Add(new Gun(names[i], file!, ToData(file!)));
        }
        return guns;
    }

    private static WeaponData ToData(WeaponFile file) => new()
    {
        guntype = file.Kind(),
        bullet = BulletPrefab.For(file),
        dataSheet = new WeaponData.Data { megSize = file.megSize, fireRate = file.fireRate, damage = file.damage },
    };
}
