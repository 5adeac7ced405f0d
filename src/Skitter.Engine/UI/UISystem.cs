using System.Numerics;
using System.Runtime.InteropServices;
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
/// frame it brings <see cref="DrawList"/> up to date for the host. The list is walked again only
/// when its shape may have changed (an element resized, shown, hidden, switched, added or reordered,
/// the window resized, or a scroll view on screen); an element that only moved (a pulse, a coin in
/// flight) has its own items redone in place, and floating labels are laid out against the camera
/// without a walk when someone looks at the result (the host drawing the frame, a label's
/// <see cref="FloatingLabel.Shown"/>), as of the end of the frame: nothing in play reads them, so a
/// headless run does not pay for them. A still screen costs nothing and a moving one little. Draw order:
/// canvases by sort order, then each tree depth-first with later siblings on top; the hit test walks
/// the same list from the top.
/// </summary>
public sealed partial class UISystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    // Everything the walk found, floating labels left out or not; the draw list is this one while no label is left out.
    private readonly List<UIDrawItem> _walk = new();
    private readonly List<UIDrawItem> _items = new();
    private int[] _slots = Array.Empty<int>();
    private readonly FloatingLabelLayout _labels = new();
    private InputSystem _input = null!;
    private int _canvasSequence;
    private int _builtStamp = -1, _builtWidth, _builtHeight, _build;
    private bool _sawScrollView;
    // Where the walk writes: appending during a rebuild, over an element's own stretch when redoing a move.
    private int _cursor, _cursorEnd = int.MaxValue;
    private bool _misfit;
    private int _covers;
    // Labels not laid out since the list last changed or the frame ended; the real time they are laid out at.
    private bool _labelsDue;
    private double _labelsTime;

    /// <summary>Just after the input system.</summary>
    public override int Order => -900;

    /// <summary>Visible elements in draw order (bottom first), kept up to date each frame; the host draws these.</summary>
    public IReadOnlyList<UIDrawItem> DrawList
    {
        get
        {
            LayOutLabels();
            return _labels.Dropping ? _items : _walk;
        }
    }

    /// <summary>Lays the floating labels out if the list or the frame moved on since they last were.</summary>
    internal void LayOutLabels()
    {
        if (!_labelsDue) return;
        _labelsDue = false;
        if (_labels.Layout(World, _walk, _labelsTime)) FillDrawList();
    }

    private void LabelsDue()
    {
        _labelsDue = _labels.Any || _labels.Fresh;
        _labelsTime = World.Clock.RealTime;
    }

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
        UpdateDrawList();
        DispatchPointer();
    }

    protected internal override void LateUpdate() => Triggers.Step();

    protected internal override void EndFrame() => UpdateDrawList();

    /// <summary>True while a shown <see cref="WorldLabelCover"/> hides the world's labels: world-space canvases are left out of <see cref="DrawList"/>, and the host leaves out its 3D text.</summary>
    public bool WorldLabelsCovered => _covers > 0;

    internal void CoverWorldLabels(int change)
    {
        _covers = Math.Max(0, _covers + change);
        World.UIChanged();
    }

    /// <summary>How many times the draw list has been walked whole (for tests and benchmarks).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>How many times moved elements were redone in place instead (for tests and benchmarks).</summary>
    public int MoveUpdates { get; private set; }

    private void UpdateDrawList()
    {
        var screen = World.Screen;
        if (World.UIStamp != _builtStamp || screen.Width != _builtWidth || screen.Height != _builtHeight || _sawScrollView)
        {
            Rebuild();
            return;
        }
        if (World.UIMovedList.Count > 0 && !RedoMoves())
        {
            Rebuild();
            return;
        }
        LabelsDue();
    }

    protected internal override void Shutdown()
    {
        _walk.Clear();
        _items.Clear();
        _labels.Clear();
        _labelsDue = false;
        _canvases.Clear();
        _covers = 0;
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

    /// <summary>Brings the draw list up to date now with what changed since the last update (the frame does this itself).</summary>
    public void RefreshDrawList() => UpdateDrawList();

    /// <summary>Refreshes layout and rebuilds the draw list now, whole (the frame keeps it up to date itself).</summary>
    public void Rebuild()
    {
        Rebuilds++;
        _build++;
        _sawScrollView = false;
        _walk.Clear();
        _labels.Clear();
        _cursor = 0;
        _cursorEnd = int.MaxValue;
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            if (_covers > 0 && c.RenderMode == CanvasRenderMode.WorldSpace) continue;
            c.Refresh();
            if (c.ParentRectRaw != null) continue;
            var toCanvas = c.CanvasFromWorld;
            int start = _walk.Count;
            Visit(c, c, toCanvas, toCanvas.IsIdentity, default, false, 0);
            if (c.RenderMode == CanvasRenderMode.WorldSpace && c.FloatingLabel is { } label && label.IsActiveAndEnabled)
                _labels.Record(label, c, start, _walk.Count - start);
        }
        FillDrawList();
        LabelsDue();
        // What the walk itself wrote into transforms is already in the list.
        World.UIMovesTaken();
        _builtStamp = World.UIStamp;
        _builtWidth = World.Screen.Width;
        _builtHeight = World.Screen.Height;
    }

    private void FillDrawList()
    {
        if (!_labels.Dropping) { _items.Clear(); return; }
        if (_slots.Length < _walk.Count) _slots = new int[Math.Max(_walk.Count, 2 * _slots.Length)];
        _labels.Fill(_walk, _items, _slots);
    }

    // Walks again, over their own stretch of the list, the elements that moved since the last update;
    // false when the list's shape turned out to differ (then it is rebuilt whole).
    private bool RedoMoves()
    {
        MoveUpdates++;
        var moved = World.UIMovedList;
        // A layout pass may move more elements; those are listed and walked too, within reason.
        int budget = 4 * moved.Count + 16;
        for (int i = 0; i < moved.Count; i++)
        {
            if (--budget < 0) return false;
            var o = moved[i].SceneObject;
            if (!o.IsAlive) continue;
            var r = o.GetComponent<UIRect>();
            // Not met by the last walk: not under a shown canvas, so it draws nothing.
            if (r == null || r.WalkBuild != _build) continue;
            var canvas = r.WalkCanvas!;
            if (!canvas.IsAlive) return false;
            canvas.WalkEdits++;
            if (r.WalkDepth == 0) r.Refresh();
            else r.ParentRectRaw?.Refresh();
            var toCanvas = canvas.CanvasFromWorld;
            _cursor = r.WalkStart;
            _cursorEnd = r.WalkEnd;
            _misfit = false;
            Visit(r, canvas, toCanvas, toCanvas.IsIdentity, r.WalkClip, r.WalkHasClip, r.WalkDepth);
            if (_misfit || _cursor != _cursorEnd) return false;
        }
        _cursorEnd = int.MaxValue;
        World.UIMovesTaken();
        return World.UIStamp == _builtStamp;
    }

    private void Visit(UIRect r, Canvas canvas, in Matrix4x4 toCanvas, bool identity, Rect2D clip, bool hasClip, int depth)
    {
        if (depth > 0) r.RefreshUnderFreshParent();
        r.WalkBuild = _build;
        r.WalkStart = _cursor;
        r.WalkDepth = depth;
        r.WalkCanvas = canvas;
        r.WalkClip = clip;
        r.WalkHasClip = hasClip;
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
        if (g != null || rec != null) Put(new UIDrawItem(r, canvas, g, rec, bounds, center, size, rotation, clip, hasClip, depth));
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
        r.WalkEnd = _cursor;
    }

    private void Put(in UIDrawItem item)
    {
        int at = _cursor++;
        if (at == _walk.Count && _cursorEnd == int.MaxValue) { _walk.Add(item); return; }
        var walk = CollectionsMarshal.AsSpan(_walk);
        if (at >= _cursorEnd || at >= walk.Length || !ReferenceEquals(walk[at].Element, item.Element)) { _misfit = true; return; }
        walk[at] = item;
        if (_labels.Dropping && _slots[at] >= 0) CollectionsMarshal.AsSpan(_items)[_slots[at]] = item;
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
        var items = CollectionsMarshal.AsSpan(_labels.Dropping ? _items : _walk);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var it = ref items[i];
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
