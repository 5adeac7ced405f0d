using System.Diagnostics;
using Skitter.Desktop.Tests.Support;
using Skitter.Services.Persistence;

namespace Skitter.Desktop.Tests.App;

/// <summary>Two copies of the game on one data directory would overwrite each other's progress: the second is refused while the first lives, however the first ends.</summary>
[Collection(InProcessAppCollection.Name)]
public class SingleCopyTests
{
    [Fact]
    public void A_second_copy_on_the_same_data_directory_is_refused_until_the_first_is_killed_and_a_leftover_lock_file_refuses_nothing()
    {
        using var data = new TempFolder();
        var first = StartHeld(data.Path);
        try
        {
            Assert.Equal("frame 1", ReadUntilFrame(first));

            var second = AppRun.Of("--headless", "--frames", "2", "--data-dir", data.Path);
            Assert.Equal(1, second.Code);
            Assert.Contains("another copy of the game is already running", second.Stderr);
            Assert.Contains(data.Path, second.Stderr);

            using var elsewhere = new TempFolder();
            Assert.Equal(0, AppRun.Of("--headless", "--frames", "2", "--data-dir", elsewhere.Path).Code);
        }
        finally
        {
            first.Kill(); // SIGKILL: the kernel, not the program, lets go of the lock
            first.WaitForExit();
            first.Dispose();
        }

        Assert.True(File.Exists(Path.Combine(data.Path, DataDirectoryLock.FileName)));
        var after = AppRun.Of("--headless", "--frames", "2", "--data-dir", data.Path);
        Assert.True(after.Code == 0, after.Stderr);
    }

    // A copy that stops at its first frame and waits there, holding its data directory.
    private static Process StartHeld(string dataDir)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { ProgramProcess.ProgramPath, "--headless", "--print-frames", "--scene", "1", "--data-dir", dataDir }) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    private static string ReadUntilFrame(Process p)
    {
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("frame ", StringComparison.Ordinal)) return line;
        return "(no frame: the first copy ended)";
    }
}
