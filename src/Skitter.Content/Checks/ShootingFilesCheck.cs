using System.Text.Json;
using Skitter.Content.Levels.Shooting;
using Skitter.Content.Prefabs.Shooting;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>
/// The shooting content: every gun file (weapons/*.json beside the gun list) must make a gun (a
/// known gun type, model, bullet and sound, a rate above 0 …), every gun the list names must have
/// its file, every shooting level file (levels/shooting/*.json) must make a level, and every entry
/// of the shooting range's table (levelCount in scenes/Shooting.json) must have its file in one of
/// the content roots. Problems point at the field: "file:line:col: fireRate: must be more than 0 …".
/// </summary>
public sealed class ShootingFilesCheck : IContentCheck
{
    private const string LevelFolder = "levels/shooting";
    private const string WeaponFolder = "weapons";
    private static readonly string ListFile = Weapons.ListPath + ".json";

    public void Run(ContentCheckContext context)
    {
        foreach (var root in context.Roots)
        {
            foreach (var file in Files(root, WeaponFolder))
                if (!SamePath(Path.GetRelativePath(root, file), ListFile)) Check<WeaponFile>(context, root, file);
            foreach (var file in Files(root, LevelFolder)) Check<ShootingLevelData>(context, root, file);
        }
        CheckGunList(context);
        CheckTable(context);
    }

    private static string[] Files(string root, string folder)
    {
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var files = Directory.GetFiles(dir, "*.json", SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private static void Check<T>(ContentCheckContext context, string root, string file) where T : class
    {
        if (!TryRead(context, file, out var text) || !IsJson(text)) return; // the syntax check reports broken JSON, with its position
        var name = Path.GetRelativePath(root, file).Replace('\\', '/');
        try { DataSheetParser.Parse<T>(name, text); }
        catch (DataSheetException e)
        {
            foreach (var problem in e.Problems)
            {
                var (line, column) = JsonFieldLocator.Find(text, problem.Field);
                context.Report(file, problem.Field.Length == 0 ? problem.Problem : $"{problem.Field}: {problem.Problem}", line, column);
            }
        }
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

    private static bool TryRead(ContentCheckContext context, string file, out string text)
    {
        try
        {
            text = File.ReadAllText(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Report(file, $"cannot be read: {e.Message}");
            text = "";
            return false;
        }
    }

    private static bool SamePath(string a, string b) => string.Equals(a.Replace('\\', '/'), b, StringComparison.Ordinal);

    private static bool IsJson(string text)
    {
        try
        {
            using var _ = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return true;
        }
        catch (JsonException) { return false; }
    }
}
