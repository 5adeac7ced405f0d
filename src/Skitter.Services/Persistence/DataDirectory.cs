using Skitter.Engine.Services;

namespace Skitter.Services.Persistence;

/// <summary>
/// Where the game keeps its files for this user: preferences, event logs, crash reports, the host's
/// log and screenshots. Follows each desktop's convention ($XDG_DATA_HOME/skitter or
/// ~/.local/share/skitter on Linux, %APPDATA%\Skitter on Windows, ~/Library/Application
/// Support/Skitter on macOS) unless the host names another folder. Finding the folder never throws:
/// a missing %APPDATA% falls back to the roaming folder under the home folder.
/// </summary>
public static class DataDirectory
{
    /// <summary>Environment variable of the Linux data folder base.</summary>
    public const string XdgDataHome = "XDG_DATA_HOME";

    /// <summary>Environment variable of the Windows roaming data folder.</summary>
    public const string AppData = "APPDATA";

    /// <summary>The default folder on this machine (created by nobody yet).</summary>
    public static string Default() =>
        DefaultFor(DesktopOsInfo.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folder to use, created if missing: <paramref name="overridePath"/> when given, else this user's default.</summary>
    public static string Resolve(string? overridePath = null)
    {
        var path = string.IsNullOrWhiteSpace(overridePath) ? Default() : Path.GetFullPath(overridePath);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// The conventional folder on <paramref name="os"/>, from the environment and the home folder
    /// given (so every convention can be checked on any machine). Creates nothing.
    /// </summary>
    public static string DefaultFor(DesktopOs os, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        switch (os)
        {
            case DesktopOs.Windows:
                var appData = environment(AppData);
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Skitter");
            case DesktopOs.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Skitter");
            default:
                // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored.
                var xdg = environment(XdgDataHome);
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
