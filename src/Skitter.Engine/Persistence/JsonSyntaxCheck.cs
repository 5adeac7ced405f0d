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
            try
            {
                using var _ = JsonDocument.Parse(File.ReadAllBytes(file), Options);
            }
            catch (JsonException e)
            {
                context.Report(file, CleanMessage(e.Message), (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                context.Report(file, $"cannot be read: {e.Message}");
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
