namespace Skitter.Engine.UI;

/// <summary>
/// A scroll view's vertical scrollbar: <see cref="Value"/> 1 shows the top of the content, 0 the
/// bottom. Writing the value scrolls the view at once; dragging the view moves the value.
/// </summary>
public sealed class Scrollbar
{
    private readonly ScrollView _owner;
    private float _value = 1f;

    internal Scrollbar(ScrollView owner) { _owner = owner; }

    /// <summary>Scroll position 0..1 (clamped; NaN reads as 0).</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            _owner.ApplyScroll();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The visible share of the content, 0..1 (the handle's length).</summary>
    public float Size { get; internal set; } = 1f;

    public event Action<float>? ValueChanged;

    internal Scrollbar CopyFor(ScrollView owner) => new(owner) { _value = _value, Size = Size };
}
