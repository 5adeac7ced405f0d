using Skitter.Content.Levels.Shooting;
using Skitter.Content.Prefabs.Shooting;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>
/// What ties the shooting files together (each gun file and level file is read field by field by
/// the folder checks): every gun the gun list names must have its file, and every entry of the
/// shooting range's table (levelCount in scenes/Shooting.json) must have its level file, in one of
/// the content roots. Problems point at the field: "file:1:22: guns[1]: \"Blaster\" needs …".
/// </summary>
public sealed class ShootingFilesCheck : IContentCheck
{
    private static readonly string ListFile = Weapons.ListPath + ".json";

    public void Run(ContentCheckContext context)
    {
        CheckGunList(context);
        CheckTable(context);
    }

    // Each gun the list names needs its own file; the game would put the first gun in its place.
    private static void CheckGunList(ContentCheckContext context)
    {
        var (file, list) = Read<WeaponList>(context.Roots, ListFile);
        if (file == null || list?.guns == null) return;
        var text = File.ReadAllText(file);
        for (int i = 0; i < list.guns.Length; i++)
        {
            var gun = Weapons.PathOf(list.guns[i]) + ".json";
            if (InAnyRoot(context.Roots, gun)) continue;
            var (line, column) = JsonFieldLocator.Find(text, $"guns[{i}]");
            context.Report(file, $"guns[{i}]: \"{list.guns[i]}\" needs {gun}, which is in no content folder", line, column);
        }
    }

    private static void CheckTable(ContentCheckContext context)
    {
        var (file, scene) = Read<ShootingSceneData>(context.Roots, ShootingScene.DataPath + ".json");
        if (file == null || scene == null) return;
        var (line, column) = JsonFieldLocator.Find(File.ReadAllText(file), nameof(ShootingSceneData.levelCount));
        for (int i = 0; i < scene.levelCount; i++)
        {
            var level = ShootingLevelTemplates.FilePath(i) + ".json";
            if (!InAnyRoot(context.Roots, level))
                context.Report(file, $"levelCount: a table of {scene.levelCount} levels needs {level}, which is in no content folder", line, column);
        }
    }

    // The first root holding the file wins, as in the game; a broken file is the field check's to report.
    private static (string? File, T? Sheet) Read<T>(IReadOnlyList<string> roots, string relative) where T : class
    {
        foreach (var root in roots)
        {
            var file = Path.Combine(root, relative);
            if (!File.Exists(file)) continue;
            try { return (file, DataSheetParser.Parse<T>(relative, File.ReadAllText(file))); }
            catch (Exception e) when (e is DataSheetException or IOException) { return (null, null); }
        }
        return (null, null);
    }

    private static bool InAnyRoot(IReadOnlyList<string> roots, string relative)
    {
        foreach (var root in roots)
            if (File.Exists(Path.Combine(root, relative))) return true;
        return false;
    }
}
