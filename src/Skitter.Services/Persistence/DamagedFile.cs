using System.Globalization;

namespace Skitter.Services.Persistence;

/// <summary>
/// Moves a damaged database out of the way, beside itself, so nothing is lost and the player (or a
/// developer) can still look at it: "prefs.db" becomes "prefs.db.corrupt-20261223-130501".
/// </summary>
internal static class DamagedFile
{
    // SQLite's side files travel with the database: a stale write-ahead log must not be replayed onto a fresh file.
    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    /// <summary>A name beside <paramref name="path"/> stamped with <paramref name="now"/> that no file has yet.</summary>
    public static string FreeName(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        return target;
    }

    /// <summary>Moves <paramref name="path"/> and its side files to <paramref name="target"/>; false with the reason when it cannot.</summary>
    public static bool TryMove(string path, string target, out string? error)
    {
        try
        {
            File.Move(path, target);
            foreach (var c in Companions)
                if (File.Exists(path + c)) File.Move(path + c, target + c);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
