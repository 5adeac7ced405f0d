/*
 * Holds MemoryPreferenceStore and SqlitePreferenceStore to the same expectations, so that one can
 * stand in for the other. Make builds the kind a theory row names, and Reopen closes the SQLite
 * stores and opens the same prefs.db again, which leaves only what reached the file. Further tests
 * cover the memory store's record of writes, the moment a SQLite write is committed, and the store
 * a World hands out.
 */
using Microsoft.Data.Sqlite;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Services.Persistence;

namespace Skitter.Services.Tests.Persistence;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Holds the SQLite stores alone; Make does not add memory stores.
    /// </summary>
    private readonly List<IDisposable> _open = new();

    public void Dispose()
    {
        // The stores are closed before the folder goes, since Windows refuses to delete a file
        // that is open.
        foreach (var d in _open) d.Dispose();
        _open.Clear();
        _folder.Dispose();
    }

    private PreferenceStore Make(string kind)
    {
        if (kind == "memory") return new MemoryPreferenceStore();
        var store = new SqlitePreferenceStore(_folder.File("prefs.db"));
        _open.Add(store);
        return store;
    }

    private SqlitePreferenceStore Reopen()
    {
        // Disposes the store the caller was using, so the caller must go on with the one returned
        // here.
        foreach (var d in _open) d.Dispose();
        _open.Clear();
        var store = new SqlitePreferenceStore(_folder.File("prefs.db"));
        _open.Add(store);
        return store;
    }

    public static TheoryData<string, PreferenceValue> RoundTrips()
    {
        var data = new TheoryData<string, PreferenceValue>();
        // Int, float and string values, each turned into a PreferenceValue. The strings "007" and
        // "12.5" would change if the file stored them as numbers, the quote would break SQL put
        // together from text, and the nul could cut a string short.
        PreferenceValue[] values =
        {
            0, -1, int.MinValue, int.MaxValue, 1_000_000,
            0.5f, -1e-7f, float.MaxValue, float.PositiveInfinity, float.NaN, 1f / 3f,
            "", "007", "12.5", "spider 蜘蛛 🕷", "it's'; DROP TABLE preferences; --", "line\nbreak\0nul",
        };
        // 17 values for 2 stores make 34 rows.
        foreach (var store in new[] { "memory", "sqlite" })
            foreach (var v in values) data.Add(store, v);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void A_value_reads_back_as_written_and_survives_reopening(string kind, PreferenceValue value)
    {
        var store = Make(kind);
        Write(store, "k", value);

        Assert.Equal(value, Read(store, "k", value.Kind));
        if (kind == "sqlite")
        {
            var reopened = Reopen();
            Assert.Equal(value, Read(reopened, "k", value.Kind));
            // One key was written, so reopening must find one entry and no leftovers.
            Assert.Equal(1, reopened.Count);
        }
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Defaults_answer_for_absent_keys_and_for_keys_of_another_kind(string kind)
    {
        var store = Make(kind);
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.Equal(0.25f, store.GetFloat("volume", 0.25f));
        Assert.Equal("none", store.GetString("name", "none"));
        Assert.Equal("", store.GetString("name"));
        Assert.False(store.HasKey("Level"));

        store.SetInt("Level", 4);
        // Level holds the int 4, yet a float read gives the default and not 4.0: values are not
        // converted between kinds.
        Assert.Equal(-1f, store.GetFloat("Level", -1f));
        Assert.Equal("x", store.GetString("Level", "x"));

        store.SetString("Level", "four"); // another kind replaces the value
        Assert.Equal(9, store.GetInt("Level", 9));
        Assert.Equal("four", store.GetString("Level"));
        Assert.True(store.HasKey("Level"));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("s", null!));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void DeleteKey_and_DeleteAll_forget_keys(string kind)
    {
        var store = Make(kind);
        store.SetInt("savedcoins", 120);
        store.SetInt("Progress", 3);
        store.SetString("name", "a");

        store.DeleteKey("savedcoins");
        // Deleting an absent key must pass without an exception.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("savedcoins"));
        Assert.Equal(0, store.GetInt("savedcoins"));
        Assert.Equal(3, store.GetInt("Progress"));

        // Reopening shows that the deletion reached the file and not just the values in memory.
        if (kind == "sqlite") store = Reopen();
        Assert.False(store.HasKey("savedcoins"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
        store.SetInt("after", 1);
        if (kind == "sqlite") store = Reopen();
        Assert.Equal(new[] { "after" }, store.Keys());
    }

    [Fact]
    public void The_memory_store_records_every_write_in_order()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("savedcoins", 10);
        store.SetInt("savedcoins", 25);
        store.SetFloat("volume", 0.5f);
        store.DeleteKey("missing");
        store.DeleteKey("volume");
        store.SetString("b", "x");
        store.DeleteAll();

        // Both values of savedcoins are kept, and deleting the absent "missing" leaves no entry.
        // DeleteAll adds one deletion for each key still held, here b before savedcoins; volume
        // was already gone and gets no second one.
        Assert.Equal(new PreferenceWrite[]
        {
            new("savedcoins", 10), new("savedcoins", 25), new("volume", 0.5f), new("volume", PreferenceValue.Deleted),
            new("b", "x"), new("b", PreferenceValue.Deleted), new("savedcoins", PreferenceValue.Deleted),
        }, store.Writes);
        Assert.Equal(new PreferenceValue[] { 10, 25, PreferenceValue.Deleted }, store.WritesTo("savedcoins"));

        // Empties the record, so only the write that follows is listed.
        store.ClearWrites();
        store.SetInt("c", 1);
        Assert.Equal(new[] { new PreferenceWrite("c", 1) }, store.Writes);
    }

    [Fact]
    public void Each_sqlite_write_is_on_disk_before_the_call_returns()
    {
        var path = _folder.File("prefs.db");
        var store = (SqlitePreferenceStore)Make("sqlite");
        store.SetInt("savedcoins", 40);

        // A second connection sees only what was committed, and it is there while the store is still open.
        using var reader = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var cmd = reader.CreateCommand();
        cmd.CommandText = "SELECT value FROM preferences WHERE key = 'savedcoins'";
        // SQLite hands integers back as long, so the expected value must be 40L; a boxed int would
        // not be equal.
        Assert.Equal(40L, cmd.ExecuteScalar());
    }

    [Fact]
    public void The_world_hands_out_its_store()
    {
        using var world = new World();
        // A new World has no store, and the error must name the interface that is missing.
        var ex = Assert.Throws<InvalidOperationException>(() => world.Preferences());
        Assert.Contains(nameof(IPreferenceStore), ex.Message);
        var store = world.UseMemoryPreferences();
        Assert.Same(store, world.Preferences());
    }

    private static void Write(IPreferenceStore store, string key, PreferenceValue v)
    {
        switch (v.Kind)
        {
            case PreferenceKind.Int: store.SetInt(key, v.Int); break;
            case PreferenceKind.Float: store.SetFloat(key, v.Float); break;
            default: store.SetString(key, v.String!); break;
        }
    }

    /// <summary>
    /// The defaults passed here do not occur among the RoundTrips values, so a lost value cannot
    /// pass for one read back.
    /// </summary>
    private static PreferenceValue Read(IPreferenceStore store, string key, PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => store.GetInt(key, 12345),
        PreferenceKind.Float => store.GetFloat(key, 12345f),
        _ => store.GetString(key, "(default)"),
    };
}
