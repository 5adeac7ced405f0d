using System.Text;
using System.Text.Json;

namespace Skitter.Engine.Persistence;

/// <summary>
/// Finds where a field ("road.width", "decoration.pieces[1]") is written in a JSON text, as a 1-based
/// line and column, so a problem can point an editor at it. Comments and trailing commas are read
/// as the game's loader reads them.
/// </summary>
public static class JsonFieldLocator
{
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The position of <paramref name="field"/>'s name (of the element, for a list entry); for a field
    /// that is not written, the nearest enclosing one that is; (1, 1) for the whole file or when the
    /// text cannot be read that far.
    /// </summary>
    public static (int Line, int Column) Find(string json, string field)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        long best = -1;
        int bestLength = -1;
        var reader = new Utf8JsonReader(bytes, Options);
        // One entry per open container: its path, and for a list the index of the next element.
        var stack = new List<(string Path, bool IsList, int Next)>();
        string? pendingName = null;
        long pendingAt = 0;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    pendingName = reader.GetString();
                    pendingAt = reader.TokenStartIndex;
                    continue;
                }
                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    stack.RemoveAt(stack.Count - 1);
                    continue;
                }
                string path;
                long at;
                if (stack.Count == 0) { path = ""; at = reader.TokenStartIndex; }
                else if (stack[^1].IsList)
                {
                    var top = stack[^1];
                    path = $"{top.Path}[{top.Next}]";
                    stack[^1] = (top.Path, true, top.Next + 1);
                    at = reader.TokenStartIndex;
                }
                else
                {
                    path = stack[^1].Path.Length == 0 ? pendingName ?? "" : stack[^1].Path + "." + pendingName;
                    at = pendingAt;
                }
                if (path == field) return Position(bytes, at);
                if (path.Length > bestLength && IsWithin(field, path)) { best = at; bestLength = path.Length; }
                if (reader.TokenType == JsonTokenType.StartObject) stack.Add((path, false, 0));
                else if (reader.TokenType == JsonTokenType.StartArray) stack.Add((path, true, 0));
            }
        }
        catch (JsonException) { }
        return best >= 0 && bestLength > 0 ? Position(bytes, best) : (1, 1);
    }

    private static bool IsWithin(string field, string path) =>
        path.Length == 0 || (field.StartsWith(path, StringComparison.Ordinal) && field.Length > path.Length && field[path.Length] is '.' or '[');

    private static (int, int) Position(byte[] bytes, long offset)
    {
        int line = 1;
        long lineStart = 0;
        for (long i = 0; i < offset && i < bytes.Length; i++)
        {
            if (bytes[i] != (byte)'\n') continue;
            line++;
            lineStart = i + 1;
        }
        return (line, (int)(offset - lineStart) + 1);
    }
}
