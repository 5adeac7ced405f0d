using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>How a canvas is placed: over the whole window, or in the 3D world by its transform.</summary>
public enum CanvasRenderMode
{
    /// <summary>Fills the window, drawn over the 3D view; receives pointer input.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat panel in the world (labels over creatures); drawn by the host in 3D, takes no pointer input.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. A screen canvas is laid out for a reference resolution (portrait
/// 1080 × 1920 canvas units) and scaled to the window: the scale blends matching the width and the
/// height by <see cref="MatchWidthOrHeight"/>, so the canvas covers the window exactly and its size in
/// canvas units follows the window's shape. Canvas space has its origin at the canvas's bottom-left
/// with y up; a screen canvas sits in the world so that world position equals canvas position.
/// Higher <see cref="SortOrder"/> draws on top. A canvas nested in another UI tree is laid out like any
/// other rectangle.
/// </summary>
public sealed class Canvas : UIRect
{
    private Vector2 _reference = new(1080f, 1920f);
    private float _match = 0.5f;
    private float _scale = 1f;
    private bool _registered;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set { _renderMode = value; if (Owner != null) World.UIChanged(); }
    }

    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private int _sortOrder;

    /// <summary>The floating-label marker on this canvas's object, if any (see <see cref="UI.FloatingLabel"/>).</summary>
    public FloatingLabel? FloatingLabel => _label != null && _label.IsAlive ? _label : _label = GetComponent<FloatingLabel>();

    /// <summary>How opaque the whole canvas is drawn, 0..1: a floating label's fade, otherwise 1.</summary>
    public float Opacity => FloatingLabel is { } l && l.IsActiveAndEnabled ? l.Opacity : 1f;

    private FloatingLabel? _label;

    /// <summary>Draw order between canvases: higher draws on top and is hit first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; if (Owner != null) World.UIChanged(); }
    }

    /// <summary>The window size the layout was designed for, canvas units; both axes must be positive.</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), $"canvas '{Name}': reference resolution {value.X} x {value.Y} must be positive on both axes");
            _reference = value;
            if (Owner != null) World.UIChanged();
        }
    }

    /// <summary>0 scales by width, 1 by height, between blends the two (in log space).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = MathEx.Clamp01(value); if (Owner != null) World.UIChanged(); }
    }

    /// <summary>Window pixels per canvas unit (1 for world-space canvases).</summary>
    public float ScaleFactor { get { Refresh(); return _scale; } }

    internal float CachedScale => _scale;

    /// <summary>True at the top of its UI tree (the canvas that sets canvas space).</summary>
    public bool IsRootCanvas { get { Refresh(); return ParentRectRaw == null; } }

    /// <summary>Window pixels (bottom-left origin) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPixel) => screenPixel / RequireScreen().ScaleFactor;

    /// <summary>Canvas units to window pixels (bottom-left origin).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * RequireScreen().ScaleFactor;

    /// <summary>A point of canvas space in the world (for a screen canvas the same numbers).</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        Matrix4x4.Invert(CanvasFromWorld, out var inv);
        return Vector3.Transform(new Vector3(canvasPoint, 0f), inv);
    }

    /// <summary>Takes world points into canvas space (origin at the canvas's bottom-left).</summary>
    internal Matrix4x4 CanvasFromWorld
    {
        get
        {
            Refresh();
            if (ParentRectRaw == null && RenderMode == CanvasRenderMode.ScreenSpaceOverlay) return Matrix4x4.Identity;
            var s = ResolvedSize;
            return Transform.WorldToLocal * Matrix4x4.CreateTranslation(Pivot.X * s.X, Pivot.Y * s.Y, 0f);
        }
    }

    /// <summary>Takes canvas points into the world (the inverse of <see cref="CanvasFromWorld"/>).</summary>
    internal Matrix4x4 WorldFromCanvas
    {
        get
        {
            Refresh();
            if (ParentRectRaw == null && RenderMode == CanvasRenderMode.ScreenSpaceOverlay) return Matrix4x4.Identity;
            var s = ResolvedSize;
            return Matrix4x4.CreateTranslation(-Pivot.X * s.X, -Pivot.Y * s.Y, 0f) * Transform.LocalToWorld;
        }
    }

    internal int Sequence { get; set; }

    /// <summary>Bumped each time elements of this canvas are redone in place in the draw list.</summary>
    internal int WalkEdits;

    private Canvas RequireScreen()
    {
        if (RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
            throw new InvalidOperationException($"canvas '{Name}' is in world space: convert through a camera instead");
        return this;
    }

    private protected override void Resolve(bool reparented)
    {
        if (ParentRectRaw != null) { _scale = 1f; Transform.UIPlacementOnly = false; base.Resolve(reparented); return; }
        MarkTracked();
        Synced = true;
        AnchorReference = Vector2.Zero;
        Transform.UIPlacementOnly = RenderMode == CanvasRenderMode.WorldSpace;
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            _scale = 1f;
            ResolvedSize = Vector2.Max(Vector2.Zero, SizeDelta);
            return;
        }
        var screen = World.Screen;
        float w = screen.Width, h = screen.Height;
        float logW = MathF.Log2(w / _reference.X), logH = MathF.Log2(h / _reference.Y);
        _scale = MathF.Pow(2f, logW + (logH - logW) * _match);
        var oldSize = ResolvedSize;
        ResolvedSize = new Vector2(w / _scale, h / _scale);
        // The canvas rectangle spans canvas space from the origin, so the world and canvas coincide.
        var want = new Vector3(Pivot.X * ResolvedSize.X, Pivot.Y * ResolvedSize.Y, 0f);
        var t = Transform;
        if (t.Position != want) t.Position = want;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        if (t.LocalScale != Vector3.One) t.LocalScale = Vector3.One;
        if (oldSize != ResolvedSize) RefreshChildren();
    }

    protected internal override void OnEnable()
    {
        if (_registered) return;
        _registered = true;
        World.GetSystem<UISystem>().AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        if (!_registered) return;
        _registered = false;
        World.GetSystem<UISystem>().RemoveCanvas(this);
        Transform.UIPlacementOnly = false;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _registered = false;
    }
}
