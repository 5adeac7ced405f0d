using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Desktop.App;

/// <summary>
/// Watches whether the player's progress reaches the disk. While preference writes are refused it
/// tries them again every <see cref="RetrySeconds"/> of real time (between writes, so no gameplay
/// frame waits on a dead disk each frame); the first time saving stops in a run the player is told
/// once, by a notice at the screen edge for <see cref="NoticeSeconds"/>, and the pause overlay says
/// so for as long as it lasts.
/// </summary>
public sealed class SaveWatch
{
    /// <summary>Real seconds between two retries of refused writes.</summary>
    public const double RetrySeconds = 5;

    /// <summary>Real seconds the edge notice stays up.</summary>
    public const double NoticeSeconds = 6;

    /// <summary>What the notice and the pause overlay say.</summary>
    public const string NoticeText = "Progress is not being saved";

    private readonly ISavingStatus? _status;
    private double _nextRetry = double.NegativeInfinity, _noticeUntil = double.NegativeInfinity;
    private bool _told;

    /// <summary>Watches <paramref name="store"/> when it can refuse writes; a store that cannot (memory) always saves.</summary>
    public SaveWatch(IPreferenceStore store) => _status = store as ISavingStatus;

    /// <summary>False while some progress lives only in memory.</summary>
    public bool Saving => _status == null || _status.IsSaving;

    /// <summary>True while the edge notice is up.</summary>
    public bool NoticeVisible { get; private set; }

    /// <summary>Called once a frame with the host's real time in seconds.</summary>
    public void Tick(double realTime)
    {
        if (_status == null) return;
        if (!_status.IsSaving && realTime >= _nextRetry)
        {
            if (!double.IsNegativeInfinity(_nextRetry)) _status.RetryPending();
            _nextRetry = realTime + RetrySeconds;
        }
        if (!_status.IsSaving && !_told)
        {
            _told = true;
            _noticeUntil = realTime + NoticeSeconds;
            Log.Warning($"{NoticeText}: the player is told at the screen edge and in the pause overlay");
        }
        if (_status.IsSaving) _nextRetry = double.NegativeInfinity;
        NoticeVisible = realTime < _noticeUntil;
    }
}
