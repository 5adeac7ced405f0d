using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// Keeps the floating labels of the draw list from overlapping (see <see cref="FloatingLabel"/>).
/// The UI system records where each label's items sit in the list while building it, then calls
/// <see cref="Resolve"/>, which measures each label on screen, places them in order and drops the
/// items of the ones that would cover another. Allocates nothing once its lists have grown.
/// </summary>
internal sealed class FloatingLabelLayout
{
    private struct Entry
    {
        public FloatingLabel Label;
        public int Start, Count;
        public Rect2D Screen;
        public bool Visible;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<int> _order = new();
    private readonly List<Rect2D> _placed = new();
    private readonly Comparison<int> _byPlacement;
    private readonly Vector3[] _corners = new Vector3[4];

    public FloatingLabelLayout() => _byPlacement = ByPlacement;

    public void Clear() => _entries.Clear();

    public void Record(FloatingLabel label, int start, int count)
    {
        if (count > 0) _entries.Add(new Entry { Label = label, Start = start, Count = count });
    }

    /// <summary>Lays the recorded labels out and drops the covered ones; true when there were any.</summary>
    public bool Resolve(World world, List<UIDrawItem> items)
    {
        if (_entries.Count == 0) return false;
        var camera = Camera.GetMain(world);
        double now = world.Clock.RealTime;
        _order.Clear();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Visible = camera != null && Measure(camera, items, ref e);
            _entries[i] = e;
            if (e.Visible) _order.Add(i);
            else Hide(e.Label);
        }
        _order.Sort(_byPlacement);

        _placed.Clear();
        for (int k = 0; k < _order.Count; k++)
        {
            var e = _entries[_order[k]];
            var label = e.Label;
            var rect = Grow(e.Screen, label.Margin);
            bool clear = true;
            for (int j = 0; j < _placed.Count && clear; j++) clear = !_placed[j].Overlaps(rect);
            label.ScreenRect = e.Screen;
            if (!clear)
            {
                Hide(label);
                e.Visible = false;
                _entries[_order[k]] = e;
                continue;
            }
            _placed.Add(rect);
            if (double.IsNaN(label.ClearSince)) label.ClearSince = label.Shown || label.FadeInSeconds <= 0f ? now - label.FadeInSeconds : now;
            label.Shown = true;
            label.Opacity = label.FadeInSeconds <= 0f ? 1f : MathEx.Clamp01((float)((now - label.ClearSince) / label.FadeInSeconds));
        }

        // Drop the items of the labels left out, keeping the order of everything else.
        int write = 0, entry = 0;
        SortEntriesByStart();
        for (int read = 0; read < items.Count; read++)
        {
            while (entry < _entries.Count && read >= _entries[entry].Start + _entries[entry].Count) entry++;
            bool dropped = entry < _entries.Count && read >= _entries[entry].Start && !_entries[entry].Visible;
            if (!dropped) items[write++] = items[read];
        }
        if (write < items.Count) items.RemoveRange(write, items.Count - write);
        _entries.Clear();
        return true;
    }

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
        var la = _entries[a].Label;
        var lb = _entries[b].Label;
        if (la.Priority != lb.Priority) return lb.Priority.CompareTo(la.Priority);
        return la.Depth.CompareTo(lb.Depth);
    }

    /// <summary>The screen box of the label's drawn items; false when it is behind the camera or off screen.</summary>
    private bool Measure(Camera camera, List<UIDrawItem> items, ref Entry e)
    {
        var canvas = items[e.Start].Canvas;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = e.Start; i < e.Start + e.Count; i++)
        {
            if (items[i].Graphic == null) continue;
            var b = items[i].Bounds;
            xMin = MathF.Min(xMin, b.X); yMin = MathF.Min(yMin, b.Y);
            xMax = MathF.Max(xMax, b.XMax); yMax = MathF.Max(yMax, b.YMax);
        }
        if (xMin > xMax) return false;
        Matrix4x4.Invert(canvas.CanvasFromWorld, out var toWorld);
        _corners[0] = Vector3.Transform(new Vector3(xMin, yMin, 0f), toWorld);
        _corners[1] = Vector3.Transform(new Vector3(xMax, yMin, 0f), toWorld);
        _corners[2] = Vector3.Transform(new Vector3(xMin, yMax, 0f), toWorld);
        _corners[3] = Vector3.Transform(new Vector3(xMax, yMax, 0f), toWorld);
        float sxMin = float.MaxValue, syMin = float.MaxValue, sxMax = float.MinValue, syMax = float.MinValue, depth = 0f;
        for (int i = 0; i < 4; i++)
        {
            var s = camera.WorldToScreenPoint(_corners[i]);
            if (!(s.Z > camera.NearClip) || !float.IsFinite(s.X) || !float.IsFinite(s.Y)) return false;
            sxMin = MathF.Min(sxMin, s.X); syMin = MathF.Min(syMin, s.Y);
            sxMax = MathF.Max(sxMax, s.X); syMax = MathF.Max(syMax, s.Y);
            depth += s.Z * 0.25f;
        }
        if (sxMax < 0f || syMax < 0f || sxMin > camera.PixelWidth || syMin > camera.PixelHeight) return false;
        e.Screen = new Rect2D(sxMin, syMin, sxMax - sxMin, syMax - syMin);
        e.Label.Depth = depth;
        return true;
    }

    private static Rect2D Grow(Rect2D r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
