/*
 * Reads a data file in two passes over one parsed JSON document. Walk first compares the document
 * with the serializer's own metadata for the target type, going through WalkObject for named
 * fields and CheckValue for plain values, and gathers problems in a shared list. Only when that
 * list stays empty is the document deserialized, and a sheet that implements IDataSheetCheck then
 * judges its own built values. Both passes take their rules from Options, so a change there alters
 * what is checked and what is built together. Failures in the content are thrown as
 * DataSheetException.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Skitter.Engine.Persistence;

/// <summary>
/// Turns the JSON text of a data file into its typed sheet. Field names match the sheet's public
/// fields and properties letter for letter; an unknown field, a value of the wrong kind or a missing
/// required field is reported with the file and the field path, every problem at once, before
/// anything is built. Comments and trailing commas are allowed; enums are written by name.
/// </summary>
public static class DataSheetParser
{
    /// <summary>
    /// Tested only on entry to Walk, so it stops further descent rather than capping the list
    /// exactly: one object with thirty unknown fields still reports all thirty.
    /// </summary>
    private const int MaxProblems = 25;

    /// <summary>The serializer settings every sheet is read with.</summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // A positional record's parameters without defaults must be in the file, as the check says.
        RespectRequiredConstructorParameters = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    public static T Parse<T>(string file, string json) where T : class => (T)Parse(typeof(T), file, json);

    /// <summary>The sheet of <paramref name="type"/> in <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static object Parse(Type type, string file, string json)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(json);
        // A byte-order mark left in the text by a reader that kept it is not part of the data.
        if (json.Length > 0 && json[0] == '\uFEFF') json = json[1..];
        // Caught ahead of the parser to give a plain message instead of a syntax error; text
        // holding only a byte-order mark or blanks ends here too.
        if (string.IsNullOrWhiteSpace(json)) throw Fail(file, "", "the file is empty");
        JsonDocument doc;
        // Comment and comma handling must agree with Options, or this step would refuse files the
        // serializer accepts. The document keeps repeated keys, which is what lets Walk report
        // them.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            throw Fail(file, "", $"line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: not valid JSON ({Trim(e.Message)})");
        }
        // The elements read from the document are valid only until it is disposed, so walking and
        // building both happen inside this block.
        using (doc)
        {
            var problems = new List<DataSheetProblem>();
            Walk(doc.RootElement, type, "", problems);
            if (problems.Count > 0) throw new DataSheetException(file, problems);
            object? sheet;
            // Problems that Walk leaves alone, such as a value its own converter rejects, surface
            // here, one at a time.
            try { sheet = doc.RootElement.Deserialize(type, Options); }
            catch (JsonException e) { throw Fail(file, FieldOf(e.Path), Trim(e.Message)); }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
            {
                throw Fail(file, "", $"cannot be made into a {type.Name} ({e.Message})");
            }
            // Walk accepts null for a reference type, so a file containing just null gets this far
            // and is refused here.
            if (sheet == null) throw Fail(file, "", $"expected {Expected(type)}, found null");
            // Runs last so that the check sees a complete object whose fields have already passed
            // Walk.
            if (sheet is IDataSheetCheck check)
            {
                var found = new DataSheetProblems();
                check.Check(found);
                if (found.List.Count > 0) throw new DataSheetException(file, found.List);
            }
            return sheet;
        }
    }

    /// <summary>
    /// Descends the JSON and the type side by side, adding to problems instead of throwing. The
    /// path grows on the way down and is empty at the root.
    /// </summary>
    private static void Walk(JsonElement e, Type type, string path, List<DataSheetProblem> problems)
    {
        if (problems.Count >= MaxProblems) return;
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null fits a reference type or a nullable value type; for a plain int it gives
            // "expected a number, found null".
            if (underlying == null && type.IsValueType) problems.Add(new(path, $"expected {Expected(type)}, found null"));
            return;
        }
        type = underlying ?? type;
        // A type handled by a converter of its own has none of the three container kinds and falls
        // to the default case.
        var info = Options.GetTypeInfo(type);
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                if (e.ValueKind != JsonValueKind.Object) { problems.Add(new(path, $"expected an object, found {Found(e)}")); return; }
                WalkObject(e, info, path, problems);
                return;
            case JsonTypeInfoKind.Enumerable:
                if (e.ValueKind != JsonValueKind.Array) { problems.Add(new(path, $"expected a list, found {Found(e)}")); return; }
                int i = 0;
                // Indexes count from zero, so the second entry of "pieces" is reported as
                // "pieces[1]".
                foreach (var item in e.EnumerateArray()) Walk(item, info.ElementType!, $"{path}[{i++}]", problems);
                return;
            case JsonTypeInfoKind.Dictionary:
                if (e.ValueKind != JsonValueKind.Object) { problems.Add(new(path, $"expected an object of named entries, found {Found(e)}")); return; }
                // Ordinal comparison keeps "a" and "A" apart. Key text is not matched against the
                // dictionary's key type here; a key that cannot be converted fails while building.
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    if (names.Add(p.Name)) Walk(p.Value, info.ElementType!, Join(path, p.Name), problems);
                    else problems.Add(new(Join(path, p.Name), "given twice; a key may appear once"));
                }
                return;
            default:
                var problem = CheckValue(e, type);
                if (problem != null) problems.Add(new(path, problem));
                return;
        }
    }

    /// <summary>
    /// Checks an object's fields in both directions: each written name against the type, then each
    /// required name against the file. A type with an extension-data member takes unknown names
    /// without complaint.
    /// </summary>
    private static void WalkObject(JsonElement e, JsonTypeInfo info, string path, List<DataSheetProblem> problems)
    {
        var byName = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
        bool openEnded = false;
        foreach (var p in info.Properties)
        {
            if (p.IsExtensionData) openEnded = true;
            else byName[p.Name] = p;
        }
        // Names are recorded even when their values turn out wrong, so a badly typed required
        // field is not also called missing.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in e.EnumerateObject())
        {
            var field = Join(path, member.Name);
            // The game would silently keep the last of two; the designer meant one of them.
            if (!seen.Add(member.Name))
            {
                problems.Add(new(field, "given twice; a key may appear once"));
                continue;
            }
            if (!byName.TryGetValue(member.Name, out var p))
            {
                if (!openEnded) problems.Add(new(field, $"unknown field (a {info.Type.Name} has {string.Join(", ", byName.Keys)})"));
                continue;
            }
            // A converter set on the property decides the JSON shape itself, so the property type
            // says nothing reliable about it and the value is left for the build.
            if (p.CustomConverter == null) Walk(member.Value, p.PropertyType, field, problems);
        }
        // For a record R(int A, int B = 2), an empty object reports A alone. Member initializers
        // are not real constructor parameters, so they count only when IsRequired says so.
        foreach (var p in byName.Values)
            if ((p.IsRequired || p.AssociatedParameter is { HasDefaultValue: false, IsMemberInitializer: false }) && !seen.Contains(p.Name))
                problems.Add(new(Join(path, p.Name), "missing; it is required"));
    }

    /// <summary>What is wrong with a plain value for <paramref name="type"/>, or null when it fits.</summary>
    private static string? CheckValue(JsonElement e, Type type)
    {
        // Must precede the switch below, because GetTypeCode gives an enum the code of its
        // underlying integer.
        if (type.IsEnum)
        {
            // Whole numbers pass even when no member has that value, in line with
            // allowIntegerValues in Options.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out _)) return null;
            // Names match in any letter case. TryParse also reads numeric text, so the digit test
            // turns "3" away; it fails on empty text, which keeps the [0] index in range.
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), true, out _) && !char.IsAsciiDigit(e.GetString()![0])) return null;
            return $"expected one of {string.Join(", ", Enum.GetNames(type))}, found {Found(e)}";
        }
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : $"expected true or false, found {Found(e)}";
            case TypeCode.String:
                return e.ValueKind == JsonValueKind.String ? null : $"expected a string, found {Found(e)}";
            case TypeCode.Char:
                // Length counts UTF-16 units, so a symbol that needs a surrogate pair is refused.
                return e.ValueKind == JsonValueKind.String && e.GetString()!.Length == 1 ? null : $"expected a single character, found {Found(e)}";
            case TypeCode.Single or TypeCode.Double or TypeCode.Decimal:
                return e.ValueKind == JsonValueKind.Number ? null : $"expected a number, found {Found(e)}";
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                // Fractions are separated from range errors to give each its own message: for a
                // byte, 2.5 is "expected a whole number", while 300 is "expected a whole number
                // from 0 to 255".
                if (e.ValueKind != JsonValueKind.Number || (e.TryGetDouble(out var d) && Math.Floor(d) != d)) return $"expected a whole number, found {Found(e)}";
                return FitsInteger(e, Type.GetTypeCode(type)) ? null : $"expected a whole number from {MinOf(type)} to {MaxOf(type)}, found {e.GetRawText()}";
            default:
                return null; // types with their own converters judge their values while building
        }
    }

    /// <summary>
    /// The last arm stands for UInt64; it is correct only because CheckValue passes nothing but the
    /// eight integer codes.
    /// </summary>
    private static bool FitsInteger(JsonElement e, TypeCode code) => code switch
    {
        TypeCode.SByte => e.TryGetSByte(out _),
        TypeCode.Byte => e.TryGetByte(out _),
        TypeCode.Int16 => e.TryGetInt16(out _),
        TypeCode.UInt16 => e.TryGetUInt16(out _),
        TypeCode.Int32 => e.TryGetInt32(out _),
        TypeCode.UInt32 => e.TryGetUInt32(out _),
        TypeCode.Int64 => e.TryGetInt64(out _),
        _ => e.TryGetUInt64(out _),
    };

    /// <summary>
    /// Reads the type's public constant by reflection, so it works only for types that declare one,
    /// as the integer types do.
    /// </summary>
    private static string MinOf(Type t) => Convert.ToString(t.GetField("MinValue")!.GetValue(null), CultureInfo.InvariantCulture)!;
    private static string MaxOf(Type t) => Convert.ToString(t.GetField("MaxValue")!.GetValue(null), CultureInfo.InvariantCulture)!;

    /// <summary>
    /// Bool is itself a primitive, so it has to be tested before the number case.
    /// </summary>
    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(bool) ? "true or false"
            : type == typeof(string) ? "a string"
            : type.IsPrimitive || type == typeof(decimal) ? "a number"
            : "a value";
    }

    private static string Found(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "the string \"" + Shorten(e.GetString()!) + "\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    /// <summary>
    /// At most 40 characters come out: a string of 41 becomes its first 37 plus three dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    /// <summary>
    /// The root path is empty and adds no dot: "road", then "road.width".
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>"$.levels[3].speed" → "levels[3].speed".</summary>
    private static string FieldOf(string? jsonPath) =>
        string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? "" : jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');

    /// <summary>The serializer's own sentence without the position it appends (the caller states it better).</summary>
    private static string Trim(string message)
    {
        // Each marker cuts whatever the earlier ones left, and a message with none stays whole.
        // The final full stop goes too, since callers may set the text inside a longer sentence.
        foreach (var marker in new[] { " Path:", " LineNumber:", " | LineNumber" })
        {
            int at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0) message = message[..at];
        }
        return message.TrimEnd().TrimEnd('.');
    }

    /// <summary>
    /// Returns the exception so the caller writes the throw; an empty field means the problem
    /// concerns the whole file.
    /// </summary>
    private static DataSheetException Fail(string file, string field, string problem) => new(file, new[] { new DataSheetProblem(field, problem) });
}
