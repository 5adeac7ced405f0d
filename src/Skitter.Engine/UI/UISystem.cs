using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;

namespace Skitter.Engine.UI;

/// <summary>What the pointer hit: the topmost element that stops it, and the receiver that takes its events (null: blocked).</summary>
public readonly record struct UIHit(UIRect Element, PointerReceiver? Receiver);

/// <summary>
/// Runs the UI each frame. At the start of the frame, right after input is sampled and before any
/// behaviour updates, it refreshes the layout, hit-tests the primary pointer and delivers pointer
/// down / up / click / hover and scroll drags, so a touch panel knows it was pressed by the time the
/// game reads the pointer. After the late updates it checks the 2D trigger areas. At the end of the
/// frame it rebuilds <see cref="DrawList"/> for the host. Both rebuilds happen only when something the
/// list depends on changed (a UI element moved, resized, shown, hidden, switched or reordered, the
/// window resized, or a scroll view or a floating label is on screen), so a still screen costs no walk. Draw order: canvases by sort order, then
/// each tree depth-first with later siblings on top; the hit test walks the same list from the top.
/// </summary>
public sealed partial class UISystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<UIDrawItem> _items = new();
    private readonly FloatingLabelLayout _labels = new();
    private InputSystem _input = null!;
    private int _canvasSequence;
    private int _builtStamp = -1, _builtWidth, _builtHeight;
    private bool _sawScrollView, _sawFloatingLabel;

    /// <summary>Just after the input system.</summary>
    public override int Order => -900;

    /// <summary>Visible elements in draw order (bottom first), rebuilt each frame; the host draws these.</summary>
    public IReadOnlyList<UIDrawItem> DrawList => _items;

    internal TriggerAreaTracker Triggers { get; private set; } = null!;

    /// <summary>Overlapping pairs of 2D trigger areas right now.</summary>
    public int TriggerOverlapCount => Triggers.OverlapCount;

    public bool AreOverlapping(TriggerArea2D a, TriggerArea2D b) => Triggers.AreOverlapping(a, b);

    protected internal override void Initialize()
    {
        _input = World.GetSystem<InputSystem>();
        Triggers = new TriggerAreaTracker(World);
    }

    protected internal override void BeginFrame()
    {
        RebuildIfChanged();
        DispatchPointer();
    }

    protected internal override void LateUpdate() => Triggers.Step();

    protected internal override void EndFrame() => RebuildIfChanged();

    /// <summary>How many times the draw list has been built (for tests and benchmarks).</summary>
    public int Rebuilds { get; private set; }

    private void RebuildIfChanged()
    {
        var screen = World.Screen;
        if (World.UIStamp == _builtStamp && screen.Width == _builtWidth && screen.Height == _builtHeight && !_sawScrollView && !_sawFloatingLabel) return;
        Rebuild();
    }

    protected internal override void Shutdown()
    {
        _items.Clear();
        _canvases.Clear();
        ReleasePointerState();
    }

    internal void AddCanvas(Canvas c)
    {
        c.Sequence = ++_canvasSequence;
        _canvases.Add(c);
        World.UIChanged();
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        World.UIChanged();
    }

    /// <summary>Refreshes layout and rebuilds the draw list now (the frame does this itself).</summary>
    public void Rebuild()
    {
        Rebuilds++;
        _sawScrollView = false;
        _items.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            c.Refresh();
            if (c.ParentRectRaw != null) continue;
            var toCanvas = c.CanvasFromWorld;
            int start = _items.Count;
            Visit(c, c, toCanvas, toCanvas.IsIdentity, default, false, 0);
            if (c.RenderMode == CanvasRenderMode.WorldSpace && c.FloatingLabel is { } label && label.IsActiveAndEnabled)
                _labels.Record(label, start, _items.Count - start);
        }
        // Floating labels are laid out against the camera, which moves without touching the UI.
        _sawFloatingLabel = _labels.Resolve(World, _items);
        // What the walk itself wrote into transforms is already in the list.
        _builtStamp = World.UIStamp;
        _builtWidth = World.Screen.Width;
        _builtHeight = World.Screen.Height;
    }

    private void Visit(UIRect r, Canvas canvas, in Matrix4x4 toCanvas, bool identity, Rect2D clip, bool hasClip, int depth)
    {
        if (depth > 0) r.RefreshUnderFreshParent();
        var scroll = r.CachedScrollView;
        if (scroll != null && scroll.IsActiveAndEnabled)
        {
            _sawScrollView = true;
            scroll.Layout();
            scroll.ApplyScroll();
        }
        var m = identity ? r.Transform.LocalToWorld : r.Transform.LocalToWorld * toCanvas;
        var bounds = r.ComputeBounds(m, out var center, out var size, out var rotation);
        var g = r.CachedGraphic;
        if (g != null && !g.IsActiveAndEnabled) g = null;
        var rec = r.CachedReceiver;
        if (rec != null && !rec.IsActiveAndEnabled) rec = null;
        if (g != null || rec != null)
            _items.Add(new UIDrawItem(r, canvas, g, rec, bounds, center, size, rotation, clip, hasClip, depth));
        if (r.ClipChildren)
        {
            clip = hasClip ? clip.Intersect(bounds) : bounds;
            hasClip = true;
        }
        var kids = r.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].SceneObject;
            if (!o.ActiveInHierarchy) continue;
            var child = o.GetComponent<UIRect>();
            if (child != null) Visit(child, canvas, toCanvas, identity, clip, hasClip, depth + 1);
        }
    }

    private void SortCanvases()
    {
        var list = _canvases;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && Later(list[j], c)) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    private static bool Later(Canvas a, Canvas b) => a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.Sequence > b.Sequence);

    /// <summary>
    /// The topmost element under a window pixel that stops the pointer: an enabled raycast-target
    /// graphic or an enabled pointer receiver on an active object, inside any clipping viewport.
    /// Elements whose receiver is not interactable are passed over. Uses the current draw list.
    /// </summary>
    public bool Raycast(Vector2 screenPixel, out UIHit hit)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            var canvas = it.Canvas;
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;
            bool stops = (it.Graphic != null && it.Graphic.RaycastTarget) || it.Receiver != null;
            if (!stops || !it.Element.SceneObject.ActiveInHierarchy) continue;
            var p = screenPixel / canvas.CachedScale;
            if (!it.Bounds.Contains(p) || (it.HasClip && !it.Clip.Contains(p))) continue;
            var handler = FindReceiver(it.Element);
            if (handler != null && !handler.Interactable) continue;
            hit = new UIHit(it.Element, handler);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The nearest enabled receiver on the element or its ancestors.</summary>
    private static PointerReceiver? FindReceiver(UIRect? r)
    {
        for (; r != null; r = r.ParentRectRaw)
        {
            var rec = r.CachedReceiver;
            if (rec != null && rec.IsActiveAndEnabled) return rec;
        }
        return null;
    }

    private static ScrollView? FindScrollView(UIRect? r)
    {
        for (; r != null; r = r.ParentRectRaw)
        {
            var s = r.CachedScrollView;
            if (s != null && s.IsActiveAndEnabled) return s;
        }
        return null;
    }
}
