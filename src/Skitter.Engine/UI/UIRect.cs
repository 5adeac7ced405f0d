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
public partial class UIRect : Component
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

    // Where the last draw-list walk met this element, so a move can be redone in place (see UISystem).
    internal int WalkBuild = -1, WalkStart, WalkEnd, WalkDepth;
    internal Canvas? WalkCanvas;
    internal Rect2D WalkClip;
    internal bool WalkHasClip;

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
    public bool ClipChildren
    {
        get => _clipChildren;
        set { if (_clipChildren == value) return; _clipChildren = value; if (Owner != null) World.UIChanged(); }
    }

    private bool _clipChildren;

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
        WalkBuild = -1;
        WalkCanvas = null;
    }
}
