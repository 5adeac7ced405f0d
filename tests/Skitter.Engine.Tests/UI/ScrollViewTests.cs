using System.Numerics;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class ScrollViewTests
{
    // The view is 600 x 300 canvas units centred on the canvas: it spans y 810 .. 1110.
    // Ten entries 100 tall with 10 between them make 1090 of content, so it scrolls through 790.
    private static (HeadlessHost Host, ScrollView View, List<Button> Entries) Gallery()
    {
        var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "Main");
        var rect = UIFactory.CreateRect("Gallery", canvas, Vector2.Zero, new Vector2(600, 300));
        var view = rect.SceneObject.AddComponent<ScrollView>();
        view.Spacing = 10;
        var content = UIFactory.CreateRect("Content", rect, Vector2.Zero, Vector2.Zero);
        var entries = new List<Button>();
        for (int i = 0; i < 10; i++) entries.Add(UIFactory.CreateButton($"Entry{i}", content, new Vector2(0, 999), new Vector2(500, 100)));
        view.Content = content;
        return (host, view, entries);
    }

    [Theory]
    [InlineData(1f, 0, 1110f)]   // top: the first entry starts at the top of the view
    [InlineData(1f, 1, 1000f)]
    [InlineData(0f, 9, 910f)]    // bottom: the last entry ends at the bottom of the view (810)
    [InlineData(0.8f, 2, 1048f)] // the gallery's "1 - index / length" for entry 2 of 10
    [InlineData(0.5f, 4, 1065f)]
    public void Scrollbar_value_moves_the_content_under_the_view(float value, int entry, float expectedTop)
    {
        var (host, view, entries) = Gallery();
        using var _ = host;
        view.VerticalScrollbar.Value = value;
        var r = entries[entry].Rect.GetCanvasRect();
        Assert.Equal(expectedTop, r.YMax, 2);
        Assert.Equal(290f, r.X, 2); // entries keep their own width and horizontal anchors
        Assert.Equal(1090f, view.ContentHeight, 2);
        Assert.Equal(300f / 1090f, view.VerticalScrollbar.Size, 4);
    }

    [Fact]
    public void Values_outside_zero_to_one_are_clamped_and_hidden_entries_close_the_gap()
    {
        var (host, view, entries) = Gallery();
        using var _ = host;
        view.VerticalScrollbar.Value = 7f;
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        view.VerticalScrollbar.Value = -1f;
        Assert.Equal(0f, view.VerticalNormalizedPosition);

        view.VerticalScrollbar.Value = 1f;
        entries[1].SceneObject.SetActive(false);
        host.Frame();
        Assert.Equal(1000f, entries[2].Rect.GetCanvasRect().YMax, 2);
        Assert.Equal(980f, view.ContentHeight, 2);
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_cancels_the_click_on_the_entry_it_started_on()
    {
        var (host, view, entries) = Gallery();
        using var _ = host;
        int clicks = 0;
        entries[0].OnClick.AddListener(() => clicks++);
        var start = new Vector2(270, 530); // on entry 0 (canvas y 1060)

        host.PressPointer(start);
        host.DragPointer(start + new Vector2(0, 100), 5); // 100 px up = 200 canvas units
        host.ReleasePointer();
        Assert.Equal(0, clicks);
        Assert.Equal(1f - 200f / 790f, view.VerticalNormalizedPosition, 4);
        Assert.Equal(1310f, entries[0].Rect.GetCanvasRect().YMax, 2);

        host.MovePointer(270, 480);
        host.Input.ScrollWheel(1f); // one notch towards the top
        host.Frame();
        Assert.Equal(1f - 80f / 790f, view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Entries_scrolled_out_of_the_view_cannot_be_clicked()
    {
        var (host, view, entries) = Gallery();
        using var _ = host;
        int clicks = 0;
        entries[9].OnClick.AddListener(() => clicks++);
        Assert.False(host.TryClick("Entry9", out var why));
        Assert.Contains("clipped by a viewport", why);

        view.VerticalScrollbar.Value = 0f;
        host.Click("Entry9");
        Assert.Equal(1, clicks);
    }
}
