using Skitter.Engine.Core;

namespace Skitter.Engine.Services;

/// <summary>
/// Hands platform callbacks (ad loads, remote-config fetches, consent answers) to the frame thread:
/// anything posted, from any thread, runs at the start of a later frame, in due order, after at
/// least the given real (unscaled) seconds, so waits still end while the game's time scale is 0.
/// A callback that throws is reported like a component's exception and the rest still run.
/// </summary>
public sealed class FrameThreadDispatcher : WorldSystem
{
    private readonly object _gate = new();
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private long _sequence;
    // The soonest due time waiting, read without the lock so a frame with nothing due takes no lock.
    private double _earliest = double.PositiveInfinity;

    // Before the systems that read input and state, as an OS event queue would be.
    public override int Order => -1000;

    /// <summary>Callbacks waiting to run.</summary>
    public int PendingCount { get { lock (_gate) return _pending.Count; } }

    /// <summary>Runs <paramref name="callback"/> at the start of the next frame.</summary>
    public void Post(Action callback) => PostAfter(0, callback);

    /// <summary>Runs <paramref name="callback"/> at the start of the first frame at least <paramref name="realSeconds"/> of real time from now.</summary>
    public void PostAfter(double realSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (double.IsNaN(realSeconds) || realSeconds < 0) throw new ArgumentOutOfRangeException(nameof(realSeconds), $"cannot wait {realSeconds} s");
        double due = World.Clock.RealTime + realSeconds;
        lock (_gate)
        {
            _pending.Add(new Pending(due, _sequence++, callback));
            if (due < _earliest) Volatile.Write(ref _earliest, due);
        }
    }

    protected internal override void BeginFrame()
    {
        var now = World.Clock.RealTime;
        if (Volatile.Read(ref _earliest) > now + 1e-9) return;
        lock (_gate)
        {
            // Only what is due now runs; anything a callback posts waits for a later frame.
            double earliest = double.PositiveInfinity;
            for (int i = _pending.Count - 1; i >= 0; i--)
            {
                if (_pending[i].Due > now + 1e-9) { earliest = Math.Min(earliest, _pending[i].Due); continue; }
                _due.Add(_pending[i]);
                _pending.RemoveAt(i);
            }
            Volatile.Write(ref _earliest, earliest);
        }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        for (int i = 0; i < _due.Count; i++)
        {
            try { _due[i].Callback(); }
            catch (Exception e) { World.ReportException(e, "a platform callback"); }
        }
        _due.Clear();
    }

    protected internal override void Shutdown()
    {
        lock (_gate)
        {
            _pending.Clear();
            Volatile.Write(ref _earliest, double.PositiveInfinity);
        }
    }

    private readonly record struct Pending(double Due, long Sequence, Action Callback);
}
