using System.Text.Json;

namespace Skitter.Engine.Persistence;

/// <summary>Every <c>.json</c> file under the content roots must be well-formed JSON.</summary>
public sealed class JsonSyntaxCheck : IContentCheck
{
    // The game's data loader allows designer comments and trailing commas, so the check must too.
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public void Run(ContentCheckContext context)
    {
        foreach (var file in context.FilesWithExtension(".json"))
        {
            context.FilesChecked++;
            // Read as the game reads it, so a byte-order mark or UTF-16 passes here exactly when it plays.
            var text = context.ReadText(file);
            if (text == null) continue;
            try
            {
                using var _ = JsonDocument.Parse(text, Options);
            }
            catch (JsonException e)
            {
                context.Report(file, CleanMessage(e.Message), (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1);
            }
        }
    }

    // The parser appends "LineNumber: 2 | BytePositionInLine: 7." to its message; the position is reported on its own.
    private static string CleanMessage(string message)
    {
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (at >= 0 ? message[..at] : message).Trim();
    }
}
