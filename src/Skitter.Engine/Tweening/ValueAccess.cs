namespace Skitter.Engine.Tweening;

/// <summary>Reads and writes one property of a target object; one shared instance per property, so a tween of it needs no closure.</summary>
internal abstract class TweenAccess<T>
{
    public abstract T Get(object target);
    public abstract void Set(object target, T value);
}

/// <summary>How a tween reaches its value: a shared property accessor and its target, or the caller's own delegates.</summary>
internal readonly struct ValueAccess<T>
{
    private readonly TweenAccess<T>? _access;
    private readonly object? _target;
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;

    private ValueAccess(TweenAccess<T>? access, object? target, Func<T>? getter, Action<T>? setter)
    {
        _access = access;
        _target = target;
        _getter = getter;
        _setter = setter;
    }

    public static ValueAccess<T> Of(TweenAccess<T> access, object target) => new(access, target, null, null);

    public static ValueAccess<T> Of(Func<T>? getter, Action<T> setter) =>
        new(null, null, getter, setter ?? throw new ArgumentNullException(nameof(setter)));

    public bool CanRead => _access != null || _getter != null;

    public T Get() => _access != null ? _access.Get(_target!) : _getter!();

    public void Set(T value)
    {
        if (_access != null) _access.Set(_target!, value);
        else _setter!(value);
    }
}
