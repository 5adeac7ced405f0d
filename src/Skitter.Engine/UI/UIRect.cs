using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units (y up). Anchors are
/// fractions of the parent rectangle; the pivot is a fraction of this one; the anchored position is
/// the pivot's offset from the anchors' reference point; the size delta is what the element adds to
/// the span between its anchors. The object's transform follows: its local position is the pivot in
/// the parent's space, so under a screen canvas an element's world position is its position in canvas
/// space. Moving the transform directly (a tween, a pooled coin placed by position) moves the anchored
/// position with it. Layout resolves parent-first and is recomputed when something changes.
/// </summary>
public class UIRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half, _anchoredPosition, _sizeDelta = new(100f, 100f);
    private protected Vector2 ResolvedSize;
    private protected Vector2 AnchorReference;
    private Vector3 _writtenLocal;
    private Transform? _parentTransform;
    private UIRect? _parentRect;
    private protected bool Synced;
    private bool _positionSet;
    private int _cachedCount = -1;
    private Component? _cachedLast;
    private Graphic? _graphic;
    private PointerReceiver? _receiver;
    private ScrollView? _scroll;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle (0..1 each axis).</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Change(ref _anchorMin, value); }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle (0..1 each axis).</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => Change(ref _anchorMax, value); }

    /// <summary>The point the element is placed and scaled about, as a fraction of its own size (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot { get => _pivot; set => Change(ref _pivot, value); }

    /// <summary>Offset of the pivot from the anchors' reference point, canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Refresh(); return _anchoredPosition; }
        set { Refresh(); _positionSet = true; Change(ref _anchoredPosition, value); }
    }

    /// <summary>Size beyond the span between the anchors, canvas units (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Change(ref _sizeDelta, value); }

    /// <summary>The resolved width and height in canvas units (before the transform's scale).</summary>
    public Vector2 Size { get { Refresh(); return ResolvedSize; } }

    /// <summary>The rectangle in the element's own space: the pivot is the origin.</summary>
    public Rect2D LocalRect { get { var s = Size; return new Rect2D(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y); } }

    /// <summary>Whether descendants are clipped to this rectangle (a scroll view's viewport).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>The UI rectangle of the parent object, or null at the top of a UI tree.</summary>
    public UIRect? ParentRect { get { Refresh(); return _parentRect; } }

    /// <summary>The canvas at the top of this element's UI tree, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Refresh();
            var r = this;
            while (r._parentRect != null) r = r._parentRect;
            return r as Canvas;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max) { AnchorMin = min; AnchorMax = max; }

    /// <summary>Fills the parent rectangle exactly.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The element's bounds in canvas space (origin at the canvas's bottom-left), including transform scale.</summary>
    public Rect2D GetCanvasRect()
    {
        var canvas = Canvas;
        var m = canvas != null ? Transform.LocalToWorld * canvas.CanvasFromWorld : Transform.LocalToWorld;
        return ComputeBounds(m, out _, out _, out _);
    }

    /// <summary>The element's bounds in window pixels (bottom-left origin); needs a screen canvas.</summary>
    public Rect2D GetScreenRect() => GetCanvasRect().Scaled(RequireScreenCanvas().ScaleFactor);

    /// <summary>A window pixel in this element's own space (pivot at the origin, canvas units).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPixel)
    {
        var canvas = RequireScreenCanvas();
        var p = canvas.ScreenToCanvas(screenPixel);
        Matrix4x4.Invert(Transform.LocalToWorld * canvas.CanvasFromWorld, out var inv);
        var l = Vector3.Transform(new Vector3(p, 0f), inv);
        return new Vector2(l.X, l.Y);
    }

    public bool ContainsScreenPoint(Vector2 screenPixel) => GetScreenRect().Contains(screenPixel);

    private Canvas RequireScreenCanvas()
    {
        var c = Canvas ?? throw new InvalidOperationException($"UI element '{Name}' is not under a canvas");
        if (c.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) throw new InvalidOperationException($"UI element '{Name}' is on world-space canvas '{c.Name}', which has no fixed place on screen");
        return c;
    }

    protected internal override void Awake()
    {
        var own = SceneObject.Components;
        for (int i = 0; i < own.Count; i++)
            if (own[i] is UIRect other && other != this && other.IsAlive)
                Log.Error($"'{Name}' has two UI rectangles ({other.GetType().Name} and {GetType().Name}); only the first is used");
        Refresh();
    }

    protected internal override void OnCloned(Component original)
    {
        _cachedCount = -1;
        _cachedLast = null;
    }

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
