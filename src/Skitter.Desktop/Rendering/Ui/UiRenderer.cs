using Skitter.Desktop.App;
using Skitter.Desktop.Rendering.Icons;
using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.UI;
using EColor = Skitter.Engine.Core.Color;
using Transform = Skitter.Engine.Core.Transform;
using Image = Skitter.Engine.UI.Image;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>
/// Draws the engine's UI draw list over the 3D view: world-space canvases first (projected through
/// the main camera, under the interface), then the screen canvases in their order. Buttons show their
/// state: hover lightens, a press darkens and shrinks the button with everything on it, a disabled
/// button and its caption go grey. Create it after the window opens, call <see cref="Draw"/> once
/// a frame between the 3D pass and the end of drawing, dispose it before the window closes. A
/// steady frame allocates nothing: label layouts are cached and re-broken only when they change.
/// </summary>
public sealed class UiRenderer : IFrameRenderer, IDisposable
{
    /// <summary>How far a pressed button shrinks about its centre.</summary>
    public const float PressedScale = 0.94f;

    /// <summary>Frames a label may go undrawn before its cached layout is dropped.</summary>
    private const long LayoutKeepFrames = 600;

    private readonly UiClip _clip = new();
    private readonly UiImageDrawer _images;
    private readonly UiTextDrawer _text;
    private readonly Dictionary<Graphic, Button> _targets = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    // The pressed or disabled button whose look carries over to everything drawn on it.
    private bool _fxActive, _fxPressed, _fxDisabled;
    private int _fxDepth;
    private Transform? _fxTransform;
    private Vector2 _fxPivot;

    // The current canvas's opacity (a floating label fading in).
    private float _opacity = 1f;

    /// <summary>Loads the display font (see <see cref="FontLocator"/>), paints the sprites and renders the skin pictures.</summary>
    public UiRenderer() : this(FontLocator.FindDisplay) { }

    /// <summary>
    /// As <see cref="UiRenderer()"/>; with <paramref name="deferSkinPictures"/> the skin pictures are
    /// rendered after the first frame is presented, one per frame, so the window shows without waiting for them.
    /// </summary>
    public UiRenderer(bool deferSkinPictures) : this(FontLocator.FindDisplay, deferSkinPictures) { }

    /// <summary>Loads fonts through <paramref name="findFontPath"/> (bold flag in, path or null out), paints the sprites and renders the skin pictures.</summary>
    public UiRenderer(Func<bool, string?> findFontPath, bool deferSkinPictures = false)
    {
        Fonts = new UiFonts(findFontPath);
        Sprites = new SpriteAtlas();
        Skins = new SkinIcons(prepareAll: !deferSkinPictures);
        _images = new UiImageDrawer(new SpriteSources(Sprites, Skins), _clip);
        _text = new UiTextDrawer(Fonts);
    }

    public UiFonts Fonts { get; }
    public SpriteAtlas Sprites { get; }

    /// <summary>The skin pictures and silhouettes images name as "skin/…".</summary>
    public SkinIcons Skins { get; }

    /// <summary>Renders the next skin picture still missing, if any (one per presented frame): start-up work.</summary>
    public bool AfterPresent() => Skins.PrepareNext();

    /// <summary>Rounded plain panels cast a soft drop shadow (on by default).</summary>
    public bool PanelShadows { get => _images.Shadows; set => _images.Shadows = value; }

    /// <summary>Draws the UI over the whole draw target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(World world, int width, int height) => Draw(world, 0, 0, width, height);

    /// <summary>
    /// Draws the UI into the rectangle of the current target at (<paramref name="x"/>, <paramref name="y"/>)
    /// (top-left origin) of <paramref name="width"/> × <paramref name="height"/> pixels, which shows the
    /// engine's whole screen (<see cref="World.Screen"/>) — the letterboxed picture, when there is one.
    /// </summary>
    public void Draw(World world, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (width <= 0 || height <= 0) return;
        var items = world.GetSystem<UISystem>().DrawList;
        var map = new WindowMap(world.Screen, new Letterbox(x, y, width, height));
        _frame++;
        _targets.Clear();
        for (int i = 0; i < items.Count; i++)
            if (items[i].Receiver is Button b && b.TargetGraphic is { } target) _targets[target] = b;

        _clip.Begin(x, y, width, height);
        var camera = Camera.GetMain(world);
        if (camera != null) Pass(items, worldSpace: true, camera, map);
        Pass(items, worldSpace: false, camera, map);
        _clip.End();
        if (_frame % 120 == 0) _text.Prune(_frame, LayoutKeepFrames);
    }

    private void Pass(IReadOnlyList<UIDrawItem> items, bool worldSpace, Camera? camera, in WindowMap map)
    {
        Canvas? canvas = null;
        float scale = 1f;
        CanvasBasis basis = default;
        _fxActive = false;
        _opacity = 1f;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            bool inWorld = it.Canvas.RenderMode == CanvasRenderMode.WorldSpace;
            if (inWorld != worldSpace) continue;
            if (!ReferenceEquals(it.Canvas, canvas))
            {
                canvas = it.Canvas;
                if (inWorld) basis = new CanvasBasis(canvas);
                else scale = canvas.ScaleFactor;
                _opacity = canvas.Opacity;
            }
            UiPlacement p;
            if (!inWorld) p = UiPlacement.OnScreen(it, scale, map);
            else if (!UiPlacement.InWorld(it, basis, camera!, map, out p)) continue;

            var button = it.Receiver as Button;
            TrackButtonLook(it, button, p.Center);
            if (_fxActive && _fxPressed) p.ScaleAbout(_fxPivot, PressedScale);
            var g = it.Graphic;
            if (g == null) continue;

            if (it.HasClip)
            {
                Rectangle clip;
                if (!inWorld) clip = map.ToTarget(it.Clip.Scaled(scale));
                else if (!UiPlacement.ClipInWorld(it.Clip, basis, camera!, map, out clip)) continue;
                if (!_clip.Set(clip)) continue;
            }
            else _clip.Clear();

            DrawGraphic(g, it, button, p);
        }
    }

    private void DrawGraphic(Graphic g, in UIDrawItem it, Button? button, in UiPlacement p)
    {
        var owner = button != null && (button.TargetGraphic == null || ReferenceEquals(button.TargetGraphic, g)) ? button
            : _targets.TryGetValue(g, out var b) ? b : null;
        EColor color = g.Color;
        if (owner != null)
        {
            color *= owner.CurrentTint;
            var state = owner.State;
            if (state == ButtonVisualState.Hovered) color = UiColors.Lighten(color, 0.18f);
            else if (state == ButtonVisualState.Disabled) color = UiColors.Grey(color, 0.75f);
        }
        else if (_fxActive && _fxDisabled) color = UiColors.Grey(color, 0.75f);
        if (_opacity < 1f) color = color.WithAlpha(color.A * _opacity);

        bool turned = p.Rotated;
        Vector2 topLeft;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(p.Center.X, p.Center.Y, 0f);
            Rlgl.Rotatef(p.Rotation, 0f, 0f, 1f);
            topLeft = -0.5f * p.Size;
        }
        else topLeft = p.Center - 0.5f * p.Size;

        switch (g)
        {
            case Image img: _images.Draw(img, p, topLeft, turned, color); break;
            case Text t: _text.Draw(t, p, topLeft, color, _frame); break;
        }
        if (turned) Rlgl.PopMatrix();
    }

    /// <summary>Starts or ends the stretch of the draw list that lies on a pressed or disabled button.</summary>
    private void TrackButtonLook(in UIDrawItem it, Button? button, Vector2 center)
    {
        if (_fxActive && !(it.Depth >= _fxDepth && IsWithin(it.Element.Transform, _fxTransform!, it.Depth - _fxDepth))) _fxActive = false;
        if (_fxActive || button == null) return;
        var state = button.State;
        if (state != ButtonVisualState.Pressed && state != ButtonVisualState.Disabled) return;
        _fxActive = true;
        _fxPressed = state == ButtonVisualState.Pressed;
        _fxDisabled = state == ButtonVisualState.Disabled;
        _fxDepth = it.Depth;
        _fxTransform = it.Element.Transform;
        _fxPivot = center;
    }

    private static bool IsWithin(Transform t, Transform ancestor, int steps)
    {
        Transform? cur = t;
        for (int i = 0; i < steps && cur != null; i++) cur = cur.Parent;
        return ReferenceEquals(cur, ancestor);
    }

    /// <summary>Labels with a cached layout right now.</summary>
    internal int CachedLabelCount => _text.CachedCount;

    public void Dispose()
    {
        Sprites.Dispose();
        Skins.Dispose();
        Fonts.Dispose();
    }
}
