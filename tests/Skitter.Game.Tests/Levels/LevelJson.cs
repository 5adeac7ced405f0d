using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skitter.Game.Tests.Levels;

/// <summary>A shipped level file with one top-level field set to the test's own JSON (a key may appear only once in a data file).</summary>
public static class LevelJson
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string With(string shipped, string field, string valueJson)
    {
        var level = JsonNode.Parse(shipped, documentOptions: Options)!.AsObject();
        level[field] = JsonNode.Parse(valueJson, documentOptions: Options);
        return level.ToJsonString();
    }
}
