namespace Skitter.Engine.Tweening;

/// <summary>
/// Spare tween states of one world, one stack per kind. A kind remembers the most of its tweens that
/// ran at once, so a load can build that many back before play needs them.
/// </summary>
internal sealed class TweenPools
{
    private sealed class Pool(Func<TweenCore> make)
    {
        public readonly Func<TweenCore> Make = make;
        public readonly Stack<TweenCore> Free = new();
        public int Out, MostOut;
    }

    private readonly Dictionary<Type, Pool> _byKind = new();

    public long Built { get; private set; }

    public T Rent<T>() where T : TweenCore, new()
    {
        var pool = PoolOf<T>();
        if (++pool.Out > pool.MostOut) pool.MostOut = pool.Out;
        if (pool.Free.Count > 0) return (T)pool.Free.Pop();
        Built++;
        return new T();
    }

    public void Return(TweenCore core)
    {
        var pool = _byKind[core.GetType()];
        pool.Out--;
        pool.Free.Push(core);
    }

    /// <summary>Builds spares until each kind could again run as many tweens at once as it ever has.</summary>
    public void TopUp()
    {
        foreach (var pool in _byKind.Values) Fill(pool, pool.MostOut - pool.Out);
    }

    /// <summary>At least <paramref name="count"/> spares of every kind the engine's shortcuts make.</summary>
    public void Reserve(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, $"tween reserve of {count}: must be 0 or more");
        Fill(PoolOf<FloatTween>(), count);
        Fill(PoolOf<Vector2Tween>(), count);
        Fill(PoolOf<Vector3Tween>(), count);
        Fill(PoolOf<QuaternionTween>(), count);
        Fill(PoolOf<ColorTween>(), count);
        Fill(PoolOf<EulerRotationTween>(), count);
        Fill(PoolOf<JumpTween>(), count);
        Fill(PoolOf<PunchTween>(), count);
        Fill(PoolOf<ShakeTween>(), count);
        Fill(PoolOf<DelayedCall>(), count);
    }

    /// <summary>At least <paramref name="count"/> spare rotations (shortest-path and Euler), for a crowd that turns at once.</summary>
    public void ReserveRotations(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, $"tween reserve of {count}: must be 0 or more");
        Fill(PoolOf<QuaternionTween>(), count);
        Fill(PoolOf<EulerRotationTween>(), count);
    }

    private void Fill(Pool pool, int spares)
    {
        while (pool.Free.Count < spares)
        {
            pool.Free.Push(pool.Make());
            Built++;
        }
    }

    private Pool PoolOf<T>() where T : TweenCore, new()
    {
        if (_byKind.TryGetValue(typeof(T), out var pool)) return pool;
        pool = new Pool(static () => new T());
        _byKind.Add(typeof(T), pool);
        return pool;
    }
}
