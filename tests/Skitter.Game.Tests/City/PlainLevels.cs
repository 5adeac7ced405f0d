using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skitter.Game.Tests.City;

/// <summary>A designer folder with the shipped first runner levels stripped of what stands on the road, so a run is won by running.</summary>
public sealed class PlainLevels : IDisposable
{
    public PlainLevels(int count = 2)
    {
        Folder = Directory.CreateTempSubdirectory("skitter-city-levels-").FullName;
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        for (int i = 0; i < count; i++)
        {
            var path = Skitter.Content.Levels.RunnerLevelTemplates.FilePath(i) + ".json";
            var level = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", path)), documentOptions: options)!.AsObject();
            level.Remove("pieces");
            level.Remove("arena");
            var file = Path.Combine(Folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, level.ToJsonString());
        }
    }

    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
