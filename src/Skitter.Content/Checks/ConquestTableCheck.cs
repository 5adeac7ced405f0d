using System.Globalization;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>
/// Every level of the conquest table (levelCount in scenes/Conquest.json) must have its file in a
/// content root; each file's own fields are the folder check's (levels/conquest as conquest levels).
/// </summary>
public sealed class ConquestTableCheck : IContentCheck
{
    public void Run(ContentCheckContext context) => CheckTable(context);
    private static void CheckTable(ContentCheckContext context)
    {
        string? sceneFile = null;
        int count = 0;
        foreach (var root in context.Roots)
        {
            var file = Path.Combine(root, ConquestScene.DataPath + ".json");
            if (!File.Exists(file)) continue;
            try { count = DataSheetParser.Parse<ConquestSceneData>(ConquestScene.DataPath + ".json", File.ReadAllText(file)).levelCount; }
            catch (Exception e) when (e is DataSheetException or IOException) { return; } // the sheet check names a broken scene file
            sceneFile = file;
            break;
        }
        if (sceneFile == null) return;
        var (line, column) = JsonFieldLocator.Find(File.ReadAllText(sceneFile), nameof(ConquestSceneData.levelCount));
        for (int i = 0; i < count; i++)
        {
            var level = ConquestScene.FilePath(i) + ".json";
            bool found = false;
            foreach (var root in context.Roots)
                if (File.Exists(Path.Combine(root, level))) { found = true; break; }
            if (!found)
                context.Report(sceneFile, string.Create(CultureInfo.InvariantCulture, $"levelCount: a table of {count} conquest levels needs {level}, which is in no content folder"), line, column);
        }
    }
}
