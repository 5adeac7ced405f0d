using System.Text.Json;
using System.Text.Json.Nodes;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Game.Tests.Scenes;

/// <summary>
/// A designer folder of runner levels for the bot: the first shipped level's road, looks and arena
/// with pieces of the test's own (or none), written as level files that win over the shipped ones.
/// </summary>
public sealed class BotRoads : IDisposable
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public string Root { get; } = Directory.CreateTempSubdirectory("skitter-bot-roads-").FullName;

    /// <summary>Writes level <paramref name="level"/> with <paramref name="pieces"/> (a JSON array) on the first level's road.</summary>
    public void Write(int level, string pieces)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "data", RunnerLevelTemplates.FilePath(0) + ".json");
        var file = JsonNode.Parse(File.ReadAllText(shipped), documentOptions: Options)!.AsObject();
        file["pieces"] = JsonNode.Parse(pieces, documentOptions: Options);
        var path = Path.Combine(Root, RunnerLevelTemplates.FilePath(level) + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, file.ToJsonString());
    }

    /// <summary>A headless game reading this folder first, its runner counter at <paramref name="level"/>.</summary>
    public ContentGame Game(int level = 0, Skitter.Services.HouseAds.HouseAdsMode? ads = null)
    {
        var game = new ContentGame(ads);
        game.World.Resources.InsertDataRoot(Root);
        game.Host.Preferences.SetInt(RunnerScene.Name, level);
        return game;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
