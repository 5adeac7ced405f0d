/*
 * Checks which default data folder each system gets, and how a wanted folder is made ready or
 * replaced by a temporary one. DefaultFor takes the system, the environment lookup and the home
 * folder as arguments, so the rows for all three systems run on any machine. The Prepare tests
 * work on the real disk.
 */
using Skitter.Engine.Services;
using Skitter.Services.Persistence;

namespace Skitter.Services.Tests.Persistence;

public class DataDirectoryTests
{
    /// <summary>
    /// A relative XDG path is passed over for the home default, and macOS takes no notice of either
    /// variable.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, null, null, "/home/ann/.local/share/skitter")]
    [InlineData(DesktopOs.Linux, "/data/xdg", null, "/data/xdg/skitter")]
    [InlineData(DesktopOs.Linux, "relative/xdg", null, "/home/ann/.local/share/skitter")]
    [InlineData(DesktopOs.Windows, null, "/users/ann/roaming", "/users/ann/roaming/Skitter")]
    [InlineData(DesktopOs.Windows, null, null, "/home/ann/AppData/Roaming/Skitter")]
    [InlineData(DesktopOs.MacOS, "/data/xdg", "/ignored", "/home/ann/Library/Application Support/Skitter")]
    public void The_default_follows_each_systems_convention(DesktopOs os, string? xdg, string? appData, string expected)
    {
        string? Env(string key) => key switch { DataDirectory.XdgDataHome => xdg, DataDirectory.AppData => appData, _ => null };
        var path = DataDirectory.DefaultFor(os, Env, "/home/ann");
        // The separator may be that of the machine running the test, so both forms are brought to
        // '/' first.
        Assert.Equal(expected, path.Replace('\\', '/'));
    }

    [Fact]
    public void A_writable_folder_is_made_and_used_as_asked()
    {
        using var tmp = new TempFolder();
        var wanted = Path.Combine(tmp.Path, "a", "b");
        Assert.Equal(wanted, DataDirectory.Prepare(wanted, out var warning));
        Assert.Null(warning);
        Assert.True(Directory.Exists(wanted));
        Assert.Empty(Directory.GetFileSystemEntries(wanted)); // the write probe leaves nothing behind
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_a_writable_temporary_one_and_a_warning_naming_both()
    {
        using var tmp = new TempFolder();
        // Write returns the path of a plain file, and no folder can be made beneath a file,
        // whatever rights the user has.
        var wanted = Path.Combine(tmp.Write("file", "x"), "skitter");
        var used = DataDirectory.Prepare(wanted, out var warning);
        // The substitute folder lies outside tmp, so it is deleted here even when an assertion
        // fails.
        try
        {
            Assert.NotEqual(wanted, used);
            Assert.True(DataDirectory.TryMakeWritable(used, out _));
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), used);
            Assert.Contains(wanted, warning);
            Assert.Contains(used, warning);
        }
        finally { Directory.Delete(used, true); }
    }
}
