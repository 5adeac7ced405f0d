using System.Text;
using System.Text.Json;
using Skitter.Engine.Persistence;
using Skitter.Services.Persistence;

namespace Skitter.Desktop.Tests.Support;

/// <summary>
/// Seeds and reads the game's preference database in a data folder, written as
/// <c>{"int": {...}, "float": {...}, "string": {...}}</c> so a test states its settings in one line.
/// </summary>
public static class SavedSettings
{
    public static void Seed(string dataDir, string json)
    {
        using var store = SqlitePreferenceStore.OpenIn(dataDir);
        using var doc = JsonDocument.Parse(json);
        foreach (var kind in doc.RootElement.EnumerateObject())
        {
            foreach (var entry in kind.Value.EnumerateObject())
            {
                switch (kind.Name)
                {
                    case "int": store.SetInt(entry.Name, entry.Value.GetInt32()); break;
                    case "float": store.SetFloat(entry.Name, entry.Value.GetSingle()); break;
                    case "string": store.SetString(entry.Name, entry.Value.GetString() ?? ""); break;
                    default: throw new ArgumentException($"unknown settings kind '{kind.Name}'");
                }
            }
        }
    }

    /// <summary>Every saved value as <c>"key": value</c> lines, for Contains checks.</summary>
    public static string Dump(string dataDir)
    {
        using var store = SqlitePreferenceStore.OpenIn(dataDir);
        var sb = new StringBuilder();
        foreach (var key in store.Keys())
        {
            store.TryGetValue(key, out var value);
            sb.Append('"').Append(key).Append("\": ").AppendLine(value.ToString());
        }
        return sb.ToString();
    }

    public static bool Exists(string dataDir) => File.Exists(Path.Combine(dataDir, SqlitePreferenceStore.DefaultFileName));
}
