using Skitter.Engine.Services;

namespace Skitter.Engine.Persistence;

/// <summary>
/// Where the game keeps its files for this user: preferences, event logs, crash reports. Follows
/// each desktop's convention ($XDG_DATA_HOME/skitter or ~/.local/share/skitter on Linux,
/// %APPDATA%\Skitter on Windows, ~/Library/Application Support/Skitter on macOS) unless the host
/// names another folder.
/// </summary>
public static class DataDirectory
{
    /// <summary>Environment variable of the Linux data folder base.</summary>
    public const string XdgDataHome = "XDG_DATA_HOME";

    /// <summary>The folder to use, created if missing: <paramref name="overridePath"/> when given, else this user's default.</summary>
    public static string Resolve(string? overridePath = null)
    {
        var path = string.IsNullOrWhiteSpace(overridePath)
            ? DefaultFor(DesktopOsInfo.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath)
            : Path.GetFullPath(overridePath);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// The conventional folder on <paramref name="os"/>, from the environment and the system folders
    /// given (so every convention can be checked on any machine). Creates nothing.
    /// </summary>
    public static string DefaultFor(DesktopOs os, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folders)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(folders);
        switch (os)
        {
            case DesktopOs.Windows:
                return Path.Join(Required(folders(Environment.SpecialFolder.ApplicationData), "%APPDATA%"), "Skitter");
            case DesktopOs.MacOS:
                return Path.Join(Home(folders), "Library", "Application Support", "Skitter");
            default:
                // An XDG path must be absolute; a relative one is to be ignored, as the convention says.
                var xdg = environment(XdgDataHome);
                return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? Path.Join(xdg, "skitter")
                    : Path.Join(Home(folders), ".local", "share", "skitter");
        }
    }

    private static string Home(Func<Environment.SpecialFolder, string> folders) =>
        Required(folders(Environment.SpecialFolder.UserProfile), "the home folder");

    private static string Required(string? folder, string what) =>
        string.IsNullOrEmpty(folder) ? throw new InvalidOperationException($"cannot find the user's data folder: {what} is not known") : folder;
}
