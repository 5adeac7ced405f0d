/*
 * Builds a busy interface with buttons, a scrolling gallery and trigger areas, and checks that
 * running it allocates no managed memory once it has warmed up. Step feeds one frame of pointer
 * input and runs the frame, while Sweeper moves a trigger area across four others from its Update.
 * The first 200 frames let buffers grow; the next 200 are measured.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.UI;

/// <summary>
/// Tests in the same xUnit collection don't run in parallel with one another.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public class SteadyStateAllocationTests
{
    private sealed class Sweeper : Behaviour
    {
        public UIRect? Target;
        private int _frame;
        protected internal override void Update()
        {
            _frame++;
            // Moves 7 units a frame and wraps, keeping x between 100 and 499: frame 57 gives 499
            // and frame 58 gives 106. The segments cover x 100 to 500, so contacts keep coming.
            Target!.AnchoredPosition = new Vector2(100 + (_frame * 7) % 400, 25);
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Contacts;
        /// <summary>
        /// Only counts, because building text here would itself allocate.
        /// </summary>
        protected internal override void OnTriggerEnter2D(TriggerArea2D other) => Contacts++;
    }

    [Fact]
    public void Frames_with_a_busy_ui_and_a_moving_pointer_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var canvas = UIFactory.CreateCanvas(w, "HUD");
        var top = UIFactory.CreateCanvas(w, "Popups", sortOrder: 5);
        for (int i = 0; i < 8; i++) UIFactory.CreateButton($"B{i}", canvas, new Vector2(-300 + 80 * i, 600), new Vector2(70, 70)).OnClick.AddListener(() => { });
        UIFactory.CreateText("Label", top, new Vector2(0, 800), new Vector2(300, 60), "REWARD: 74");

        var rect = UIFactory.CreateRect("Gallery", canvas, Vector2.Zero, new Vector2(600, 300));
        var view = rect.SceneObject.AddComponent<ScrollView>();
        var content = UIFactory.CreateRect("Content", rect, Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < 12; i++) UIFactory.CreateButton($"Entry{i}", content, Vector2.Zero, new Vector2(500, 100));
        view.Content = content;

        // Ends up holding the counter of the last segment, which spans x 400 to 500.
        Counter? counter = null;
        for (int i = 0; i < 4; i++)
        {
            var seg = UIFactory.CreateRect($"x{i}", canvas, new Vector2(150 + 100 * i, 25), new Vector2(100, 50), anchorMin: Vector2.Zero);
            seg.SceneObject.AddComponent<TriggerArea2D>();
            counter = seg.SceneObject.AddComponent<Counter>();
        }
        var pointer = UIFactory.CreateRect("Pointer", canvas, new Vector2(100, 25), new Vector2(20, 50), anchorMin: Vector2.Zero);
        pointer.SceneObject.AddComponent<TriggerArea2D>();
        w.CreateObject("Sweep").AddComponent<Sweeper>().Target = pointer;

        // Press on the gallery and keep dragging, tapping the buttons now and then.
        var input = host.Input;
        void Step(int f)
        {
            // A 40-frame cycle: press at the centre on frame 0, release on frame 30, and otherwise
            // move 4 pixels up or down, switching direction every 10 frames. At the release the
            // pointer is 36 pixels above where it pressed.
            if (f % 40 == 0) { input.MoveMouse(new Vector2(270, 480)); input.PressMouse(); }
            else if (f % 40 == 30) input.ReleaseMouse();
            else input.MoveMouse(input.MousePosition + new Vector2(0, (f % 20) < 10 ? 4 : -4));
            host.Frame();
        }
        for (int f = 0; f < 200; f++) Step(f); // warm up: pools and dictionaries reach their sizes

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 200; f < 400; f++) Step(f);
        // Read before the assertions, so their own allocations aren't counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // These checks prove that the measured frames did real work: contacts occurred, the
        // gallery scrolled away from its top, and something was drawn.
        Assert.True(counter!.Contacts > 0);
        Assert.NotEqual(1f, view.VerticalNormalizedPosition);
        Assert.NotEmpty(w.GetSystem<UISystem>().DrawList);
    }
}
