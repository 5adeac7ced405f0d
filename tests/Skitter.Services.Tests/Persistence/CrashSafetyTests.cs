/*
 * Checks that SqlitePreferenceStore keeps the writes it reported when its process is killed, and
 * that a damaged file is set aside without stopping the program. The kill test runs a separate
 * writer process, collects the lines it prints and compares them with the file it leaves. The
 * damage tests put a bad prefs.db in place, open the store on it and inspect both the moved file
 * and its replacement.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Services.Persistence;

namespace Skitter.Services.Tests.Persistence;

public sealed partial class CrashSafetyTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_killed_writer_loses_no_write_it_reported()
    {
        var path = _folder.File("prefs.db");
        var reported = new ConcurrentQueue<string>();
        var enough = new ManualResetEventSlim();
        using var child = PrefsWriterProcess.Start(path);
        // The handler runs on another thread while the test waits, hence the concurrent queue and
        // the event. A null Data marks the end of the output.
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            reported.Enqueue(e.Data);
            if (reported.Count >= 400) enough.Set();
        };
        child.BeginOutputReadLine();

        bool wroteEnough = enough.Wait(TimeSpan.FromSeconds(60));
        // Taken before the kill, so a writer that ended by itself can be told from one killed
        // here.
        bool stillRunning = !child.HasExited;
        if (stillRunning) child.Kill(); // SIGKILL on Unix: no finaliser, no dispose, no flush
        Assert.True(child.WaitForExit(30_000), "the writer did not die");
        child.WaitForExit(); // drains the rest of its output
        Assert.True(wroteEnough && stillRunning, $"the writer stopped on its own after {reported.Count} writes: {child.StandardError.ReadToEnd()}");
        Assert.NotEqual(0, child.ExitCode);

        var expected = new Dictionary<string, int>();
        foreach (var line in reported)
        {
            var m = WroteLine().Match(line);
            Assert.True(m.Success, $"unexpected output '{line}'");
            // Later reports replace earlier ones: counter=1 followed by counter=2 leaves 2 as the
            // expected value.
            expected[m.Groups[1].Value] = int.Parse(m.Groups[2].Value);
        }

        // Done before the store opens the path, so the check judges the file the killed writer
        // left and not a replacement.
        Assert.Equal("ok", IntegrityCheck(path));
        using var store = new SqlitePreferenceStore(path);
        Assert.Null(store.MovedAsidePath);
        // If the last report was counter=57, the file may hold 57 or 58; other keys must match
        // exactly.
        foreach (var (key, value) in expected)
        {
            if (key == "counter") Assert.InRange(store.GetInt(key, -1), value, value + 1); // killed between its write and its report
            else Assert.Equal(value, store.GetInt(key, -1));
        }
        // The file may hold a key whose report was never printed, so more keys than expected is
        // fine.
        Assert.True(store.Count >= expected.Count);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("text")]
    [InlineData("foreign database")]
    [InlineData("wrong columns")]
    [InlineData("truncated")]
    public void A_damaged_file_is_moved_aside_and_play_goes_on_empty(string damage)
    {
        var path = _folder.File("prefs.db");
        Damage(path, damage);
        // Read after the damage and before the store opens, to show that the move keeps the file
        // byte for byte.
        var before = File.ReadAllBytes(path);

        using var log = new LogRecorder();
        string moved;
        using (var store = new SqlitePreferenceStore(path))
        {
            moved = Assert.IsType<string>(store.MovedAsidePath);
            Assert.Matches(@"prefs\.db\.corrupt-\d{8}-\d{6}(-\d+)?$", moved);
            Assert.Equal(before, File.ReadAllBytes(moved));
            // The moved path begins with the original path, so a single line must carry both
            // names.
            var lines = log.Lines.Where(l => l.Message.Contains(path, StringComparison.Ordinal)).ToList();
            var line = Assert.Single(lines);
            Assert.True(line.Level >= LogLevel.Warning);
            Assert.Contains(moved, line.Message);

            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.Count);
            Assert.Equal(0, store.GetInt("savedcoins"));
            store.SetInt("savedcoins", 7);
        }

        // Opening again shows that the replacement is a sound database: it is not moved aside and
        // still holds the new value.
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(7, reopened.GetInt("savedcoins"));
        Assert.Equal("ok", IntegrityCheck(path));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_keeps_the_first_one()
    {
        var path = _folder.File("prefs.db");
        // A fixed clock gives both moves the same time stamp, which forces the second name to take
        // the -2 suffix.
        var now = new DateTime(2026, 12, 23, 13, 5, 1);
        File.WriteAllText(path, "first");
        using (var a = new SqlitePreferenceStore(path, () => now)) Assert.Equal(path + ".corrupt-20261223-130501", a.MovedAsidePath);
        // The first store left a new database at this path; it is removed to make room for the
        // second damaged file.
        File.Delete(path);
        File.WriteAllText(path, "second");

        using var b = new SqlitePreferenceStore(path, () => now);
        Assert.Equal(path + ".corrupt-20261223-130501-2", b.MovedAsidePath);
        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20261223-130501"));
        Assert.Equal("second", File.ReadAllText(b.MovedAsidePath!));
    }

    private static void Damage(string path, string how)
    {
        switch (how)
        {
            case "garbage":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "text":
                File.WriteAllText(path, "savedcoins=120\nProgress=3\n");
                break;
            case "truncated": // a copy cut short: the header is fine, the pages are not
                using (var full = new SqlitePreferenceStore(path))
                    for (int i = 0; i < 2000; i++) full.SetString($"entry_{i}", new string('x', 40));
                // The store is already closed here. Its 2000 values of 40 characters fill many
                // pages, so halving the file cuts off pages that the header still counts.
                using (var f = new FileStream(path, FileMode.Open)) f.SetLength(f.Length / 2);
                break;
            // Takes both "foreign database" and "wrong columns". These are valid SQLite files, so
            // only their tables show that they are not a preference store.
            default:
                // Without pooling, disposing the connection really closes the file, so no handle
                // is left when the store moves it.
                using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = how == "wrong columns"
                        ? "CREATE TABLE preferences (name TEXT, amount INTEGER); INSERT INTO preferences VALUES ('savedcoins', 5);"
                        : "CREATE TABLE photos (id INTEGER PRIMARY KEY, data BLOB); INSERT INTO photos (data) VALUES (x'00');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    private static string? IntegrityCheck(string path)
    {
        // Read-only mode cannot create a missing file, so the check never passes on an empty
        // database it made itself.
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check;";
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>
    /// "wrote counter=12" gives the key "counter" and the value "12"; the value may be negative.
    /// </summary>
    [GeneratedRegex(@"^wrote (\w+)=(-?\d+)$")]
    private static partial Regex WroteLine();
}
