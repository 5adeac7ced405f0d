using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// A list of handlers a designer or code binds to a UI event (a button's click). Handlers run in the
/// order added; one that throws is reported and the rest still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private readonly Component? _owner;

    public UIEvent(Component? owner = null) { _owner = owner; }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        int n = _listeners.Count;
        if (n == 0) return;
        // Handlers may add or remove handlers; run the ones bound when the event fired.
        if (_snapshot.Length < n) _snapshot = new Action[Math.Max(n, _snapshot.Length * 2)];
        _listeners.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            _snapshot[i] = null!;
            try { a(); }
            catch (Exception e)
            {
                if (_owner != null && _owner.IsAlive) _owner.World.ReportException(e, $"click handler of {_owner}");
                else Log.Error($"Exception in a UI event handler: {e}");
            }
        }
    }

    /// <summary>A copy with the same handlers, owned by <paramref name="owner"/> (used when cloning).</summary>
    internal UIEvent CopyFor(Component owner)
    {
        var copy = new UIEvent(owner);
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
