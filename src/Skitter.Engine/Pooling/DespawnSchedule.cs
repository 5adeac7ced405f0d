using Skitter.Engine.Core;

namespace Skitter.Engine.Pooling;

/// <summary>Instances a pool takes back later, each with the scaled time it is due at; at most one entry per instance.</summary>
internal sealed class DespawnSchedule
{
    private readonly List<(SceneObject Target, double At)> _entries = new();

    public int Count => _entries.Count;

    /// <summary>Schedules <paramref name="target"/>, replacing an earlier time for it.</summary>
    public void Set(SceneObject target, double at)
    {
        Cancel(target);
        _entries.Add((target, at));
    }

    public void Cancel(SceneObject target)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Target == target) _entries.RemoveAt(i);
    }

    /// <summary>Takes out one entry that is due by <paramref name="now"/>, if any.</summary>
    public bool TryTakeDue(double now, out SceneObject target)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].At > now + 1e-6) continue;
            target = _entries[i].Target;
            _entries.RemoveAt(i);
            return true;
        }
        target = null!;
        return false;
    }

    public void Clear() => _entries.Clear();
}
