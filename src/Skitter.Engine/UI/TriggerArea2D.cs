using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// A rectangle in canvas space that reports when another one starts or stops overlapping it (the
/// bonus bar's sweeping pointer over its segments). Needs a <see cref="UIRect"/> on the object; the
/// area is that rectangle, or a box of <see cref="BoxSize"/> centred on the pivot plus
/// <see cref="Offset"/>. Areas under the same root canvas are checked once per frame after the late
/// updates; each pair is reported once per overlap to the behaviours on both objects
/// (<see cref="Behaviour.OnTriggerEnter2D"/> / <see cref="Behaviour.OnTriggerExit2D"/>), then through
/// <see cref="Entered"/> / <see cref="Exited"/>. Switching an area off ends its overlaps silently; on
/// again, it reports fresh enters.
/// </summary>
public sealed class TriggerArea2D : Behaviour
{
    private static int _nextId;
    private UIRect? _rect;
    private bool _registered;

    /// <summary>Shift of the box from the pivot, canvas units (used with <see cref="BoxSize"/>).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Size of the box in the element's units; null uses the element's own rectangle.</summary>
    public Vector2? BoxSize { get; set; }

    public event Action<TriggerArea2D>? Entered;
    public event Action<TriggerArea2D>? Exited;

    internal int Id { get; private set; } = Interlocked.Increment(ref _nextId);
    internal Rect2D Bounds;
    internal Canvas? Canvas;

    public UIRect Rect
    {
        get
        {
            if (_rect != null && _rect.IsAlive) return _rect;
            _rect = GetComponent<UIRect>() ?? throw new InvalidOperationException($"TriggerArea2D on '{Name}' needs a UIRect on the same object");
            return _rect;
        }
    }

    /// <summary>The area in canvas space now.</summary>
    public Rect2D GetCanvasRect()
    {
        UpdateBounds();
        return Bounds;
    }

    internal void UpdateBounds()
    {
        var r = Rect;
        Canvas = r.Canvas;
        if (BoxSize is not { } box) { Bounds = r.GetCanvasRect(); return; }
        var m = Canvas != null ? Transform.LocalToWorld * Canvas.CanvasFromWorld : Transform.LocalToWorld;
        var c = Vector3.Transform(new Vector3(Offset, 0f), m);
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var size = box * scale;
        Bounds = new Rect2D(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
    }

    internal void RaiseEntered(TriggerArea2D other) => Entered?.Invoke(other);
    internal void RaiseExited(TriggerArea2D other) => Exited?.Invoke(other);

    protected internal override void OnEnable()
    {
        if (_registered) return;
        _registered = true;
        World.GetSystem<UISystem>().Triggers.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (!_registered) return;
        _registered = false;
        World.GetSystem<UISystem>().Triggers.Remove(this);
    }

    protected internal override void OnCloned(Component original)
    {
        Id = Interlocked.Increment(ref _nextId);
        _rect = null;
        _registered = false;
        Entered = Exited = null;
    }
}
