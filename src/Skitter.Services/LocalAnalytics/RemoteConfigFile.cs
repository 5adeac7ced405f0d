using System.Text.Json;

namespace Skitter.Services.LocalAnalytics;

/// <summary>What reading the remote-config file gave: the values (key → text) or why it was refused.</summary>
public sealed record RemoteConfigRead(IReadOnlyDictionary<string, string>? Values, string? Problem)
{
    public bool Ok => Values != null;
}

/// <summary>
/// Reads the local "server" file: one JSON object of key → string, number or true/false. A key the
/// game registered a default for must keep that default's type (a bool stays true/false, a whole
/// number stays whole, a real number may be any number, a string stays a string). One bad value
/// refuses the whole file, so a half-edited file never mixes with the values in force. A missing file
/// is a server with no values.
/// </summary>
public static class RemoteConfigFile
{
    /// <summary>The kind of value a default fixes for its key.</summary>
    public enum ValueKind { Text, Bool, Whole, Real }

    public static ValueKind KindOf(object value) => value switch
    {
        bool => ValueKind.Bool,
        int or long or short or byte or sbyte or ushort or uint => ValueKind.Whole,
        float or double or decimal => ValueKind.Real,
        _ => ValueKind.Text,
    };

    /// <summary>Largest remote-config file read, bytes: a few dozen keys fit in a fraction of it.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// Reads and checks <paramref name="path"/> against the default kinds; <paramref name="fileName"/>
    /// names it in problems. Only a regular file of at most <see cref="MaxBytes"/> is read, so a pipe
    /// or a huge file left there never holds up start-up.
    /// </summary>
    public static RemoteConfigRead Read(string path, string fileName, IReadOnlyDictionary<string, ValueKind> defaults)
    {
        var text = CappedFileRead.Read(path, MaxBytes, out var problem);
        if (problem != null) return new RemoteConfigRead(null, $"{fileName} {problem}");
        if (text == null) return new RemoteConfigRead(new Dictionary<string, string>(StringComparer.Ordinal), null);
        return Parse(text, fileName, defaults);
    }

    public static RemoteConfigRead Parse(string text, string fileName, IReadOnlyDictionary<string, ValueKind> defaults)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            return new RemoteConfigRead(null, $"{fileName} is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {FirstSentence(e.Message)})");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return new RemoteConfigRead(null, $"{fileName} must hold one JSON object of key/value pairs, not {Describe(doc.RootElement.ValueKind)}");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                bool known = defaults.TryGetValue(p.Name, out var want);
                string? problem = v.ValueKind switch
                {
                    JsonValueKind.True or JsonValueKind.False => known && want != ValueKind.Bool ? Mismatch(v, want) : null,
                    JsonValueKind.Number => known && (want is ValueKind.Bool or ValueKind.Text || (want == ValueKind.Whole && !v.TryGetInt64(out _))) ? Mismatch(v, want) : null,
                    JsonValueKind.String => known && want != ValueKind.Text ? Mismatch(v, want) : null,
                    _ => $"is {Describe(v.ValueKind)}, which is not a value (use a string, a number or true/false)",
                };
                if (problem != null) return new RemoteConfigRead(null, $"{fileName}: \"{p.Name}\" {problem}");
                values[p.Name] = v.ValueKind switch
                {
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.String => v.GetString()!,
                    _ => v.GetRawText(),
                };
            }
            return new RemoteConfigRead(values, null);
        }
    }

    private static string Mismatch(JsonElement v, ValueKind want) =>
        $"is {Describe(v)}, but the game's default for it is {Describe(want)}";

    private static string Describe(JsonElement v) => v.ValueKind == JsonValueKind.Number
        ? (v.TryGetInt64(out _) ? "a whole number" : "a real number") + " (" + v.GetRawText() + ")"
        : Describe(v.ValueKind);

    private static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Describe(ValueKind k) => k switch
    {
        ValueKind.Bool => "true/false",
        ValueKind.Whole => "a whole number",
        ValueKind.Real => "a number",
        _ => "a string",
    };

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
