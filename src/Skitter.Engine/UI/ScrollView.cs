using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// A vertically scrolling list. The content's active children are laid out top to bottom with
/// <see cref="Spacing"/> (their own heights and horizontal anchors kept); the content is stretched
/// across the viewport's width and as tall as its entries. The viewport (this element unless set)
/// clips what lies outside it. The vertical scrollbar's value (1 top, 0 bottom) sets the offset,
/// and dragging the pointer across the view scrolls it. Layout runs when the content is set, on
/// <see cref="Rebuild"/> and every frame before the UI is drawn or hit.
/// </summary>
public sealed class ScrollView : PointerReceiver
{
    private UIRect? _content, _viewport;
    private Scrollbar _scrollbar;

    public ScrollView() { _scrollbar = new Scrollbar(this); }

    /// <summary>The element holding the entries; setting it lays them out now.</summary>
    public UIRect? Content { get => _content; set { _content = value; Rebuild(); } }

    /// <summary>The clipping window (null: this element's own rectangle).</summary>
    public UIRect? Viewport
    {
        get => _viewport;
        set { _viewport = value; if (Owner != null) ViewRect.ClipChildren = true; Rebuild(); }
    }

    public Scrollbar VerticalScrollbar => _scrollbar;

    /// <summary>Same as the scrollbar's value: 1 top, 0 bottom.</summary>
    public float VerticalNormalizedPosition { get => _scrollbar.Value; set => _scrollbar.Value = value; }

    /// <summary>Gap between entries, canvas units.</summary>
    public float Spacing { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Whether this view places the content's children (off: the content keeps its own layout).</summary>
    public bool LayoutEntries { get; set; } = true;

    /// <summary>Whether dragging the pointer scrolls.</summary>
    public bool Draggable { get; set; } = true;

    /// <summary>Canvas units scrolled per mouse-wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>Height of the laid-out content, canvas units.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>How far the content can move, canvas units (0 when it fits).</summary>
    public float ScrollRange => MathF.Max(0f, ContentHeight - ViewRect.Size.Y);

    private UIRect ViewRect => _viewport ?? Rect;

    protected internal override void Awake() => ViewRect.ClipChildren = true;

    /// <summary>Lays out the entries and applies the scroll position now.</summary>
    public void Rebuild()
    {
        if (Owner == null) return;
        Layout();
        ApplyScroll();
    }

    internal void Layout()
    {
        var content = _content;
        if (content == null || !content.IsAlive) { ContentHeight = 0f; return; }
        if (!LayoutEntries) { ContentHeight = content.Size.Y; return; }
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        float y = PaddingTop;
        int placed = 0;
        var kids = content.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].SceneObject;
            if (!o.ActiveSelf || !o.IsAlive) continue;
            var entry = o.GetComponent<UIRect>();
            if (entry == null) continue;
            if (placed > 0) y += Spacing;
            entry.AnchorMin = new Vector2(entry.AnchorMin.X, 1f);
            entry.AnchorMax = new Vector2(entry.AnchorMax.X, 1f);
            entry.Pivot = new Vector2(entry.Pivot.X, 1f);
            entry.AnchoredPosition = new Vector2(entry.AnchoredPosition.X, -y);
            y += entry.Size.Y;
            placed++;
        }
        ContentHeight = y + PaddingBottom;
        content.SizeDelta = new Vector2(0f, ContentHeight);
    }

    internal void ApplyScroll()
    {
        if (Owner == null) return;
        var content = _content;
        float view = ViewRect.Size.Y;
        _scrollbar.Size = ContentHeight > 0f ? MathF.Min(1f, view / ContentHeight) : 1f;
        if (content == null || !content.IsAlive) return;
        float offset = (1f - _scrollbar.Value) * ScrollRange;
        content.AnchoredPosition = new Vector2(0f, offset);
    }

    /// <summary>Moves the content by <paramref name="canvasUnits"/> (positive: content up, showing later entries).</summary>
    public void ScrollBy(float canvasUnits)
    {
        float range = ScrollRange;
        if (range <= 0f) return;
        float offset = (1f - _scrollbar.Value) * range + canvasUnits;
        _scrollbar.Value = 1f - Math.Clamp(offset, 0f, range) / range;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _scrollbar = ((ScrollView)original)._scrollbar.CopyFor(this);
    }
}
