namespace Skitter.Desktop.App;

/// <summary>The operating systems whose per-user data folders the host knows.</summary>
public enum HostOs { Linux, Windows, MacOS }

/// <summary>
/// Where preferences, the log and screenshots go: the per-user data folder of the operating system,
/// or, when that cannot be written, a fresh temporary folder for this run (with a warning, so a
/// read-only home never stops the game from starting).
/// </summary>
public static class DataDirectory
{
    public static HostOs CurrentOs =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    /// <summary>The default folder on this machine.</summary>
    public static string Default() =>
        DefaultFor(CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The per-user default for <paramref name="os"/>: <c>$XDG_DATA_HOME/skitter</c> (or
    /// <c>~/.local/share/skitter</c>), <c>%APPDATA%\Skitter</c>, <c>~/Library/Application Support/Skitter</c>.
    /// </summary>
    public static string DefaultFor(HostOs os, Func<string, string?> environment, string home)
    {
        switch (os)
        {
            case HostOs.Windows:
                var appData = environment("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Skitter");
            case HostOs.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Skitter");
            default:
                // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored.
                var xdg = environment("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, "skitter");
        }
    }

    /// <summary>
    /// Creates <paramref name="requested"/> and proves it writable; otherwise makes a temporary folder
    /// and says why in <paramref name="warning"/>. Returns the full path of the folder to use.
    /// </summary>
    public static string Prepare(string requested, out string? warning)
    {
        if (TryMakeWritable(requested, out var why))
        {
            warning = null;
            return Path.GetFullPath(requested);
        }
        var temp = Directory.CreateTempSubdirectory("skitter-").FullName;
        warning = $"data directory '{requested}' is not writable ({why}); using the temporary folder '{temp}' for this run, so settings and progress will not be kept";
        return temp;
    }

    /// <summary>True when the folder exists (or could be made) and a file can be written in it.</summary>
    public static bool TryMakeWritable(string folder, out string why)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }
}
