using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Services;

// Fetching and activating the server's values. There is no retry and no periodic fetch: after the
// first fetch, new values arrive only through the live-update handler.
public partial class FirebaseManager
{
    /// <summary>Starts following the server's live updates.</summary>
    public void EnableAutoFetch()
    {
        Log.Info("Enabling auto-fetch:");
        var service = Service;
        service.ConfigUpdated -= ActivateFetchRequestValueUpdated;
        service.ConfigUpdated += ActivateFetchRequestValueUpdated;
        _autoFetch = true;
    }

    /// <summary>Stops following the server's live updates.</summary>
    public void DisableAutoFetch()
    {
        Log.Info("Disabling auto-fetch:");
        Service.ConfigUpdated -= ActivateFetchRequestValueUpdated;
        _autoFetch = false;
    }

    // Touches no game state: it only logs and activates, whose answer comes back on the frame thread.
    private void ActivateFetchRequestValueUpdated(ConfigUpdate update)
    {
        if (update.Error != null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Error occurred while listening: {0}", update.Error));
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Auto-fetch has received a new config. Updated keys: {0}", string.Join(", ", update.UpdatedKeys)));
        Service.Activate(_ => LogRemoteDataReady());
    }

    /// <summary>Asks the server for its values (never from cache); the task ends once the answer has been handled.</summary>
    public Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var done = new TaskCompletionSource();
        Service.Fetch(TimeSpan.Zero, outcome =>
        {
            try { FetchComplete(outcome); }
            finally { done.TrySetResult(); }
        });
        return done.Task;
    }

    private void FetchComplete(TaskOutcome outcome)
    {
        if (!this) return;
        Log.Info(outcome switch
        {
            TaskOutcome.Canceled => "Fetch canceled.",
            TaskOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        var info = Service.FetchInfo;
        switch (info.LastFetchStatus)
        {
            case FetchStatus.Success:
                Service.Activate(_ => LogRemoteDataReady());
                break;
            case FetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        Log.Info("Fetch failed for unknown reason");
                        break;
                }
                break;
            case FetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    private void LogRemoteDataReady()
    {
        if (!this) return;
        var time = Service.FetchInfo.FetchTime.ToString("u", CultureInfo.InvariantCulture);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", time));
    }
}
