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
    public static string Prepare(string requested, out string? warning) => Prepare(requested, out warning, out _);

    /// <summary>
    /// As above, and says whether the folder returned is a temporary one, for the caller to remove at
    /// exit. A folder that exists but cannot be written (a read-only disk) is still used, so that the
    /// player's saved progress is read; only a folder that cannot be had at all gives a temporary one.
    /// </summary>
    public static string Prepare(string requested, out string? warning, out bool temporary, FileLayer? files = null)
    {
        temporary = false;
        if (TryMakeWritable(requested, out var why, files))
        {
            warning = null;
            return Path.GetFullPath(requested);
        }
        if (Directory.Exists(requested))
        {
            warning = $"data directory '{requested}' cannot be written ({why}); saved progress is read from it, but nothing new is kept until it can be written";
            return Path.GetFullPath(requested);
        }
        var temp = Directory.CreateTempSubdirectory("skitter-").FullName;
        temporary = true;
        warning = $"data directory '{requested}' is not writable ({why}); using the temporary folder '{temp}' for this run, so settings and progress will not be kept";
        return temp;
    }

    /// <summary>True when the folder exists (or could be made) and a file can be written in it.</summary>
    public static bool TryMakeWritable(string folder, out string why, FileLayer? files = null)
    {
        files ??= FileLayer.Disk;
        try
        {
            files.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            files.Create(probe).Dispose();
            files.Delete(probe);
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
