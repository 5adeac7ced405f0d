/*
 * Checks when trigger areas on a canvas report that they start and stop overlapping. The Area
 * helper builds a rect with a trigger area and a journal, and the tests move or switch areas and
 * run a frame so that UISystem compares them again. Each side of a contact keeps its own journal,
 * so the tests can look at it from either end.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class TriggerAreaTests
{
    private sealed class ContactJournal : Behaviour
    {
        public List<string> Lines = new();
        protected internal override void OnTriggerEnter2D(TriggerArea2D other) => Lines.Add($"enter {other.Name}");
        protected internal override void OnTriggerExit2D(TriggerArea2D other) => Lines.Add($"exit {other.Name}");
    }

    /// <summary>
    /// Anchored to the canvas's lower left corner, so centreX counts from the left edge. All areas
    /// share the row y 0 to 50, which leaves x alone to decide whether two of them overlap.
    /// </summary>
    private static (UIRect Rect, TriggerArea2D Area, ContactJournal Journal) Area(UIRect canvas, string name, float centreX, float width)
    {
        var r = UIFactory.CreateRect(name, canvas, new Vector2(centreX, 25), new Vector2(width, 50), anchorMin: Vector2.Zero);
        var area = r.SceneObject.AddComponent<TriggerArea2D>();
        var journal = r.SceneObject.AddComponent<ContactJournal>();
        return (r, area, journal);
    }

    [Fact]
    public void A_sweeping_pointer_enters_and_leaves_each_segment_once_per_pass()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "Bonus");
        // Three touching segments: x 100..200, 200..300, 300..400. Touching edges are not an overlap.
        var x2 = Area(canvas, "x2", 150, 100);
        var x3 = Area(canvas, "x3", 250, 100);
        var x4 = Area(canvas, "x4", 350, 100);
        var pointer = Area(canvas, "Pointer", 50, 20);
        var events = new List<string>();
        pointer.Area.Entered += o => events.Add($"+{o.Name}");
        pointer.Area.Exited += o => events.Add($"-{o.Name}");

        // The pointer is 20 wide and moves 10 a frame. At 190 it only touches x3, at 200 it covers
        // 190 to 210 and overlaps both x2 and x3, and at 210 it has left x2.
        for (int k = 0; k <= 40; k++) { pointer.Rect.AnchoredPosition = new Vector2(50 + 10 * k, 25); host.Frame(); }
        // While crossing a border it overlaps both neighbours for a frame, so each enter comes before the last exit.
        Assert.Equal(new[] { "enter x2", "enter x3", "exit x2", "enter x4", "exit x3", "exit x4" }, pointer.Journal.Lines);
        Assert.Equal(new[] { "+x2", "+x3", "-x2", "+x4", "-x3", "-x4" }, events);
        Assert.Equal(new[] { "enter Pointer", "exit Pointer" }, x3.Journal.Lines);

        // Going back in steps of 20 it stops at 310 and then 290, never across a border, so one
        // segment is left and the next entered in the same frame. Only the segments' own journals
        // are checked for this pass.
        for (int k = 40; k >= 0; k -= 2) { pointer.Rect.AnchoredPosition = new Vector2(50 + 10 * k, 25); host.Frame(); }
        Assert.Equal(new[] { "enter Pointer", "exit Pointer", "enter Pointer", "exit Pointer" }, x2.Journal.Lines);
        // Two passes with an enter and an exit each.
        Assert.Equal(4, x4.Journal.Lines.Count);
    }

    [Fact]
    public void Switching_an_area_off_ends_its_overlaps_silently_and_on_again_reports_a_fresh_enter()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "Bonus");
        var segment = Area(canvas, "x3", 250, 100);
        var pointer = Area(canvas, "Pointer", 250, 20);
        host.Frame();
        var ui = host.World.GetSystem<UISystem>();
        Assert.True(ui.AreOverlapping(segment.Area, pointer.Area));

        pointer.Area.Enabled = false; // the claimed bonus freezes the pointer on its segment
        host.Frames(3);
        // The segment hears no exit, although the overlap is gone from the system's count.
        Assert.Equal(new[] { "enter Pointer" }, segment.Journal.Lines);
        Assert.Equal(0, ui.TriggerOverlapCount);

        pointer.Area.Enabled = true;
        host.Frame();
        // The pointer hasn't moved; the second enter comes only from the overlap being found anew.
        Assert.Equal(new[] { "enter Pointer", "enter Pointer" }, segment.Journal.Lines);

        // Deactivating the whole object is as silent as disabling the area: the segment still has
        // just its two enters.
        pointer.Rect.SceneObject.SetActive(false);
        host.Frame();
        Assert.Equal(2, segment.Journal.Lines.Count);
    }

    [Fact]
    public void Areas_on_different_canvases_never_meet()
    {
        using var host = new HeadlessHost();
        // Both areas have the same position and size, so they would overlap completely if they
        // shared a canvas.
        var a = Area(UIFactory.CreateCanvas(host.World, "One"), "A", 250, 100);
        var b = Area(UIFactory.CreateCanvas(host.World, "Two"), "B", 250, 100);
        host.Frame();
        Assert.Empty(a.Journal.Lines);
        Assert.Empty(b.Journal.Lines);
    }
}
