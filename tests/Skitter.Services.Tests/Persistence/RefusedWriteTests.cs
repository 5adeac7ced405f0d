using Microsoft.Data.Sqlite;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Services.Persistence;

namespace Skitter.Services.Tests.Persistence;

/// <summary>
/// A preference write the file refuses (a full disk, a lock held by another program, a folder that
/// is read-only or was deleted) never stops play: the value stays readable, the refusal is logged
/// once, and the write goes out with the next one or a retry, so nothing set in the run is lost.
/// </summary>
public sealed class RefusedWriteTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DbPath => _folder.File("data/prefs.db");

    public static TheoryData<string> Refusals() => new() { "disk full", "locked by another program", "folder deleted" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_write_is_kept_said_once_and_saved_by_the_next_write_that_goes_through(string refusal)
    {
        using var log = new LogRecorder();
        SqliteConnection? holder = null;
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("Runner", 3);
            switch (refusal)
            {
                case "disk full": store.FillDiskForTests(true); break;
                case "locked by another program": holder = HoldWriteLock(DbPath); break;
                case "folder deleted": Directory.Delete(Path.GetDirectoryName(DbPath)!, recursive: true); break;
            }

            bool refused = refusal != "folder deleted";
            // The note needs new pages, so a full disk refuses the whole batch.
            store.WriteBatch(new PreferenceWrite("Runner", 4), new PreferenceWrite("savedcoins", 250), new PreferenceWrite("note", new string('x', 5000)));
            Assert.Equal((4, 250), (store.GetInt("Runner"), store.GetInt("savedcoins")));
            if (refused)
            {
                Assert.False(store.IsSaving);
                Assert.Equal(3, store.PendingWrites);
                Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("until a write succeeds"));
                Assert.Equal(3, ReadBack(DbPath, "Runner")); // the batch went nowhere, not half of it

                switch (refusal)
                {
                    case "disk full": store.FillDiskForTests(false); break;
                    default: holder!.Dispose(); break;
                }
                Assert.True(store.RetryPending());
            }
            Assert.True(store.IsSaving);
            Assert.Equal(0, store.PendingWrites);
        }

        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal((4, 250, 5000), (reopened.GetInt("Runner"), reopened.GetInt("savedcoins"), reopened.GetString("note").Length));
    }

    [Fact]
    public void Writes_refused_by_a_lock_keep_their_order_and_the_last_value_of_each_key_wins()
    {
        using var store = new SqlitePreferenceStore(DbPath);
        store.SetInt("savedcoins", 10);
        using (HoldWriteLock(DbPath))
        {
            store.SetInt("savedcoins", 20);
            store.DeleteKey("savedcoins");
            store.SetInt("savedcoins", 30);
            store.SetInt("Runner", 1);
            Assert.Equal(2, store.PendingWrites);
        }
        store.SetInt("Progress", 2); // takes the waiting writes along
        Assert.Equal(0, store.PendingWrites);
        Assert.Equal((30, 1, 2), (ReadBack(DbPath, "savedcoins"), ReadBack(DbPath, "Runner"), ReadBack(DbPath, "Progress")));
    }

    [Fact]
    public void A_file_that_can_only_be_read_still_gives_the_saved_progress_and_keeps_new_values_for_later()
    {
        using (var first = new SqlitePreferenceStore(DbPath)) first.WriteBatch(new PreferenceWrite("Runner", 6), new PreferenceWrite("savedcoins", 900));

        using var log = new LogRecorder();
        bool readOnly = true;
        using (var store = new SqlitePreferenceStore(DbPath, () => DateTime.Now, refuseOpen: mode => readOnly && mode != SqliteOpenMode.ReadOnly))
        {
            Assert.Equal((6, 900), (store.GetInt("Runner"), store.GetInt("savedcoins")));
            Assert.False(store.IsSaving);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot be written") && l.Message.Contains("saved progress was read"));

            store.SetInt("savedcoins", 950);
            Assert.Equal(950, store.GetInt("savedcoins"));
            Assert.Equal(1, store.PendingWrites);
            Assert.Equal(900, ReadBack(DbPath, "savedcoins"));

            readOnly = false; // the folder became writable again
            Assert.True(store.RetryPending());
        }
        Assert.Equal((6, 950), (ReadBack(DbPath, "Runner"), ReadBack(DbPath, "savedcoins")));
    }

    [Fact]
    public void Saving_what_the_store_already_holds_does_not_wait_for_the_file()
    {
        using var store = new SqlitePreferenceStore(DbPath);
        store.WriteBatch(new PreferenceWrite("Runner", 3), new PreferenceWrite("savedcoins", 120));
        // With the file locked by another program, any write that reached it would be refused and kept.
        using (HoldWriteLock(DbPath))
        {
            store.SetInt("Runner", 3);
            store.WriteBatch(new PreferenceWrite("Runner", 3), new PreferenceWrite("savedcoins", 120));
            store.DeleteKey("never set");
            Assert.True(store.IsSaving);
            Assert.Equal(0, store.PendingWrites);

            // One new value in a batch sends the whole batch, the held values with it.
            store.WriteBatch(new PreferenceWrite("Runner", 3), new PreferenceWrite("savedcoins", 130));
            Assert.Equal(2, store.PendingWrites);
        }
        Assert.True(store.RetryPending());
        Assert.Equal((3, 130), (ReadBack(DbPath, "Runner"), ReadBack(DbPath, "savedcoins")));
    }

    // Another program in the middle of a write: it holds the file's write lock until disposed.
    private static SqliteConnection HoldWriteLock(string path)
    {
        var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "BEGIN IMMEDIATE;";
        cmd.ExecuteNonQuery();
        return c;
    }

    private static int ReadBack(string path, string key)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM preferences WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return Convert.ToInt32(cmd.ExecuteScalar() ?? -1);
    }
}
