/*
 * Draws small scenes with UiRenderer in a real window and checks the pixels that come back. A test
 * builds its scene with Scene, Box and UIFactory; Draw then runs one host frame and passes the
 * world to UiFrame.Render, which draws and reads back on the window's thread. UiFrame.At counts
 * rows from the top and AtScreen from the bottom, so in a window 960 high row 95 is the same as
 * AtScreen y 864. The window and its renderer are shared between tests, while each scene has a
 * host of its own that the test disposes.
 */
using System.Numerics;
using Raylib_cs;
using Skitter.Desktop.Rendering.Ui;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;
using EColor = Skitter.Engine.Core.Color;
using Image = Skitter.Engine.UI.Image;
using RColor = Raylib_cs.Color;

namespace Skitter.Desktop.Tests.Ui;

// The window is 540 x 960 and the canvas's reference 1080 x 1920, so one canvas unit is half a pixel.
[Collection(UiWindowCollection.Name)]
public class UiRendererTests
{
    /// <summary>
    /// These are the pixel values expected on screen; the scenes themselves are coloured with the
    /// engine's EColor.
    /// </summary>
    private static readonly RColor Black = new(0, 0, 0, 255);
    private static readonly RColor Red = new(255, 0, 0, 255);
    private static readonly RColor Green = new(0, 255, 0, 255);
    private static readonly RColor Blue = new(0, 0, 255, 255);

    private readonly UiWindow _window;

    public UiRendererTests(UiWindow window) { _window = window; }

    /// <summary>
    /// Sizes the host's screen to the window, so that layout and pixels agree, and adds an empty
    /// canvas. The caller owns the host and must dispose it.
    /// </summary>
    private (HeadlessHost Host, Canvas Canvas) Scene()
    {
        var host = new HeadlessHost();
        host.World.Screen.Resize(_window.ActualWidth, _window.ActualHeight);
        return (host, UIFactory.CreateCanvas(host.World, "Canvas"));
    }

    /// <summary>
    /// Uses one point as both anchor and pivot, so position is the offset between that corner of
    /// the parent and the same corner of the box. With anchor (0, 1) and position (40, -40) the
    /// box's top-left corner lies 40 units right of and 40 below the parent's.
    /// </summary>
    private static Image Box(string name, UIRect parent, Vector2 anchor, Vector2 position, Vector2 size, EColor color)
    {
        var img = UIFactory.CreateImage(name, parent, Vector2.Zero, size, color);
        img.Rect.SetAnchors(anchor, anchor);
        img.Rect.Pivot = anchor;
        img.Rect.AnchoredPosition = position;
        return img;
    }

    /// <summary>
    /// Runs a host frame first so that changes made since the last one reach the picture. Without a
    /// renderer of its own a test gets the window's shared one.
    /// </summary>
    private UiFrame Draw(HeadlessHost host, string name, UiRenderer? renderer = null, Action? before = null)
    {
        host.Frame();
        return UiFrame.Render(_window, host.World, renderer ?? _window.Renderer, name, Black, before);
    }

    [DisplayFact]
    public void Panel_top_left_and_button_bottom_right_land_where_the_player_sees_them()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var panel = Box("Panel", canvas, new Vector2(0, 1), new Vector2(40, -40), new Vector2(400, 300), EColor.Red);
        panel.CornerRadius = 30;
        var button = UIFactory.CreateButton("Go", canvas, Vector2.Zero, new Vector2(360, 160));
        // UnitX is (1, 0), the bottom-right corner, so the offset (-40, 40) moves the button left
        // and up into the screen.
        button.Rect.SetAnchors(Vector2.UnitX, Vector2.UnitX);
        button.Rect.Pivot = Vector2.UnitX;
        button.Rect.AnchoredPosition = new Vector2(-40, 40);
        button.SceneObject.GetComponent<Image>()!.Color = EColor.Green;
        var label = UIFactory.CreateText("Label", canvas, Vector2.Zero, new Vector2(600, 120), "HELLO 42");
        label.FontSize = 80;

        // A strip raylib draws straight onto the top rows proves the read-back runs top row first.
        var frame = Draw(host, "layout", before: () => Raylib.DrawRectangle(0, 0, UiWindow.Width, 4, new RColor(255, 0, 255, 255)));
        // Checked before anything else, because with the rows upside down every position below
        // would be misread.
        Assert.True(UiFrame.Near(frame.At(270, 1), new RColor(255, 0, 255, 255)), "read-back rows are not top first");

        // Panel: canvas x 40..440, y 1580..1880 -> pixels 20..220 across, rows 20..170 from the top.
        Assert.True(UiFrame.Near(frame.At(120, 95), Red), $"panel centre is {UiFrame.Show(frame.At(120, 95))}");
        // The corner radius of 30 units is 15 pixels, so the arc's centre is at pixel (35, 35).
        // This sample is about 7 pixels from it and so inside the rounded corner.
        Assert.True(UiFrame.Near(frame.At(30, 30), Red), "panel's top-left inside corner");
        // Button: canvas x 680..1040, y 40..200 -> pixels 340..520 across, rows 860..940.
        Assert.True(UiFrame.Near(frame.At(430, 900), Green), $"button centre is {UiFrame.Show(frame.At(430, 900))}");
        // Nothing red at the bottom, nothing green at the top.
        Assert.Equal(0, frame.Count(0, 480, 540, 480, c => c.R > 200 && c.G < 60));
        // Rows 0 to 479 are the top half. Red and blue must be low as well, or the white label and
        // the magenta strip would count as green.
        Assert.Equal(0, frame.Count(0, 0, 540, 480, c => c.G > 200 && c.R < 60 && c.B < 60));
        // The label is drawn in its rectangle (pixels 120..420, rows 450..510) and nowhere near the corners.
        int ink = frame.Count(120, 450, 300, 60, c => c.R > 200 && c.G > 200 && c.B > 200);
        // At least 300 light pixels show that there is text; at most half of the 18000 rules out a
        // solid block.
        Assert.InRange(ink, 300, 300 * 60 / 2);
        Assert.Equal(0, frame.Count(0, 300, 540, 100, c => c.R > 200 && c.G > 200 && c.B > 200));
    }

    // Fills of a 400 x 200 element in the middle of the screen, sampled at fractions of its rectangle (y up).
    [DisplayTheory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, true, 0.5f, 0.75f, 0.5f, 0.25f, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, true, 0.5f, 0.5f, 0.25f, 0.5f, 0.75f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, true, 0.3f, 0.5f, 0.85f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.25f, 0.75f, 0.75f, 0.25f, 0.75f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, false, 0.25f, 0.25f, 0.75f, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, true, 0.5f, 0.5f, 0.8f, 0.5f, 0.2f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true, 0.75f, 0.25f, 0.25f, 0.75f, 0.25f)]
    public void Fills_colour_only_their_part(FillMethod method, FillOrigin origin, bool clockwise, float amount,
        float fullU, float fullV, float emptyU, float emptyV)
    {
        // Each fill is drawn without a sprite and with a named one, since it must cut both in the
        // same place.
        foreach (var sprite in new string?[] { null, "rounded" })
        {
            var (host, canvas) = Scene();
            using var _ = host;
            var img = UIFactory.CreateImage("Fill", canvas, Vector2.Zero, new Vector2(400, 200), EColor.Blue);
            img.Sprite = sprite;
            img.FillMethod = method;
            img.FillOrigin = origin;
            img.FillClockwise = clockwise;
            img.FillAmount = amount;
            var frame = Draw(host, $"fill-{method}-{origin}-{clockwise}-{amount}-{sprite ?? "plain"}");
            // The element spans pixels 170..370 across and 430..530 up from the bottom.
            var full = frame.AtScreen(170 + 200 * fullU, 430 + 100 * fullV);
            // The first case samples (0.25, 0.5) as filled, pixel (220, 480), and (0.75, 0.5) as
            // empty, pixel (320, 480). A clockwise quarter from the top fills the upper right, so
            // there (320, 505) is blue and (220, 505) black.
            var empty = frame.AtScreen(170 + 200 * emptyU, 430 + 100 * emptyV);
            Assert.True(UiFrame.Near(full, Blue, 30), $"{sprite ?? "plain"}: filled part is {UiFrame.Show(full)}");
            Assert.True(UiFrame.Near(empty, Black, 30), $"{sprite ?? "plain"}: empty part is {UiFrame.Show(empty)}");
        }
    }

    [DisplayFact]
    public void A_horizontal_fill_at_one_half_stops_at_the_middle_of_its_rect()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var img = UIFactory.CreateImage("Bar", canvas, Vector2.Zero, new Vector2(400, 60), EColor.Blue);
        img.CornerRadius = 20;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0.5f;
        var frame = Draw(host, "fill-half");
        // Pixels 170..370 across, row 480 from the top runs through the bar's middle.
        Assert.True(UiFrame.Near(frame.At(266, 480), Blue, 30), UiFrame.Show(frame.At(266, 480)));
        // The fill ends at pixel 170 + 200 / 2 = 270, and the two samples lie 4 pixels to either
        // side of it.
        Assert.True(UiFrame.Near(frame.At(274, 480), Black, 30), UiFrame.Show(frame.At(274, 480)));
        // Starts 2 pixels past the cut, to allow for a soft edge, and takes 28 of the bar's 30
        // rows.
        Assert.Equal(0, frame.Count(272, 466, 100, 28, c => c.B > 60));
    }

    [DisplayFact]
    public void A_turned_element_turns_counter_clockwise_on_screen()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var bar = UIFactory.CreateImage("Bar", canvas, Vector2.Zero, new Vector2(400, 60), EColor.Blue);
        // A positive angle about Z is counter-clockwise with y up. On screen rows run downwards,
        // so a missed sign flip would turn the bar the other way.
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var frame = Draw(host, "turned");
        // Centre at (270, 480) up from the bottom; the bar's right end now points up and to the right.
        Assert.True(UiFrame.Near(frame.AtScreen(270 + 50, 480 + 50), Blue, 30), UiFrame.Show(frame.AtScreen(320, 530)));
        // The bar reaches 100 pixels from its centre and is 15 thick to each side. This point and
        // the one before are about 71 pixels out along the turned bar; the next one is as far out
        // across it.
        Assert.True(UiFrame.Near(frame.AtScreen(270 - 50, 480 - 50), Blue, 30), UiFrame.Show(frame.AtScreen(220, 430)));
        Assert.True(UiFrame.Near(frame.AtScreen(270 + 50, 480 - 50), Black, 30), UiFrame.Show(frame.AtScreen(320, 430)));
        // 95 pixels is within the 100 of an unturned bar, but about 67 pixels off the axis of the
        // turned one.
        Assert.True(UiFrame.Near(frame.AtScreen(270 + 95, 480), Black, 30), "the unturned bar would be here");
    }

    [DisplayFact]
    public void A_scroll_view_hides_the_entries_scrolled_out_of_it_and_later_elements_draw_unclipped()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var rect = UIFactory.CreateRect("View", canvas, Vector2.Zero, new Vector2(600, 300));
        var view = rect.SceneObject.AddComponent<ScrollView>();
        view.Spacing = 10;
        var content = UIFactory.CreateRect("Content", rect, Vector2.Zero, Vector2.Zero);
        var entries = new List<Image>();
        for (int i = 0; i < 10; i++) entries.Add(UIFactory.CreateImage($"Entry{i}", content, Vector2.Zero, new Vector2(500, 100), i == 0 ? EColor.Red : EColor.Blue));
        view.Content = content;
        // Created after the view, so it is drawn after it. It lies well above the view, where a
        // clip left switched on would hide it.
        var after = Box("After", canvas, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(200, 100), EColor.Green);
        // Position 1 is the top of the list, so 50 units down is 1 minus 50 over the range; a
        // range of 500 would give 0.9. The range depends on the entries, so it is read after
        // Content is set.
        view.VerticalNormalizedPosition = 1f - 50f / view.ScrollRange; // entry 0 lifted 50 units, half out of the view
        host.Frame();

        var frame = Draw(host, "scroll-clip");
        var first = entries[0].Rect.GetScreenRect();
        // The view spans 405..555 up from the bottom; entry 0 (530..580) reaches past its top, where nothing may show.
        Assert.True(first.YMax > 575, $"entry 0 should reach above the view, its rect is {first}");
        // Entry 0 would cover this point if it were not clipped: it is above the view's top at 555
        // and below the entry's at 580.
        Assert.True(UiFrame.Near(frame.AtScreen(270, 565), Black), $"above the view: {UiFrame.Show(frame.AtScreen(270, 565))}");
        Assert.True(UiFrame.Near(frame.AtScreen(270, 545), Red), $"inside the view: {UiFrame.Show(frame.AtScreen(270, 545))}");
        // Entries follow every 110 units, or 55 pixels. Entry 1 covers 475..525 and entry 2 covers
        // 420..470, so this is the lowest row of entry 2.
        Assert.True(UiFrame.Near(frame.AtScreen(270, 420), Blue), $"a later entry: {UiFrame.Show(frame.AtScreen(270, 420))}");
        // The view's top edge is row 960 - 555 = 405, so the counted rows end just above it.
        Assert.Equal(0, frame.Count(0, 0, 540, 404, c => c.R > 200 && c.G < 60)); // rows above the view, top first
        var a = after.Rect.GetScreenRect();
        Assert.True(UiFrame.Near(frame.AtScreen(a.Center.X, a.Center.Y), Green), "the element after the view is clipped too");
    }

    [DisplayTheory]
    [InlineData(false, null)]
    [InlineData(true, "/nonexistent/fonts/NoSuchSans.ttf")]
    public void Labels_fall_back_to_the_built_in_font_when_no_TrueType_font_is_found(bool giveMissingPath, string? path)
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var label = UIFactory.CreateText("Label", canvas, Vector2.Zero, new Vector2(800, 160), "FALLBACK 123");
        label.FontSize = 90;
        // Started before the renderer is made, so a message logged while it is being built is
        // caught too.
        using var log = new LogRecorder(everyThread: true); // the renderer logs on the window thread
        // This test needs its own renderer because the shared one has its fonts already. It is
        // both made and disposed on the window's thread.
        var renderer = _window.Run(() => new UiRenderer(_ => giveMissingPath ? path : null));
        try
        {
            Assert.True(renderer.Fonts.UsingBuiltInFont);
            // Two frames are drawn so that the single log line below also proves the message is
            // not repeated each frame.
            Draw(host, "fallback-warmup", renderer);
            var frame = Draw(host, "fallback-font", renderer);
            int ink = frame.Count(70, 440, 400, 80, c => c.R > 200 && c.G > 200 && c.B > 200);
            Assert.InRange(ink, 400, 400 * 80 / 2);
            Assert.Single(log.Lines, l => l.Message.Contains("built-in font", StringComparison.Ordinal));
        }
        finally { _window.Run(renderer.Dispose); }
    }

    [DisplayFact]
    public void Buttons_lighten_on_hover_darken_and_shrink_when_pressed_and_grey_when_disabled()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var button = UIFactory.CreateButton("Go", canvas, Vector2.Zero, new Vector2(400, 200));
        // A mid-range colour leaves room to become both lighter and darker.
        button.SceneObject.GetComponent<Image>()!.Color = new EColor(0.2f, 0.5f, 0.9f);
        var centre = new Vector2(270, 480);
        // 4 pixels inside the left edge (pixels 170..370 across): covered unless the button shrinks.
        (RColor Centre, RColor Edge) Look(string name)
        {
            var f = Draw(host, "button-" + name);
            return (f.AtScreen(270, 480), f.AtScreen(174, 480));
        }

        // The looks are taken in this order because each starts from the pointer state the last
        // one left; normal comes before the pointer has touched the button.
        var normal = Look("normal");
        host.MovePointer(centre);
        var hovered = Look("hovered");
        host.PressPointer(centre);
        var pressed = Look("pressed");
        host.ReleasePointer();
        // Moves the pointer off the button so that the disabled look is not mixed with hovering.
        host.MovePointer(10, 10);
        button.Interactable = false;
        var disabled = Look("disabled");

        static int Sum(RColor c) => c.R + c.G + c.B;
        // The gap between the strongest and weakest channel, 0 for a pure grey. Drawn untinted,
        // this button's colour is about (51, 128, 230), a spread of 179, so the disabled one would
        // have to stay below 59.
        static int Spread(RColor c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));
        Assert.True(Sum(hovered.Centre) > Sum(normal.Centre) + 20, $"hover {UiFrame.Show(hovered.Centre)} vs {UiFrame.Show(normal.Centre)}");
        Assert.True(Sum(pressed.Centre) < Sum(normal.Centre) - 20, $"pressed {UiFrame.Show(pressed.Centre)} vs {UiFrame.Show(normal.Centre)}");
        Assert.False(UiFrame.Near(normal.Edge, Black), "the edge sample should be on the button");
        // The edge sample is 4 pixels inside a button reaching 100 pixels from its centre, so it
        // turns black once the scale falls below about 0.96.
        Assert.True(UiFrame.Near(pressed.Edge, Black), $"a pressed button shrinks: edge {UiFrame.Show(pressed.Edge)}");
        Assert.True(Spread(disabled.Centre) < Spread(normal.Centre) / 3, $"disabled {UiFrame.Show(disabled.Centre)} is not grey");
    }

    [DisplayFact]
    public void A_world_space_canvas_is_drawn_where_the_main_camera_sees_it()
    {
        var (host, _) = Scene();
        using var __ = host;
        var cam = host.World.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        // One world unit wide, 10 ahead and 2 to the right: at 60 degrees and 540 x 960 it centres
        // at x = 270 + 270 * 2 / (10 tan 30 * 0.5625) = 436 and is about 83 px wide.
        var label = UIFactory.CreateWorldCanvas(host.World, "Tag", new Vector2(100, 100));
        label.Transform.Position = new Vector3(2, 0, 10);
        // Turns canvas units into world units: 100 * 0.01 makes the label one unit wide.
        label.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var img = UIFactory.CreateImage("Face", label, Vector2.Zero, Vector2.Zero, EColor.Red);
        // The image takes its parent's size, so the zero size it was created with does not matter.
        img.Rect.Stretch();
        var frame = Draw(host, "world-canvas");
        Assert.True(UiFrame.Near(frame.AtScreen(436, 480), Red), $"label centre {UiFrame.Show(frame.AtScreen(436, 480))}");
        Assert.True(UiFrame.Near(frame.AtScreen(436 + 30, 480 + 30), Red), "inside the label");
        // Half of 83 pixels is about 41, so 30 to the side is still on the label and 55 is past
        // it.
        Assert.True(UiFrame.Near(frame.AtScreen(436 + 55, 480), Black), "past the label's right edge");
        Assert.True(UiFrame.Near(frame.AtScreen(104, 480), Black), "a mirrored picture would put it on the left");
    }

    [DisplayFact]
    public void Every_named_sprite_draws_a_cut_out_shape_and_an_unknown_name_logs_once()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        // The unknown name goes through the same loop as the real ones, so it too must draw
        // something visible.
        var names = new List<string>(SpritePainter.Names) { "no-such-sprite" };
        var images = new List<Image>();
        for (int i = 0; i < names.Count; i++)
        {
            // Four to a row from the top left, 260 units apart across and 300 down; index 5 goes
            // to (300, -360).
            var img = Box(names[i], canvas, new Vector2(0, 1), new Vector2(40 + (i % 4) * 260, -60 - (i / 4) * 300), new Vector2(220, 220), EColor.White);
            img.Sprite = names[i];
            img.PreserveAspect = true;
            images.Add(img);
        }
        using var log = new LogRecorder(everyThread: true); // the renderer logs on the window thread
        // Draws the scene twice, so the single log line at the end shows that the unknown name is
        // not reported again in the second frame.
        Draw(host, "sprites-warmup");
        var frame = Draw(host, "sprites");
        for (int i = 0; i < names.Count; i++)
        {
            var r = images[i].Rect.GetScreenRect();
            // Turns the rectangle's top, measured up from the bottom, into a row from the top. The
            // first row of sprites has YMax 930, which gives row 30.
            int top = frame.Height - (int)r.YMax;
            int lit = frame.Count((int)r.X, top, (int)r.Width, (int)r.Height, c => c.R + c.G + c.B > 150);
            int area = (int)r.Width * (int)r.Height;
            // A box of 110 by 110 pixels has 12100, so more than 605 must be lit.
            Assert.True(lit > area / 20, $"sprite '{names[i]}' drew {lit} of {area} pixels");
            if (names[i] is "circle" or "coin" or "star" or "heart")
                Assert.True(UiFrame.Near(frame.At((int)r.X + 2, top + 2), Black), $"sprite '{names[i]}' is not cut out at its corner");
        }
        Assert.Single(log.Lines, l => l.Message.Contains("'no-such-sprite'", StringComparison.Ordinal));
    }

    [DisplayTheory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.MiddleCenter, 1, 1)]
    [InlineData(TextAlignment.LowerRight, 2, 2)]
    public void Labels_sit_where_their_alignment_puts_them(TextAlignment alignment, int column, int row)
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var label = UIFactory.CreateText("Label", canvas, Vector2.Zero, new Vector2(900, 600), "MM");
        label.FontSize = 100;
        label.Alignment = alignment;
        var frame = Draw(host, "align-" + alignment);
        // The label covers pixels 45..495 across and rows 330..630 from the top; find its ink.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 330; y < 630; y++)
            for (int x = 45; x < 495; x++)
            {
                var c = frame.At(x, y);
                // Skips the background and the faint edges of glyphs, so the box found is that of
                // the solid ink.
                if (c.R + c.G + c.B < 300) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        // maxX is still -1 if no ink was found, and the averages below would then be meaningless.
        Assert.True(maxX >= 0, "the label drew nothing");
        int cx = (minX + maxX) / 2, cy = (minY + maxY) / 2;
        // Integer division gives the third of the label the ink's centre is in: 0, 1 or 2. A
        // centre at x = 270 gives 225 * 3 / 450 = 1, and one at x = 80 gives 0.
        Assert.Equal(column, (cx - 45) * 3 / 450);
        Assert.Equal(row, (cy - 330) * 3 / 300);
    }

    [DisplayFact]
    public void Long_labels_wrap_inside_their_rect_unless_wrapping_is_off()
    {
        var (host, canvas) = Scene();
        using var _ = host;
        var wrapped = UIFactory.CreateText("Wrapped", canvas, new Vector2(0, 300), new Vector2(300, 400), "one two three four five six");
        wrapped.FontSize = 60;
        var single = UIFactory.CreateText("Single", canvas, new Vector2(0, -300), new Vector2(500, 400), "one two three four five six");
        single.FontSize = 60;
        single.Wrap = false;
        var frame = Draw(host, "wrap");
        // Rows (from the top) with ink; the wrapped label's rectangle covers pixels 195..345 across.
        static int InkRows(UiFrame f, int top, int height, int x0, int x1)
        {
            // A row counts once however much ink it has, so the result measures the height of the
            // text and not its length.
            int rows = 0;
            for (int y = top; y < top + height; y++)
                if (f.Count(x0, y, x1 - x0, 1, c => c.R > 200) > 0) rows++;
            return rows;
        }
        int wrappedRows = InkRows(frame, 230, 200, 195, 345);
        int singleRows = InkRows(frame, 530, 200, 0, 540);
        // Both labels have the same text and size, so more than twice the rows can only come from
        // more lines.
        Assert.True(wrappedRows > 2 * singleRows, $"wrapped label spans {wrappedRows} rows, the single line {singleRows}");
        // The areas left and right of the wrapped label start 2 pixels outside its sides at 195
        // and 345, so soft edges do not count.
        Assert.Equal(0, frame.Count(0, 230, 193, 200, c => c.R > 200) + frame.Count(347, 230, 193, 200, c => c.R > 200));
        // The unwrapped line runs past its rectangle's sides.
        Assert.True(frame.Count(0, 530, 140, 200, c => c.R > 200) > 0, "single line should overflow its rectangle");
    }

    [DisplayFact]
    public void A_steady_frame_of_the_showcase_ui_allocates_nothing()
    {
        var (host, _) = Scene();
        using var __ = host;
        Skitter.Content.Scenes.ShowcaseUi.Build(host.World);
        var cam = host.World.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        var tag = UIFactory.CreateWorldCanvas(host.World, "Tag", new Vector2(200, 80));
        tag.Transform.Position = new Vector3(0, 0, 8);
        tag.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        // The outline brings outlined text into the scene as well.
        UIFactory.CreateText("TagText", tag, Vector2.Zero, new Vector2(200, 80), "Lv 12").OutlineColor = EColor.Black;
        var play = host.UI.Get("PlayButton").GetScreenRect().Center;
        var renderer = _window.Renderer;
        long allocated = 0;
        for (int f = 0; f < 40; f++)
        {
            // Hover and press the button part of the time, so every look of it is drawn.
            if (f == 10) host.Input.MoveMouse(play);
            if (f == 15) host.Input.PressMouse();
            if (f == 25) host.Input.ReleaseMouse();
            host.Frame();
            // Hover, press and release are over by frame 25, so what they need on first use is
            // made before the ten measured frames, 30 to 39.
            bool measure = f >= 30;
            allocated += _window.Run(() =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Black);
                // Allocation is counted per thread, so it is read here on the drawing thread and
                // right around Draw. What the host's frame allocates is not part of this test.
                long before = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(host.World, _window.ActualWidth, _window.ActualHeight);
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                Raylib.EndDrawing();
                return measure ? used : 0L;
            });
        }
        // The sum over the measured frames must be exactly zero, so even one small allocation in a
        // single frame fails.
        Assert.Equal(0L, allocated);
    }
}
