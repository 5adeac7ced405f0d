/*
 * Puts a file layer that fails on demand under the log and the screenshot writer, and checks that
 * a failure is reported once and does not throw. The fault can be switched on or off midway, so a
 * test can break the disk after a good start or let it recover. One test leaves the disk alone and
 * checks what personal text the log file leaves out.
 */
using Skitter.Desktop.App;
using Skitter.Desktop.App.Window;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Desktop.Tests.App;

/// <summary>The host's own files (the log, screenshots) on a disk that fails: said once, and play goes on.</summary>
[Collection(InProcessAppCollection.Name)]
public class FailingDiskTests
{
    /// <summary>
    /// The flag says whether the disk fails before the log file is opened or only after a first
    /// line was written.
    /// </summary>
    public static TheoryData<FileFault, bool> Faults() => new()
    {
        { FileFault.NoSpace, false },
        { FileFault.NoSpace, true },
        { FileFault.AccessDenied, true },
        { FileFault.FolderRemoved, true },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_log_file_failing_is_said_once_on_the_console_and_logging_goes_on(FileFault fault, bool beforeOpening)
    {
        using var data = new TempFolder();
        var disk = new FailingFileLayer();
        var console = new StringWriter();
        // The log is disposed before the checks, so its file is closed when it is read back.
        using (var log = new HostLog(console, disk))
        {
            if (beforeOpening) disk.Fault = fault;
            log.OpenFile(data.Path);
            Log.Info("first line");
            // In the rows that failed before opening this sets the same fault again; in the first
            // row the disk breaks here.
            disk.Fault = fault;
            for (int i = 0; i < 50; i++) Log.Info($"line {i}");
        }

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("log", StringComparison.Ordinal));
        Assert.Contains("[info] line 49", lines.Select(l => l.TrimEnd('\r')));
        // Proves the fault was really met, since a log that never touched the disk would pass the
        // other checks.
        Assert.True(disk.Refused > 0);
        if (!beforeOpening) Assert.Contains("first line", File.ReadAllText(data.File(HostLog.FileName)));
    }

    [Fact]
    public void The_log_file_holds_no_home_folder_or_user_name()
    {
        using var data = new TempFolder();
        var console = new StringWriter();
        using (var log = new HostLog(console, scrubber: new PersonalPathScrubber("/home/ada", "ada")))
        {
            log.OpenFile(data.Path);
            // The home folder is shortened to a tilde, while the second path lies outside it and
            // shows that the bare user name is replaced as well.
            Log.Info("data directory: /home/ada/.local/share/skitter");
            Log.Info("loaded /mnt/ada/levels/Level3.json");
        }

        var file = File.ReadAllText(data.File(HostLog.FileName));
        Assert.Contains("data directory: ~/.local/share/skitter", file);
        Assert.Contains("loaded /mnt/<user>/levels/Level3.json", file);
        Assert.DoesNotContain("ada", file);
        Assert.Contains("/home/ada/.local", console.ToString()); // the console is the player's own screen
    }

    [Theory]
    [InlineData(FileFault.NoSpace)]
    [InlineData(FileFault.AccessDenied)]
    [InlineData(FileFault.FolderRemoved)]
    public void A_screenshot_the_disk_refuses_is_said_once_and_the_next_one_after_the_disk_recovers_is_saved(FileFault fault)
    {
        using var data = new TempFolder();
        using var recorder = new LogRecorder();
        var disk = new FailingFileLayer { Fault = fault };
        var capture = new ScreenCapture(disk);
        byte[] png = { 0x89, 0x50, 0x4E, 0x47 };

        // Failure comes back as false, not as an exception. Two different file names share one
        // error line, so the message is limited per capture and not per file.
        Assert.False(capture.Write(data.File("shots/a.png"), png, 1, 1));
        Assert.False(capture.Write(data.File("shots/b.png"), png, 1, 1));
        Assert.Single(recorder.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot save the screenshot"));

        // The same capture object is used again, so an earlier failure must not switch screenshots
        // off.
        disk.Fault = FileFault.None;
        Assert.True(capture.Write(data.File("shots/c.png"), png, 1, 1));
        Assert.Equal(png, File.ReadAllBytes(data.File("shots/c.png")));
    }
}
