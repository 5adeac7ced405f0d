/*
 * Drives a headless host with a simulated pointer and checks which UI element is hit, which
 * receiver gets the call, and in what order the calls arrive. One test asks UISystem.Raycast
 * directly; the others press, move and release through the host and look at click counts, button
 * states or a journal. MakeRecorder builds receivers that write to a shared journal, so calls to
 * different elements appear in one sequence. PanelReader looks at the same events from a
 * behaviour's Update, to check that input is delivered first.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// The canvas is 1080 x 1920 units over this window, so one pixel is two canvas units and this
    /// point is canvas (540, 960).
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480); // window pixels: the middle of 540 x 960

    /// <summary>
    /// The second value is the topmost element under the pointer and the third is the receiver that
    /// would take the event. A null receiver means the pointer is blocked there: the hit doesn't
    /// fall through to what lies beneath.
    /// </summary>
    [Theory]
    [InlineData("plain", "B", "B")]                      // the later sibling draws on top
    [InlineData("B not interactable", "A", "A")]
    [InlineData("B inactive", "A", "A")]
    [InlineData("B button disabled", "B", null)]         // its image still stops the pointer, but nothing takes it
    [InlineData("cover panel", "Cover", null)]           // a plain panel over the buttons blocks them
    [InlineData("cover not a raycast target", "B", "B")]
    [InlineData("cover image disabled", "B", "B")]
    [InlineData("caption over B", "Caption", "B")]       // a hit on a child goes to the nearest receiver above it
    [InlineData("canvas above", "C", "C")]
    [InlineData("canvas below", "B", "B")]
    public void The_pointer_hits_the_topmost_element_that_takes_it(string scenario, string element, string? receiver)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var other = UIFactory.CreateCanvas(w, "Other"); // made first, so only its sort order can lift it
        var c = UIFactory.CreateButton("C", other, Vector2.Zero, new Vector2(300, 300));
        // Other is active only in the two canvas scenarios; elsewhere its button C would also lie
        // under the pointer.
        other.SceneObject.SetActive(scenario.StartsWith("canvas"));
        other.SortOrder = scenario == "canvas above" ? 1 : -1;

        var canvas = UIFactory.CreateCanvas(w, "Main");
        var a = UIFactory.CreateButton("A", canvas, Vector2.Zero, new Vector2(200, 200));
        // Measured from the canvas centre, A spans x -100 to 100 and B -80 to 120, so both contain
        // the tested point and only their order decides between them.
        var b = UIFactory.CreateButton("B", canvas, new Vector2(20, 0), new Vector2(200, 200));
        // 600 units are 300 pixels, so Cover reaches from x 120 to 420 in the window and leaves
        // the corner at (10, 10) empty in every scenario.
        var cover = UIFactory.CreateImage("Cover", canvas, Vector2.Zero, new Vector2(600, 600), new Color(0, 0, 0, 0.5f));
        cover.SceneObject.SetActive(scenario.StartsWith("cover"));
        var caption = UIFactory.CreateText("Caption", b.Rect, Vector2.Zero, new Vector2(100, 40), "Play");
        // The caption lies over the tested point as well, so it must ignore the pointer in the
        // other scenarios or it would be the element hit instead of B.
        caption.RaycastTarget = scenario == "caption over B";

        // Scenarios without a case here are fully set up by the conditions above.
        switch (scenario)
        {
            case "B not interactable": b.Interactable = false; break;
            case "B inactive": b.SceneObject.SetActive(false); break;
            case "B button disabled": b.Enabled = false; break;
            case "cover not a raycast target": cover.RaycastTarget = false; break;
            case "cover image disabled": cover.Enabled = false; break;
        }
        host.Frame();

        var ui = w.GetSystem<UISystem>();
        Assert.True(ui.Raycast(Centre, out var hit));
        Assert.Equal(element, hit.Element.Name);
        Assert.Equal(receiver, hit.Receiver?.Name);
        Assert.False(ui.Raycast(new Vector2(10, 10), out _)); // empty corner of the screen
        _ = a; _ = c;
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_element()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var canvas = UIFactory.CreateCanvas(host.World, "Main");
        var left = MakeRecorder("Left", canvas, new Vector2(-200, 0), journal);
        var right = MakeRecorder("Right", canvas, new Vector2(200, 0), journal);
        // Left is centred on canvas (340, 960), which is pixel (170, 480), and Right on (740,
        // 960), pixel (370, 480).
        var leftPx = canvas.CanvasToScreen(left.Rect.GetCanvasRect().Center);
        var rightPx = canvas.CanvasToScreen(right.Rect.GetCanvasRect().Center);

        host.PressPointer(leftPx);
        host.MovePointer(rightPx);
        host.ReleasePointer();
        // The release goes to Left, which took the press, although the pointer is over Right by
        // then. Neither gets a click.
        Assert.Equal(new[] { "Left:enter", "Left:down", "Left:exit", "Right:enter", "Left:up" }, journal);

        journal.Clear();
        // The pointer is still over Right from the first half, so this press brings no new enter.
        host.PressPointer(rightPx);
        host.MovePointer(new Vector2(5, 5)); // off it and back again before letting go still counts
        host.MovePointer(rightPx);
        host.ReleasePointer();
        Assert.Equal(new[] { "Right:down", "Right:exit", "Right:enter", "Right:up", "Right:click" }, journal);
        Assert.Equal((0, 1), (left.ClickCount, right.ClickCount));
    }

    [Fact]
    public void Button_runs_its_click_handlers_and_shows_its_state()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "Main");
        var play = UIFactory.CreateButton("Play", canvas, Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        play.OnClick.AddListener(() => clicks++);
        // Placed between two counting handlers: a total of 11 is reached only if the 1 before it
        // and the 10 after it are both added.
        play.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        play.OnClick.AddListener(() => clicks += 10);

        Assert.Equal(ButtonVisualState.Normal, play.State);
        host.MovePointer(Centre);
        Assert.Equal(ButtonVisualState.Hovered, play.State);
        host.PressPointer(Centre);
        Assert.Equal(ButtonVisualState.Pressed, play.State);
        Assert.Equal(play.PressedColor, play.CurrentTint);
        host.ReleasePointer();
        Assert.Equal(11, clicks); // a throwing handler is reported and the others still run
        Assert.Equal(1, host.World.ErrorCount);

        play.Interactable = false;
        Assert.Equal(ButtonVisualState.Disabled, play.State);
        host.Tap(Centre);
        // The count stays at 11 because a button that isn't interactable runs no handlers.
        Assert.Equal(11, clicks);
    }

    [Fact]
    public void Touch_panel_hears_the_press_before_behaviours_update_and_the_release_wherever_it_happens()
    {
        using var host = new HeadlessHost();
        host.Input.HasTouchScreen = true;
        var journal = new List<string>();
        var canvas = UIFactory.CreateCanvas(host.World, "Main");
        // The panel covers canvas y 0 to 960, which is window y 0 to 480; a press at 100 is on it
        // and 900 is off it.
        var panel = MakeRecorder("TouchPanel", canvas, new Vector2(0, -480), journal, new Vector2(1080, 960)); // bottom half
        var reader = host.World.CreateObject("Reader").AddComponent<PanelReader>();
        reader.Panel = panel;

        host.PressPointer(270, 100);
        // The reader sampled the panel during Update, so this holds only if the panel heard the
        // press earlier in the same frame.
        Assert.True(reader.SawInsideOnPressFrame);
        host.MovePointer(270, 900); // dragged into the top half, off the panel
        host.ReleasePointer();
        Assert.Equal(new[] { "TouchPanel:enter", "TouchPanel:down", "TouchPanel:exit", "TouchPanel:up" }, journal);
        // The recorder clears Inside on release and not on exit, so this also shows that the
        // release arrived from outside the panel.
        Assert.False(panel.Inside);

        journal.Clear();
        host.Tap(270, 900); // a press that starts off the panel never reaches it
        Assert.Empty(journal);
    }

    [Fact]
    public void A_receiver_switched_off_mid_press_gets_no_release_or_click()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var canvas = UIFactory.CreateCanvas(host.World, "Main");
        var area = MakeRecorder("TapAnywhere", canvas, Vector2.Zero, journal, new Vector2(1080, 1920));
        host.PressPointer(Centre);
        // The area fills the canvas, so the release would land on it if it were still active.
        // Switching it off ends the press without an exit or a release call.
        area.SceneObject.SetActive(false);
        host.ReleasePointer();
        Assert.Equal(new[] { "TapAnywhere:enter", "TapAnywhere:down" }, journal);
        Assert.False(area.IsPressed);
        Assert.Null(host.World.GetSystem<UISystem>().PressedReceiver);
    }

    [Fact]
    public void A_cloned_button_keeps_the_handlers_it_was_built_with_but_gets_its_own_list()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "Main");
        var template = UIFactory.CreateButton("Entry", canvas, new Vector2(-300, 0), new Vector2(200, 100));
        int templateClicks = 0, copyOnly = 0;
        // Added before the copy is made, so the copy carries this handler too. The one added to
        // the copy afterwards must not reach the template.
        template.OnClick.AddListener(() => templateClicks++);
        var copyObject = host.World.Instantiate(template.SceneObject, new Vector3(840, 960, 0));
        var copy = copyObject.GetComponent<Button>()!;
        copy.OnClick.AddListener(() => copyOnly++);
        var tapArea = UIFactory.CreateRect("TapAnywhere", canvas, new Vector2(0, -700), new Vector2(1080, 300)).SceneObject.AddComponent<PointerReceiver>();
        int taps = 0;
        tapArea.PointerClick += _ => taps++;

        // The three taps land on the copy, the template at canvas (240, 960), and the tap area.
        // The first two both run the shared handler, hence 2, while copyOnly and taps each get 1.
        host.Tap(420, 480); // the copy sits where it was placed: canvas (840, 960)
        host.Tap(120, 480);
        host.Tap(270, 100);
        Assert.Equal((2, 1, 1), (templateClicks, copyOnly, taps));
        // Canvas x 840 is 300 to the right of the centre at 540, so the given position was turned
        // into an offset from the anchor.
        Assert.Equal(new Vector2(300, 0), copy.Rect.AnchoredPosition);
    }

    /// <summary>
    /// Gives a bare rect, with no image, a recorder that writes to the given journal. Without a
    /// size it is 200 x 200 canvas units.
    /// </summary>
    private static PointerRecorder MakeRecorder(string name, UIRect parent, Vector2 at, List<string> journal, Vector2? size = null)
    {
        var r = UIFactory.CreateRect(name, parent, at, size ?? new Vector2(200, 200));
        var rec = r.SceneObject.AddComponent<PointerRecorder>();
        rec.Journal = journal;
        return rec;
    }

    private sealed class PanelReader : Behaviour
    {
        public PointerRecorder? Panel;
        public bool SawInsideOnPressFrame;

        /// <summary>
        /// Panel must be assigned before the first frame with a press. The result is overwritten on
        /// each frame that reports PointerDown and kept in between.
        /// </summary>
        protected internal override void Update()
        {
            if (World.GetSystem<Skitter.Engine.Input.InputSystem>().PointerDown) SawInsideOnPressFrame = Panel!.Inside;
        }
    }
}
