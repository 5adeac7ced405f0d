using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

// Layout resolution: parent first, recomputed on change, with the transform kept in step.
public partial class UIRect
{
    // ---- resolution ------------------------------------------------------------------------

    /// <summary>Brings this element and its ancestors up to date.</summary>
    internal void Refresh()
    {
        bool reparented = LinkParent();
        _parentRect?.Refresh();
        Resolve(reparented);
    }

    /// <summary>Brings this element up to date when its parent already is (the per-frame walk).</summary>
    internal void RefreshUnderFreshParent() => Resolve(LinkParent());

    internal UIRect? ParentRectRaw => _parentRect;

    private bool LinkParent()
    {
        var pt = Transform.Parent;
        // A parent without a rectangle is looked at again each time: its rectangle may be added later.
        if (Synced && pt == _parentTransform && (pt == null || (_parentRect != null && _parentRect.IsAlive))) return false;
        var rect = pt?.SceneObject.GetComponent<UIRect>();
        bool moved = pt != _parentTransform;
        _parentTransform = pt;
        _parentRect = rect;
        return Synced && moved;
    }

    private protected virtual void Resolve(bool reparented)
    {
        MarkTracked();
        var local = Transform.LocalPosition;
        if (!Synced)
        {
            Synced = true;
            ComputeLayout();
            // An element placed by its transform before it had a rectangle keeps that place.
            if (!_positionSet && (local.X != 0f || local.Y != 0f)) _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference;
        }
        else if (reparented)
        {
            ComputeLayout();
            _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference;
        }
        else
        {
            // Someone moved the transform since we last wrote it: that move is the new anchored position.
            if (local.X != _writtenLocal.X || local.Y != _writtenLocal.Y)
                _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference;
            ComputeLayout();
        }
        var target = new Vector3(AnchorReference + _anchoredPosition, local.Z);
        if (target != local) Transform.LocalPosition = target;
        _writtenLocal = target;
    }

    private protected void MarkTracked()
    {
        var t = Transform;
        if (t.UITracked) return;
        t.UITracked = true;
        World.UIChanged();
        World.UIElementsChanged();
    }

    private void ComputeLayout()
    {
        var p = _parentRect;
        if (p == null)
        {
            ResolvedSize = Vector2.Max(Vector2.Zero, _sizeDelta);
            AnchorReference = Vector2.Zero;
            return;
        }
        var ps = p.ResolvedSize;
        var parentMin = -p._pivot * ps;
        var a0 = parentMin + _anchorMin * ps;
        var a1 = parentMin + _anchorMax * ps;
        ResolvedSize = Vector2.Max(Vector2.Zero, a1 - a0 + _sizeDelta);
        AnchorReference = a0 + (a1 - a0) * _pivot;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Refresh();
        if (field == value) return;
        // The layout below moves every transform it touches; the walk redoes this element's own rectangle.
        World.UIReshaped(Transform);
        var oldSize = ResolvedSize;
        var oldPivot = _pivot;
        field = value;
        Resolve(false);
        if (ResolvedSize != oldSize || _pivot != oldPivot) RefreshChildren();
    }

    /// <summary>Children hang off this rectangle's size and pivot; move them now so their transforms are never stale.</summary>
    private protected void RefreshChildren()
    {
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var r = kids[i].SceneObject.GetComponent<UIRect>();
            if (r == null) continue;
            var oldSize = r.ResolvedSize;
            r.RefreshUnderFreshParent();
            if (r.ResolvedSize != oldSize) r.RefreshChildren();
        }
    }

    /// <summary>Axis-aligned bounds of the local rectangle under <paramref name="toCanvas"/>, plus centre, scaled size and z rotation.</summary>
    internal Rect2D ComputeBounds(in Matrix4x4 toCanvas, out Vector2 center, out Vector2 size, out float rotationDegrees)
    {
        var s = ResolvedSize;
        float x0 = -_pivot.X * s.X, y0 = -_pivot.Y * s.Y, x1 = x0 + s.X, y1 = y0 + s.Y;
        var c0 = Xy(Vector3.Transform(new Vector3(x0, y0, 0f), toCanvas));
        var c1 = Xy(Vector3.Transform(new Vector3(x1, y0, 0f), toCanvas));
        var c2 = Xy(Vector3.Transform(new Vector3(x1, y1, 0f), toCanvas));
        var c3 = Xy(Vector3.Transform(new Vector3(x0, y1, 0f), toCanvas));
        var min = Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3));
        var max = Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3));
        center = (c0 + c2) * 0.5f;
        var ax = new Vector2(toCanvas.M11, toCanvas.M12);
        var ay = new Vector2(toCanvas.M21, toCanvas.M22);
        size = new Vector2(s.X * ax.Length(), s.Y * ay.Length());
        rotationDegrees = MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI);
        return Rect2D.FromMinMax(min, max);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    // ---- the other UI parts on this object ---------------------------------------------------

    internal Graphic? CachedGraphic { get { ScanComponents(); return _graphic; } }
    internal PointerReceiver? CachedReceiver { get { ScanComponents(); return _receiver; } }
    internal ScrollView? CachedScrollView { get { ScanComponents(); return _scroll; } }

    private void ScanComponents()
    {
        var comps = SceneObject.Components;
        int n = comps.Count;
        var last = n > 0 ? comps[n - 1] : null;
        if (n == _cachedCount && last == _cachedLast) return;
        _cachedCount = n;
        _cachedLast = last;
        _graphic = null; _receiver = null; _scroll = null;
        for (int i = 0; i < n; i++)
        {
            var c = comps[i];
            if (_graphic == null && c is Graphic g) _graphic = g;
            if (_receiver == null && c is PointerReceiver r) _receiver = r;
            if (_scroll == null && c is ScrollView s) _scroll = s;
        }
    }
}
