/*
 * Checks how RemoteConfigFile.Read treats whatever it finds at the config path, one theory row per
 * kind of file. Files pairs each case with the refusal text it should give, and the test sets that
 * case up in a fresh temporary directory. The read runs on a pool thread, so a hang shows up as a
 * failed assertion and not as a stuck test run.
 */
using System.Diagnostics;
using Skitter.Services.LocalAnalytics;

namespace Skitter.Services.Tests.LocalAnalytics;

/// <summary>The remote-config file is read only when it is a regular file of a sane size: nothing put there can hang start-up or fill memory.</summary>
public sealed class RemoteConfigReadTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static readonly Dictionary<string, RemoteConfigFile.ValueKind> Defaults = new() { ["isAds"] = RemoteConfigFile.ValueKind.Bool };

    public static TheoryData<string, string?> Files() => new()
    {
        { "a small file", null },
        { "a named pipe", "is not a regular file" },
        { "a file past the cap", "more than the 65536" },
        { "missing", null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public async Task Only_a_regular_file_under_the_cap_is_read_and_the_read_never_waits(string what, string? refused)
    {
        var path = _dir.File("remote-config.json");
        switch (what)
        {
            case "a small file": File.WriteAllText(path, "{ \"isAds\": false }"); break;
            case "a named pipe": MakeFifo(path); break; // an ordinary open would wait for a writer for good
            // The padding alone is MaxBytes spaces, so the JSON around it takes the file just over
            // the cap.
            case "a file past the cap": File.WriteAllText(path, "{ \"isAds\": false, \"pad\": \"" + new string(' ', RemoteConfigFile.MaxBytes) + "\" }"); break;
        }

        var read = Task.Run(() => RemoteConfigFile.Read(path, "remote-config.json", Defaults));
        // WhenAny gives back whichever task ends first; if that is the delay, the read is still
        // waiting.
        var done = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(done == read, $"reading {what} did not return");

        var result = await read;
        // A null refusal means the read must succeed, and that includes the missing file.
        if (refused == null)
        {
            Assert.True(result.Ok, result.Problem);
            if (what == "a small file") Assert.Equal("false", result.Values!["isAds"]);
        }
        else
        {
            Assert.False(result.Ok);
            Assert.Contains(refused, result.Problem);
            Assert.StartsWith("remote-config.json ", result.Problem);
        }
    }

    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
