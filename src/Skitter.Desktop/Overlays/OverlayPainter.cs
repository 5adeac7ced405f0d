/*
 * Draws the overlays' panels, text and widgets through raylib and works out mouse interaction in
 * the same calls, so a widget exists only while its method is called each frame. Begin must run
 * first: it stores the font, the layout and one mouse sample that the widgets of that frame share.
 * Callers pass rectangles and sizes in reference units; hit tests stay in those units, while
 * Screen and Text convert to pixels for drawing. A press over a widget records its id in
 * _activeId, and that capture lasts through the release frame, linking press, drag and release
 * across frames. Draw order is layer order, so shadows and outlines come before faces.
 */
using System.Numerics;
using Raylib_cs;

namespace Skitter.Desktop.Overlays;

/// <summary>
/// Immediate-mode drawing and widgets for the host's overlays, laid out in reference units
/// (<see cref="OverlayLayout"/>) and drawn with raylib: rounded panels with a soft shadow, bold outlined
/// text, chunky buttons with a lip, sliders and toggles that answer the mouse.
/// </summary>
public sealed class OverlayPainter
{
    private Font _font;
    /// <summary>
    /// Held in reference units, so it compares directly with the rectangles callers pass in.
    /// </summary>
    private Vector2 _pointer;
    /// <summary>
    /// _pressed and _released hold only for the frame in which the button changes; _down holds for
    /// as long as it is kept down.
    /// </summary>
    private bool _pressed, _down, _released;
    /// <summary>
    /// Id of the widget that took the last press, with 0 meaning none. Widget ids must therefore be
    /// non-zero, and distinct among widgets drawn in the same frame.
    /// </summary>
    private int _activeId;

    public OverlayLayout Layout { get; private set; } = OverlayLayout.For(540, 960);

    /// <summary>Starts a frame: fits the layout to the drawable and samples the mouse.</summary>
    public void Begin(Font font, int width, int height)
    {
        _font = font;
        Layout = OverlayLayout.For(width, height);
        // Needs the layout set just above; with the previous frame's layout, a resize would shift
        // the hit areas away from the drawn widgets.
        _pointer = Layout.ToReference(Raylib.GetMousePosition());
        _pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        _down = Raylib.IsMouseButtonDown(MouseButton.Left);
        _released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        // The release frame keeps the capture, because Button and Toggle still have to match their
        // id against it. The next idle frame clears it, which also drops a press that was released
        // over nothing.
        if (!_down && !_released) _activeId = 0;
    }

    /// <summary>
    /// Pixels per reference unit. OverlayLayout.For falls back to 1 when the fit is not positive,
    /// so dividing by it is defined.
    /// </summary>
    private float S => Layout.Scale;

    /// <summary>
    /// Only the corner takes the layout's offset; width and height are just scaled.
    /// </summary>
    private Rectangle Screen(Rectangle r)
    {
        var p = Layout.ToScreen(new Vector2(r.X, r.Y));
        return new Rectangle(p.X, p.Y, r.Width * S, r.Height * S);
    }

    private bool Hover(Rectangle r) =>
        _pointer.X >= r.X && _pointer.X <= r.X + r.Width && _pointer.Y >= r.Y && _pointer.Y <= r.Y + r.Height;

    /// <summary>Dims the whole drawable behind the panels.</summary>
    public static void Dim(int width, int height) =>
        Raylib.DrawRectangleGradientV(0, 0, width, height, OverlayPalette.WithAlpha(OverlayPalette.Dim, 120), OverlayPalette.Dim);

    /// <summary>A rounded rectangle of corner <paramref name="radius"/> in screen pixels.</summary>
    private static void Rounded(Rectangle r, float radius, Color color)
    {
        // Raylib takes roundness as a fraction of half the shorter side, hence 2 * radius /
        // shortest: radius 30 on a header 104 high gives about 0.58. The cap at 1 gives fully
        // round ends, and an empty rectangle gets 0 instead of a division by zero.
        float shortest = MathF.Min(r.Width, r.Height);
        float roundness = shortest > 0 ? MathF.Min(1f, 2f * radius / shortest) : 0f;
        Raylib.DrawRectangleRounded(r, roundness, 12, color);
    }

    /// <summary>
    /// Pushes each side out by the given amount, so both dimensions gain twice that; dy then moves
    /// the result down. It works in either unit, as long as the arguments share it.
    /// </summary>
    private static Rectangle Grow(Rectangle r, float by, float dy = 0f) => new(r.X - by, r.Y - by + dy, r.Width + 2 * by, r.Height + 2 * by);

    private void SoftShadow(Rectangle screen, float radius)
    {
        // Six faint layers, each 2.2 units larger than the last, overlap most near the panel and
        // so fade outwards up to 13.2 units. The radius grows with the rectangle to keep the
        // corners parallel.
        for (int i = 1; i <= 6; i++) Rounded(Grow(screen, i * 2.2f * S, 7f * S), radius + i * 2.2f * S, OverlayPalette.Shadow);
    }

    /// <summary>A cream panel with a soft shadow and an accent header carrying <paramref name="title"/>.</summary>
    public void Panel(Rectangle r, Color accent, string title)
    {
        var body = Screen(r);
        float radius = 30f * S;
        SoftShadow(body, radius);
        Rounded(body, radius, OverlayPalette.Panel);
        var header = new Rectangle(body.X, body.Y, body.Width, 104f * S);
        Rounded(header, radius, accent);
        // Square off the header's lower corners so it sits flush on the panel.
        Raylib.DrawRectangleRec(new Rectangle(header.X, header.Y + header.Height * 0.5f, header.Width, header.Height * 0.5f), accent);
        Rounded(new Rectangle(header.X + 14f * S, header.Y + 10f * S, header.Width - 28f * S, 30f * S), 15f * S, OverlayPalette.WithAlpha(OverlayPalette.White, 46));
        Raylib.DrawRectangleRec(new Rectangle(header.X, header.Y + header.Height - 6f * S, header.Width, 6f * S), OverlayPalette.Darker(accent, 0.18f));
        // Uses r rather than body because Text does its own conversion; pixel values here would be
        // scaled twice.
        Text(title, new Vector2(r.X + r.Width * 0.5f, r.Y + 54f), 58f, OverlayPalette.White, OverlayPalette.Darker(accent, 0.55f), 4f, 0.5f);
    }

    /// <summary>A small rounded label of <paramref name="text"/> on <paramref name="fill"/>, for notices over the game.</summary>
    public void Badge(Rectangle r, Color fill, string text, float size)
    {
        Rounded(Screen(r), r.Height * 0.5f * S, fill);
        Text(text, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), size, OverlayPalette.White, OverlayPalette.Darker(fill, 0.5f), 2f, 0.5f);
    }

    /// <summary>
    /// Bold text with an outline. <paramref name="position"/> is in reference units at the text's vertical
    /// centre; <paramref name="alignX"/> 0 puts it right of the point, 0.5 centres it, 1 ends it there.
    /// </summary>
    public void Text(string text, Vector2 position, float size, Color fill, Color outline, float outlineWidth, float alignX)
    {
        float px = size * S;
        // Measuring and drawing must share this spacing or the alignment drifts. Button repeats
        // the 0.02 factor when it places its icon.
        float spacing = px * 0.02f;
        var measured = Raylib.MeasureTextEx(_font, text, px, spacing);
        var at = Layout.ToScreen(position) - new Vector2(measured.X * alignX, measured.Y * 0.5f);
        if (outlineWidth > 0f)
        {
            float o = outlineWidth * S;
            // Eight copies, 45 degrees apart on a circle of the outline's width, form the outline.
            // The fill is drawn last so that it covers their middles.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                Raylib.DrawTextEx(_font, text, at + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), px, spacing, outline);
            }
        }
        Raylib.DrawTextEx(_font, text, at, px, spacing, fill);
    }

    /// <summary>A chunky pill button; true on the frame it is clicked (pressed and released over it).</summary>
    public bool Button(int id, Rectangle r, string label, Color color, OverlayIcon icon)
    {
        bool hover = Hover(r);
        // Only the press edge captures, so dragging an already held mouse onto the button does not
        // arm it.
        if (hover && _pressed) _activeId = id;
        // Sliding off while holding lets the face pop up, and sliding back presses it again, since
        // the capture survives the excursion. Releasing outside gives no click.
        bool held = _activeId == id && _down && hover;
        bool clicked = _activeId == id && _released && hover;

        var face = hover ? OverlayPalette.Lighter(color, 0.1f) : color;
        var lip = OverlayPalette.Darker(color, 0.28f);
        // The face sinks 5 of the lip's 7 units, leaving 2 visible while held. The hit area stays
        // at r and does not move with it.
        float drop = 7f * S, press = held ? 5f * S : 0f;
        var body = Screen(r);
        float radius = body.Height * 0.5f;
        Rounded(new Rectangle(body.X, body.Y + drop + 4f * S, body.Width, body.Height), radius, OverlayPalette.Shadow);
        Rounded(new Rectangle(body.X, body.Y + drop, body.Width, body.Height), radius, lip);
        var top = new Rectangle(body.X, body.Y + press, body.Width, body.Height);
        Rounded(top, radius, face);
        Rounded(new Rectangle(top.X + radius * 0.5f, top.Y + 6f * S, top.Width - radius, top.Height * 0.36f), top.Height * 0.18f, OverlayPalette.WithAlpha(OverlayPalette.White, 60));

        // press is in pixels while this point is in reference units, hence the division by S.
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f + press / S);
        float iconSize = r.Height * 0.42f;
        float textX = icon == OverlayIcon.None ? centre.X : centre.X + iconSize * 0.6f;
        Text(label, new Vector2(textX, centre.Y), r.Height * 0.48f, OverlayPalette.White, OverlayPalette.Darker(color, 0.5f), 3f, 0.5f);
        if (icon != OverlayIcon.None)
        {
            // Must match the size and spacing Text uses for the label, converted back to reference
            // units, or the gap between icon and label changes.
            float textWidth = Raylib.MeasureTextEx(_font, label, r.Height * 0.48f * S, r.Height * 0.48f * S * 0.02f).X / S;
            Icon(icon, new Vector2(textX - textWidth * 0.5f - iconSize * 0.9f, centre.Y), iconSize, OverlayPalette.Darker(color, 0.5f));
        }
        return clicked;
    }

    private void Icon(OverlayIcon icon, Vector2 centre, float size, Color outline)
    {
        var c = Layout.ToScreen(centre);
        float h = size * S * 0.5f;
        var white = OverlayPalette.White;
        switch (icon)
        {
            case OverlayIcon.Play:
                // Raylib expects triangle corners counter-clockwise on screen; in the other order
                // the triangle would be culled. The larger outline triangle goes first, leaving a
                // rim around the white one.
                Raylib.DrawTriangle(c + new Vector2(-h * 0.7f - 2, -h - 2), c + new Vector2(-h * 0.7f - 2, h + 2), c + new Vector2(h + 3, 0), outline);
                Raylib.DrawTriangle(c + new Vector2(-h * 0.7f, -h), c + new Vector2(-h * 0.7f, h), c + new Vector2(h, 0), white);
                break;
            case OverlayIcon.Gear:
                // Four bars through the centre make eight teeth; a disc over them makes the wheel.
                for (int k = 0; k < 4; k++)
                    Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, h * 0.62f, h * 2.3f), new Vector2(h * 0.31f, h * 1.15f), k * 45f, outline);
                Raylib.DrawCircleV(c, h * 0.92f, outline);
                // The white bars are 0.2h narrower and shorter than the outline bars, which leaves
                // a rim of 0.1h on every side.
                for (int k = 0; k < 4; k++)
                    Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, h * 0.42f, h * 2.1f), new Vector2(h * 0.21f, h * 1.05f), k * 45f, white);
                Raylib.DrawCircleV(c, h * 0.78f, white);
                Raylib.DrawCircleV(c, h * 0.34f, outline);
                break;
            case OverlayIcon.Cross:
                // Both outline strokes come before both white ones; otherwise the second outline
                // would cut across the first white stroke at the centre.
                Raylib.DrawLineEx(c + new Vector2(-h, -h), c + new Vector2(h, h), h * 0.7f, outline);
                Raylib.DrawLineEx(c + new Vector2(-h, h), c + new Vector2(h, -h), h * 0.7f, outline);
                Raylib.DrawLineEx(c + new Vector2(-h, -h), c + new Vector2(h, h), h * 0.42f, white);
                Raylib.DrawLineEx(c + new Vector2(-h, h), c + new Vector2(h, -h), h * 0.42f, white);
                break;
            case OverlayIcon.Back:
                Raylib.DrawTriangle(c + new Vector2(-h - 3, 0), c + new Vector2(h * 0.3f, h + 3), c + new Vector2(h * 0.3f, -h - 3), outline);
                Raylib.DrawTriangle(c + new Vector2(-h, 0), c + new Vector2(h * 0.2f, h), c + new Vector2(h * 0.2f, -h), white);
                Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y - h * 0.32f, h, h * 0.64f), white);
                break;
        }
    }

    /// <summary>A horizontal slider over <paramref name="r"/>; drags move <paramref name="value"/> (0..1). True while it changes.</summary>
    public bool Slider(int id, Rectangle r, ref float value, Color accent, out bool released)
    {
        released = false;
        // The grab area reaches 10 units beyond r, so the knob is easier to catch.
        if (Hover(Grow(r, 10f)) && _pressed) _activeId = id;
        bool changed = false;
        // Once captured, the slider follows the pointer even outside r, and SliderValue clamps the
        // result to 0..1. With r.X 88 and width 364, a pointer at 270 gives 0.5. The release frame
        // is included so the final position counts.
        if (_activeId == id && (_down || _released))
        {
            float v = OverlayLayout.SliderValue(_pointer.X, r.X, r.Width);
            changed = v != value;
            value = v;
            // Set even if the value never changed, so a caller that saves on release also does so
            // after a plain click.
            released = _released;
        }
        var track = Screen(new Rectangle(r.X, r.Y + r.Height * 0.5f - 10f, r.Width, 20f));
        Rounded(new Rectangle(track.X, track.Y + 2f * S, track.Width, track.Height), track.Height * 0.5f, OverlayPalette.Darker(OverlayPalette.Track, 0.12f));
        Rounded(track, track.Height * 0.5f, OverlayPalette.Track);
        // The fill is at least as wide as the track is high, so its round ends keep their shape at
        // small values: 0.02 of 364 units is 7.28, drawn as 20. At 0 nothing is filled.
        if (value > 0f) Rounded(new Rectangle(track.X, track.Y, MathF.Max(track.Height, track.Width * value), track.Height), track.Height * 0.5f, accent);
        var knob = Layout.ToScreen(new Vector2(r.X + r.Width * value, r.Y + r.Height * 0.5f));
        float radius = (_activeId == id ? 23f : 20f) * S;
        Raylib.DrawCircleV(knob + new Vector2(0, 4f * S), radius, OverlayPalette.WithAlpha(OverlayPalette.Outline, 60));
        Raylib.DrawCircleV(knob, radius, OverlayPalette.White);
        Raylib.DrawRing(knob, radius - 5f * S, radius, 0, 360, 32, accent);
        Raylib.DrawCircleV(knob, radius * 0.32f, accent);
        return changed;
    }

    /// <summary>An on/off switch; true on the frame it is flipped.</summary>
    public bool Toggle(int id, Rectangle r, ref bool value, Color accent)
    {
        bool hover = Hover(r);
        if (hover && _pressed) _activeId = id;
        bool flipped = _activeId == id && _released && hover;
        // Flipped before drawing, so the new state shows in the same frame.
        if (flipped) value = !value;
        var body = Screen(r);
        float radius = body.Height * 0.5f;
        var bg = value ? accent : OverlayPalette.ToggleOff;
        Rounded(new Rectangle(body.X, body.Y + 4f * S, body.Width, body.Height), radius, OverlayPalette.Darker(bg, 0.25f));
        Rounded(body, radius, hover ? OverlayPalette.Lighter(bg, 0.08f) : bg);
        // The knob's centre sits one radius in from either end: for an 84 by 46 switch, 23 units
        // from the left when off and 61 when on.
        var knob = new Vector2(value ? body.X + body.Width - radius : body.X + radius, body.Y + radius);
        Raylib.DrawCircleV(knob + new Vector2(0, 3f * S), radius - 5f * S, OverlayPalette.WithAlpha(OverlayPalette.Outline, 60));
        Raylib.DrawCircleV(knob, radius - 6f * S, OverlayPalette.White);
        return flipped;
    }
}
