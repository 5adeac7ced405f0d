/*
 * Renders small worlds and checks that the picture agrees with the scene: sides of the screen,
 * sky, fog, culling, face direction, blending, large meshes and the camera's clear mode. A test
 * builds a world, most often with TinyWorld and its main camera, renders it through the shared
 * window, then looks for coloured areas or compares single pixels with an expected colour.
 * Expected values are worked out from the scene's own settings where possible. The renderer's
 * Stats and a mesh's IsVisible are read after a render, as they tell what that draw did.
 */
using System.Numerics;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using static Skitter.Desktop.Tests.Support.PixelQuery;

namespace Skitter.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class WorldPictureTests
{
    private readonly RenderWindow _window;

    public WorldPictureTests(RenderWindow window) { _window = window; }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectsLandOnTheSideOfTheScreenTheirCoordinatesSay(bool orthographic)
    {
        using var world = TinyWorld.Create((w, camera) =>
        {
            camera.Orthographic = orthographic;
            // Three cubes at the same depth with a colour each, so a mirrored or upside-down
            // picture shows up as a colour on the wrong side.
            TinyWorld.Cube(w, new Vector3(2.5f, 0f, 10f), new Color(1f, 0.1f, 0.1f));
            TinyWorld.Cube(w, new Vector3(-2.5f, 0f, 10f), new Color(0.1f, 0.2f, 1f));
            TinyWorld.Cube(w, new Vector3(0f, 2f, 10f), new Color(0.1f, 1f, 0.1f));
        });
        var frame = _window.Render(world);
        var red = frame.Find(Reddish);
        var blue = frame.Find(Bluish);
        var green = frame.Find(Greenish);
        Assert.True(red.Count > 50 && blue.Count > 50 && green.Count > 50, $"cubes drawn: red {red.Count}, blue {blue.Count}, green {green.Count} pixels");
        Assert.True(red.X > frame.Width / 2f, $"the cube at +x is centred at column {red.X} of {frame.Width}; it belongs on the right");
        Assert.True(blue.X < frame.Width / 2f, $"the cube at -x is centred at column {blue.X}; it belongs on the left");
        // Rows count from the top down, so something higher in the world has a smaller row number.
        Assert.True(green.Y < frame.Height / 2f, $"the cube at +y is centred at row {green.Y} from the top; it belongs in the upper half");
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void EmptyPartsOfThePictureShowTheSky(bool gradient)
    {
        var horizon = new Color(0.9f, 0.6f, 0.3f);
        var top = new Color(0.2f, 0.3f, 0.9f);
        using var world = TinyWorld.Create(w =>
        {
            var look = w.GetSystem<GraphicsSettings>().Scene;
            if (gradient) look.SetSkyGradient(horizon, top);
            else look.SetSkyColor(horizon);
        });
        var frame = _window.Render(world, 160, 120);
        // Looking level: the lower half is at or below the horizon, so it is all horizon colour.
        Assert.True(frame.Difference(80, 100, horizon) <= 3, $"below the horizon: {frame.At(80, 100)}");
        Assert.True(frame.Difference(5, 118, horizon) <= 3, $"bottom-left corner: {frame.At(5, 118)}");
        var camera = TinyWorld.MainCamera(world);
        // Viewport y runs from 0 at the bottom to 1 at the top; half a pixel less than 1, or about
        // 0.996 for 120 rows, is the centre of the top row.
        var upward = camera.ViewportPointToRay(new Vector2(0.5f, 1f - 0.5f / 120f)).Direction;
        // The expected colour is asked of the scene for the same direction, so the check serves
        // both the plain sky and the gradient.
        var expectedTop = world.GetSystem<GraphicsSettings>().Scene.SkyColorAt(upward);
        Assert.True(frame.Difference(80, 0, expectedTop) <= 4, $"top row: {frame.At(80, 0)}, sky there is {expectedTop}");
        // Without this the gradient case would pass with a sky that is one flat colour.
        if (gradient) Assert.True(frame.Difference(80, 0, horizon) > 20, "the top of a gradient sky differs from its horizon");
    }

    [DisplayFact]
    public void WithFogOnNothingPastTheFogsEndIsDrawnAndWithoutFogTheCamerasFarDistanceHolds()
    {
        // The worlds differ only in FogEnabled. The cubes are 12 wide, so their near faces stand
        // at 54, 78 and 144: the first two begin before the fog's end at 80, the third lies wholly
        // beyond it.
        World Scene(bool fogOn) => TinyWorld.Create(w =>
        {
            var look = w.GetSystem<GraphicsSettings>().Scene;
            look.FogEnabled = fogOn;
            look.FogStart = 0f;
            look.FogEnd = 80f;
            TinyWorld.Cube(w, new Vector3(0f, 0f, 60f), Color.Red, size: 12f);
            TinyWorld.Cube(w, new Vector3(0f, 0f, 84f), Color.Blue, size: 12f);   // reaches into the margin past the fog's end
            TinyWorld.Cube(w, new Vector3(0f, 0f, 150f), Color.Green, size: 12f); // wholly inside the fog
        });
        using var clear = Scene(fogOn: false);
        using var foggy = Scene(fogOn: true);
        _window.Render(clear);
        // The count of drawn meshes is used because a cube hidden in full fog and one that is not
        // drawn could look alike in the picture.
        Assert.Equal(3, _window.Renderer.Stats.MeshRenderers);
        _window.Render(foggy);
        Assert.Equal(2, _window.Renderer.Stats.MeshRenderers);
    }

    [DisplayFact]
    public void FogTintsFarSurfacesTowardTheFogColour()
    {
        var fog = new Color(0.2f, 0.9f, 0.3f);
        World Scene(bool fogOn) => TinyWorld.Create(w =>
        {
            var look = w.GetSystem<GraphicsSettings>().Scene;
            look.SetSkyColor(new Color(0.5f, 0.5f, 0.5f));
            look.FogEnabled = fogOn;
            look.FogColor = fog;
            look.FogStart = 0f;
            look.FogEnd = 80f;
            // Unlit, so the pixel holds the material's colour and the fog's share, with no shading
            // to allow for.
            TinyWorld.Cube(w, new Vector3(0f, 0f, 60f), Color.Red, size: 12f, unlit: true);
        });
        using var clear = Scene(fogOn: false);
        using var foggy = Scene(fogOn: true);
        var plain = _window.Render(clear);
        var fogged = _window.Render(foggy);
        Assert.True(plain.Difference(80, 60, Color.Red) <= 2, $"without fog the unlit cube is pure red: {plain.At(80, 60)}");
        // The middle of the near face is 54 units away: fog covers 54 / 80 of it.
        var expected = Color.Lerp(Color.Red, fog, 54f / 80f);
        Assert.True(fogged.Difference(80, 60, expected) <= 8, $"fogged {fogged.At(80, 60)}, expected about {expected}");
    }

    [DisplayFact]
    public void EachDrawnFrameCullsAgainstTheCameraAsItStands()
    {
        MeshRenderer cube = null!;
        using var world = TinyWorld.Create(w => cube = TinyWorld.Cube(w, new Vector3(0f, 0f, -10f), Color.Red, size: 3f));
        Assert.False(cube.IsVisible);
        // Moved in front of the camera after the step: the picture culls again and draws it.
        cube.Transform.Position = new Vector3(0f, 0f, 10f);
        Assert.True(_window.Render(world).Find(Reddish).Count > 100, "a renderer in view when the frame is drawn is drawn");
        Assert.True(cube.IsVisible);

        // Moved away again without a step, so the flag can turn false only through the culling
        // done by the draw.
        cube.Transform.Position = new Vector3(0f, 0f, -10f);
        Assert.Equal(0, _window.Render(world).Find(Reddish).Count);
        Assert.False(cube.IsVisible);
    }

    [DisplayFact]
    public void CameraCullingMaskLeavesOutLayersItDoesNotDraw()
    {
        MeshRenderer cube = null!;
        using var world = TinyWorld.Create(w => cube = TinyWorld.Cube(w, new Vector3(0f, 0f, 10f), Color.Red, size: 3f));
        cube.SceneObject.Layer = 5;
        // The mask has a bit for each layer; clearing bit 5 leaves out just the layer the cube was
        // put on. The cube stands straight ahead, so nothing but the mask can keep it out of the
        // picture.
        TinyWorld.MainCamera(world).CullingMask = ~(1 << 5);
        world.Step(1f / 60f);
        Assert.Equal(0, _window.Render(world).Find(Reddish).Count);
    }

    [DisplayTheory]
    [InlineData(4f, true)]
    [InlineData(-4f, false)]
    public void SurfacesShowOnlyTheirFrontFaces(float cameraHeight, bool seen)
    {
        using var world = TinyWorld.Create((w, camera) =>
        {
            var o = w.CreateObject("floor");
            o.Transform.Position = new Vector3(0f, 0f, 0f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Plane(6f, 6f);
            // Unlit red looks the same from both sides, so no red from below means that the back
            // face was not drawn, not that it was dark.
            r.Material = new Material(Color.Red) { Unlit = true };
            // The tiny offset in z keeps the view from being exactly vertical, where it would be
            // parallel to the up axis and leave the camera's roll undefined.
            camera.Transform.Position = new Vector3(0f, cameraHeight, -0.01f);
            camera.Transform.LookAt(Vector3.Zero);
        });
        int red = _window.Render(world).Find(Reddish).Count;
        if (seen) Assert.True(red > 1000, $"a plane seen from above fills the view; {red} red pixels");
        else Assert.Equal(0, red);
    }

    [DisplayFact]
    public void TransparentSurfaceBlendsOverWhatIsBehindIt()
    {
        using var world = TinyWorld.Create(w =>
        {
            w.GetSystem<GraphicsSettings>().Scene.SetSkyColor(Color.Black);
            TinyWorld.Cube(w, new Vector3(0f, 0f, 12f), Color.Red, size: 6f, unlit: true);
            // Smaller and nearer than the red cube, so at the middle of the picture there is red
            // behind the glass and not the black sky.
            var glass = TinyWorld.Cube(w, new Vector3(0f, 0f, 6f), new Color(0f, 0f, 1f, 0.5f), size: 1.5f, unlit: true);
            glass.Material.Transparent = true;
        });
        var frame = _window.Render(world);
        var (r, g, b, a) = frame.At(80, 60);
        // Half blue over full red gives about 128 in both channels; the range leaves room around
        // it. Opaque glass would leave no red, and undrawn glass no blue.
        Assert.InRange(r, 100, 155);
        Assert.InRange(b, 100, 155);
        Assert.True(g < 10 && a == 255, $"half blue over red is purple and stays opaque: {(r, g, b, a)}");
    }

    [DisplayFact]
    public void MeshTooLargeForShortIndicesStillDraws()
    {
        MeshRenderer floor = null!;
        using var world = TinyWorld.Create((w, camera) =>
        {
            camera.Transform.Position = new Vector3(0f, 5f, 0f);
            camera.Transform.LookAt(new Vector3(0f, 0f, 0.01f));
            floor = w.CreateObject("floor").AddComponent<MeshRenderer>();
            floor.Mesh = Primitives.Plane(8f, 8f, subdivisions: 300);
            floor.Material = new Material(Color.Red) { Unlit = true };
        });
        // Guards the test itself: 16-bit indices reach 65,536 vertices, so the mesh must have more
        // than that to need another way of drawing.
        Assert.True(floor.Mesh!.VertexCount > ushort.MaxValue + 1);
        Assert.True(_window.Render(world).Find(Reddish).Count > 15000, "the whole view is the big red floor");
    }

    [DisplayFact]
    public void WorldWithoutACameraShowsTheSkyColourAlone()
    {
        // A bare world instead of one from TinyWorld, whose worlds come with a main camera.
        using var world = new World();
        world.GetSystem<GraphicsSettings>().Scene.SetSkyColor(new Color(0.3f, 0.6f, 0.9f));
        using var renderer = _window.NewRenderer();
        var frame = _window.Render(world, renderer: renderer);
        Assert.False(renderer.Stats.HadCamera);
        Assert.True(frame.Difference(80, 60, new Color(0.3f, 0.6f, 0.9f)) <= 2);
    }

    [DisplayFact]
    public void SolidColourCameraClearsToItsBackground()
    {
        using var world = TinyWorld.Create(w => { });
        var camera = TinyWorld.MainCamera(world);
        // Set after the world is built and with no step in between, so the draw must read the
        // camera's settings as they stand.
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.7f, 0.2f);
        var frame = _window.Render(world);
        // Two points near opposite corners, so a background that fills only part of the picture is
        // noticed.
        Assert.True(frame.Difference(10, 10, camera.BackgroundColor) <= 2 && frame.Difference(150, 110, camera.BackgroundColor) <= 2, $"{frame.At(10, 10)}");
    }
}
