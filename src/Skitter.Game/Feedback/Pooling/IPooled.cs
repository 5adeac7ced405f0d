namespace Korvane.Pooler;

/// <summary>
/// A component that lives in an <see cref="ObjectPooler{T}"/> (<typeparamref name="T"/> is the
/// component's own type): it knows its slot and its pool, so it can hand itself back.
/// </summary>
public interface IPooled<T> where T : Skitter.Engine.Core.Component, IPooled<T>
{
    /// <summary>The instance's index in its pool's instance array.</summary>
    int poolID { get; set; }

    /// <summary>The pool that owns the instance; null before a pool has taken it in.</summary>
    ObjectPooler<T>? pool { get; set; }
}
