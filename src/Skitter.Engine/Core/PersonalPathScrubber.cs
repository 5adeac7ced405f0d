using System.Text;

namespace Skitter.Engine.Core;

/// <summary>
/// Takes the user's home folder, and the user's name wherever it is a folder in a path, out of a
/// text, so that what the game writes to disk for others to read (crash reports, the log file)
/// carries nothing personal: "/home/ada/.local/share/skitter" reads "~/.local/share/skitter".
/// </summary>
public sealed class PersonalPathScrubber
{
    private readonly (string Text, string Replacement)[] _scrubs;

    /// <summary>A scrubber for <paramref name="home"/> and <paramref name="user"/> (this user's when null).</summary>
    public PersonalPathScrubber(string? home = null, string? user = null)
    {
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        user ??= Environment.UserName;
        var list = new List<(string, string)>();
        // Longest first, so the home folder goes before the user name inside it.
        if (home.Length > 1) list.Add((home.TrimEnd('/', '\\'), "~"));
        // Only as a folder: a name like "root" or "max" is also an ordinary word of a message.
        if (user.Length > 0)
        {
            list.Add(("/" + user + "/", "/<user>/"));
            list.Add(("\\" + user + "\\", "\\<user>\\"));
        }
        _scrubs = list.ToArray();
    }

    /// <summary><paramref name="text"/> with the home folder and user folders replaced; the same string when it holds neither.</summary>
    public string Scrub(string text)
    {
        if (text.Length == 0) return text;
        bool any = false;
        foreach (var (find, _) in _scrubs)
            if (text.Contains(find, StringComparison.Ordinal)) { any = true; break; }
        if (!any) return text;
        var sb = new StringBuilder(text);
        foreach (var (find, replacement) in _scrubs) sb.Replace(find, replacement);
        return sb.ToString();
    }
}
