using System.Numerics;
using System.Runtime.InteropServices;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// Keeps the floating labels of the draw list from overlapping (see <see cref="FloatingLabel"/>).
/// The UI system records where each label's items sit in its walk while building it; then each
/// frame <see cref="Layout"/> measures each label on screen against the camera as it stands,
/// places them in order and marks the ones that would cover another, and <see cref="Fill"/> copies
/// the walk into the draw list without the marked labels' items. Allocates nothing once its lists
/// have grown.
/// </summary>
internal sealed class FloatingLabelLayout
{
    private struct Entry
    {
        public FloatingLabel Label;
        public Canvas Canvas;
        public int Start, Count;
        public Rect2D Screen;
        public bool Visible, Drawn;
        // What the last measure saw: it holds while neither the view, the canvas nor its items changed.
        public bool Measured, Fits;
        public int CanvasVersion, CanvasEdits, Priority;
        public float Margin;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<int> _order = new();
    private readonly List<Rect2D> _placed = new();
    private readonly Comparison<int> _byPlacement;
    private readonly Vector3[] _corners = new Vector3[4];
    private bool _fresh;
    private Camera? _viewCamera;
    private ScreenProjection _view;

    public FloatingLabelLayout() => _byPlacement = ByPlacement;

    /// <summary>True while the walk holds floating labels.</summary>
    public bool Any => _entries.Count > 0;

    /// <summary>True when a walk recorded its labels and no layout has looked at them yet.</summary>
    public bool Fresh => _fresh;

    /// <summary>True when the last layout left any label out.</summary>
    public bool Dropping { get; private set; }

    /// <summary>Forgets the labels of the last walk (a new walk records its own).</summary>
    public void Clear()
    {
        _entries.Clear();
        _fresh = true;
        Dropping = false;
    }

    public void Record(FloatingLabel label, Canvas canvas, int start, int count)
    {
        if (count > 0) _entries.Add(new Entry { Label = label, Canvas = canvas, Start = start, Count = count });
    }

    /// <summary>Lays the recorded labels out against the camera, fading them as of real time <paramref name="now"/>; true when the set of labels drawn changed.</summary>
    public bool Layout(World world, List<UIDrawItem> walk, double now)
    {
        bool changed = _fresh;
        _fresh = false;
        if (_entries.Count == 0) return changed;
        var camera = Camera.GetMain(world);
        var view = camera != null ? new ScreenProjection(camera) : default;
        bool sameView = ReferenceEquals(camera, _viewCamera) && view == _view;
        _viewCamera = camera;
        _view = view;
        bool moved = false;
        var entries = CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            var canvas = e.Canvas;
            var label = e.Label;
            int version = canvas.Transform.Version;
            if (!sameView || !e.Measured || e.CanvasVersion != version || e.CanvasEdits != canvas.WalkEdits)
            {
                e.Fits = camera != null && Measure(view, camera.NearClip, walk, ref e);
                e.Measured = true;
                e.CanvasVersion = version;
                e.CanvasEdits = canvas.WalkEdits;
                moved = true;
            }
            if (e.Priority != label.Priority || e.Margin != label.Margin) moved = true;
            e.Priority = label.Priority;
            e.Margin = label.Margin;
        }
        // Nothing moved on screen: the placement stands as it was; only the fades go on.
        if (!moved)
        {
            for (int i = 0; i < entries.Length; i++)
                if (entries[i].Drawn) Fade(entries[i].Label, now);
            return changed;
        }

        _order.Clear();
        for (int i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            e.Visible = e.Fits;
            if (e.Visible) _order.Add(i);
            else Hide(e.Label);
        }
        _order.Sort(_byPlacement);

        _placed.Clear();
        bool dropping = false;
        for (int k = 0; k < _order.Count; k++)
        {
            ref var e = ref entries[_order[k]];
            var label = e.Label;
            var rect = Grow(e.Screen, label.Margin);
            bool clear = true;
            for (int j = 0; j < _placed.Count && clear; j++) clear = !_placed[j].Overlaps(rect);
            label.ScreenRect = e.Screen;
            if (!clear)
            {
                Hide(label);
                e.Visible = false;
                continue;
            }
            _placed.Add(rect);
            if (double.IsNaN(label.ClearSince)) label.ClearSince = label.ShownLast || label.FadeInSeconds <= 0f ? now - label.FadeInSeconds : now;
            label.Shown = true;
            Fade(label, now);
        }
        for (int i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            dropping |= !e.Visible;
            if (e.Visible == e.Drawn) continue;
            changed = true;
            e.Drawn = e.Visible;
        }
        Dropping = dropping;
        return changed;
    }

    /// <summary>
    /// Copies <paramref name="walk"/> into <paramref name="items"/> without the items of the labels left
    /// out, keeping the order of everything else; <paramref name="slots"/> says where each walk item went (−1: left out).
    /// </summary>
    public void Fill(List<UIDrawItem> walk, List<UIDrawItem> items, int[] slots)
    {
        items.Clear();
        SortEntriesByStart();
        var entries = CollectionsMarshal.AsSpan(_entries);
        int entry = 0;
        for (int read = 0; read < walk.Count; read++)
        {
            while (entry < entries.Length && read >= entries[entry].Start + entries[entry].Count) entry++;
            bool dropped = entry < entries.Length && read >= entries[entry].Start && !entries[entry].Visible;
            if (dropped) { slots[read] = -1; continue; }
            slots[read] = items.Count;
            items.Add(walk[read]);
        }
    }

    private static void Fade(FloatingLabel label, double now) =>
        label.Opacity = label.FadeInSeconds <= 0f ? 1f : MathEx.Clamp01((float)((now - label.ClearSince) / label.FadeInSeconds));

    private static void Hide(FloatingLabel label)
    {
        label.Shown = false;
        label.Opacity = 0f;
        label.ClearSince = double.NaN;
    }

    // Entries are recorded in list order already; kept as a guard for nested canvases.
    private void SortEntriesByStart()
    {
        for (int i = 1; i < _entries.Count; i++)
        {
            var e = _entries[i];
            int j = i - 1;
            while (j >= 0 && _entries[j].Start > e.Start) { _entries[j + 1] = _entries[j]; j--; }
            _entries[j + 1] = e;
        }
    }

    private int ByPlacement(int a, int b)
    {
        var entries = CollectionsMarshal.AsSpan(_entries);
        var la = entries[a].Label;
        var lb = entries[b].Label;
        if (la.Priority != lb.Priority) return lb.Priority.CompareTo(la.Priority);
        return la.Depth.CompareTo(lb.Depth);
    }

    /// <summary>The screen box of the label's drawn items; false when it is behind the camera or off screen.</summary>
    private bool Measure(in ScreenProjection view, float nearClip, List<UIDrawItem> walk, ref Entry e)
    {
        var items = CollectionsMarshal.AsSpan(walk).Slice(e.Start, e.Count);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Graphic == null) continue;
            var b = item.Bounds;
            xMin = MathF.Min(xMin, b.X); yMin = MathF.Min(yMin, b.Y);
            xMax = MathF.Max(xMax, b.XMax); yMax = MathF.Max(yMax, b.YMax);
        }
        if (xMin > xMax) return false;
        var toWorld = e.Canvas.WorldFromCanvas;
        _corners[0] = Vector3.Transform(new Vector3(xMin, yMin, 0f), toWorld);
        _corners[1] = Vector3.Transform(new Vector3(xMax, yMin, 0f), toWorld);
        _corners[2] = Vector3.Transform(new Vector3(xMin, yMax, 0f), toWorld);
        _corners[3] = Vector3.Transform(new Vector3(xMax, yMax, 0f), toWorld);
        float sxMin = float.MaxValue, syMin = float.MaxValue, sxMax = float.MinValue, syMax = float.MinValue, depth = 0f;
        for (int i = 0; i < 4; i++)
        {
            var s = view.ToScreen(_corners[i]);
            if (!(s.Z > nearClip) || !float.IsFinite(s.X) || !float.IsFinite(s.Y)) return false;
            sxMin = MathF.Min(sxMin, s.X); syMin = MathF.Min(syMin, s.Y);
            sxMax = MathF.Max(sxMax, s.X); syMax = MathF.Max(syMax, s.Y);
            depth += s.Z * 0.25f;
        }
        if (sxMax < 0f || syMax < 0f || sxMin > view.Width || syMin > view.Height) return false;
        e.Screen = new Rect2D(sxMin, syMin, sxMax - sxMin, syMax - syMin);
        e.Label.Depth = depth;
        return true;
    }

    private static Rect2D Grow(Rect2D r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
