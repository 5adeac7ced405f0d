/*
 * Checks how SaveWatch reacts when the store stops accepting writes, and that an unwritable data
 * folder is still used. The watch has no clock of its own: the test passes in the time with each
 * Tick, so many seconds pass at once. Status stands in for the store; flipping Refusing turns the
 * failure on and off, and the count of retries shows when the watch asked again.
 */
using Skitter.Desktop.App;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Services.Persistence;

namespace Skitter.Desktop.Tests.App;

/// <summary>A disk that stops taking the player's progress: retried now and then, told to the player once, and the data folder still read.</summary>
[Collection(InProcessAppCollection.Name)]
public class SaveWatchTests
{
    /// <summary>
    /// The commits do nothing, since the watch is judged only by what the store says of itself
    /// through IsSaving and RetryPending.
    /// </summary>
    private sealed class Status : PreferenceStore, ISavingStatus
    {
        protected override void Commit(PreferenceWrite write) { }
        protected override void CommitBatch(ReadOnlySpan<PreferenceWrite> writes) { }
        protected override void CommitDeleteAll(IReadOnlyList<string> keys) { }

        public bool Refusing;
        public int Retries;
        public bool IsSaving => !Refusing;
        public bool RetryPending() { Retries++; return !Refusing; }
    }

    [Fact]
    public void Refused_writes_are_retried_every_few_seconds_and_the_player_is_told_once_at_the_edge_and_in_the_pause_overlay()
    {
        using var log = new LogRecorder();
        var store = new Status();
        var watch = new SaveWatch(store);
        watch.Tick(0);
        Assert.True(watch.Saving);
        Assert.False(watch.NoticeVisible);

        store.Refusing = true;
        var seen = new List<(double T, bool Notice, bool Saving, int Retries)>();
        // Half-second steps are exact in binary, so the comparison with 1, 6 and 11 below finds
        // its samples without rounding trouble.
        for (double t = 1; t <= 13; t += 0.5)
        {
            watch.Tick(t);
            seen.Add((t, watch.NoticeVisible, watch.Saving, store.Retries));
        }
        Assert.All(seen, s => Assert.False(s.Saving));
        // The notice appears on the tick that first sees the refusal, at 1, and is gone once
        // NoticeSeconds have passed, while Saving stays false.
        Assert.All(seen, s => Assert.Equal(s.T < 1 + SaveWatch.NoticeSeconds, s.Notice));
        // The refusal is seen at 1 without a retry; the retries follow five seconds apart, at 6
        // and 11.
        Assert.Equal(new[] { 0, 1, 2 }, seen.Where(s => s.T is 1 or 6 or 11).Select(s => s.Retries));

        store.Refusing = false;
        watch.Tick(14);
        Assert.True(watch.Saving);
        store.Refusing = true; // failing again later: the player was told already
        for (double t = 15; t < 20; t++) { watch.Tick(t); Assert.False(watch.NoticeVisible); }
        // Two separate failures leave a single log line with the notice text.
        Assert.Single(log.Lines, l => l.Message.Contains(SaveWatch.NoticeText));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_still_used_so_saved_progress_is_read()
    {
        using var tmp = new TempFolder();
        // Each access fault comes from this file layer, so the real temporary folder needs no
        // change of permissions.
        var disk = new FailingFileLayer { Fault = FileFault.AccessDenied };
        var used = DataDirectory.Prepare(tmp.Path, out var warning, out bool temporary, disk);
        Assert.Equal(tmp.Path, used);
        Assert.False(temporary);
        Assert.Contains("saved progress is read from it", warning);
    }
}
