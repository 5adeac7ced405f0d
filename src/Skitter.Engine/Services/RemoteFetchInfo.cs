namespace Skitter.Engine.Services;

/// <summary>Result of the last fetch.</summary>
public enum FetchStatus { NoFetchYet, Success, Failure, Pending }

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason { None, Invalid, Throttled, Error }

/// <summary>What the last fetch did and when (UTC).</summary>
public sealed record RemoteFetchInfo(FetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime FetchTime, DateTime ThrottledEndTime)
{
    public static RemoteFetchInfo None { get; } = new(FetchStatus.NoFetchYet, FetchFailureReason.None, DateTime.UnixEpoch, DateTime.UnixEpoch);
}

/// <summary>A live configuration update: the keys the server changed, or why listening failed.</summary>
public sealed record ConfigUpdate(IReadOnlyList<string> UpdatedKeys, string? Error = null);
