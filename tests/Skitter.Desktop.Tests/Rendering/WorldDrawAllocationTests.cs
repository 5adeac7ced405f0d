/*
 * Checks that the renderer's draw allocates nothing when the view suddenly holds far more objects
 * than the frames before it. The renderer is warmed up on a few cubes, then the camera is turned
 * onto a crowd and the bytes allocated by the next twenty draws are added up. The counts of drawn
 * meshes before and after the turn prove that the load really grew.
 */
using System.Numerics;
using Raylib_cs;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Core;
using Color = Skitter.Engine.Core.Color;

namespace Skitter.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class WorldDrawAllocationTests
{
    private readonly RenderWindow _window;

    public WorldDrawAllocationTests(RenderWindow window) { _window = window; }

    [DisplayFact]
    public void TurningOntoManyMoreObjectsThanTheLastFramesShowedAllocatesNothing()
    {
        // A few cubes ahead of the camera, a crowd behind it: the first frames see only the few.
        using var world = TinyWorld.Create(w =>
        {
            for (int i = 0; i < 4; i++) TinyWorld.Cube(w, new Vector3(i - 1.5f, 0f, 8f), new Color(0.9f, 0.3f, 0.2f));
            for (int x = 0; x < 30; x++)
                for (int y = 0; y < 20; y++)
                    TinyWorld.Cube(w, new Vector3(x - 15f, y - 10f, -30f), new Color(0.2f, 0.5f, 0.9f), 0.6f);
        });
        using var renderer = _window.NewRenderer();
        // Past the runtime's own warm-up: its tiered compiler allocates on the thread that crosses a call-count threshold.
        for (int i = 0; i < 150; i++) { world.Step(1f / 60f); _window.Draw(world, 160, 120, renderer); }
        int seenAhead = renderer.Stats.MeshRenderers;

        // Half a turn about y swaps the view from +z, where the 4 cubes stand, to -z, where the
        // 600 are.
        TinyWorld.MainCamera(world).Transform.Rotation = MathEx.Euler(0f, 180f, 0f);
        var target = _window.Target(160, 120);
        long allocated = 0;
        int seenBehind = 0;
        for (int i = 0; i < 20; i++)
        {
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            // The first draw after the turn is measured too, since that is where a list too small
            // for the crowd would grow.
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(world, 160, 120);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndTextureMode();
            Raylib.EndDrawing();
            seenBehind = renderer.Stats.MeshRenderers;
        }

        // With 4 cubes seen ahead, more than 40 must be seen behind, or the test would pass
        // without testing the growth.
        Assert.True(seenBehind > 10 * seenAhead, $"the turn showed {seenBehind} objects after {seenAhead}");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 20 frames after the turn");
    }
}
