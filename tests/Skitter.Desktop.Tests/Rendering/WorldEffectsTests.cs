/*
 * Renders small worlds and counts pixels by colour to check 3D labels, particles, trails, blob
 * shadows, and how meshes and textures are kept by the renderer. A test builds its world in a
 * callback, renders it through the shared window, and reads the captured frame with the White and
 * Dark tests here or the colour tests of PixelQuery. Where a picture alone can't tell, the
 * renderer's Stats are read after the render. Tests that depend on upload counts, cached meshes,
 * textures or a ground probe make a renderer of their own, so that other tests' draws don't mix
 * in.
 */
using System.Numerics;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Rendering;
using static Skitter.Desktop.Tests.Support.PixelQuery;

namespace Skitter.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class WorldEffectsTests
{
    /// <summary>
    /// A sky of about 128 per channel lies between the limits of Dark (below 40) and White (above
    /// 230), so it is counted neither as a label's fill nor as its outline.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    private readonly RenderWindow _window;

    public WorldEffectsTests(RenderWindow window) { _window = window; }

    private static bool White(byte r, byte g, byte b) => r > 230 && g > 230 && b > 230;
    private static bool Dark(byte r, byte g, byte b) => r < 40 && g < 40 && b < 40;

    [DisplayFact]
    public void A_panel_covering_the_world_takes_its_3D_text_out_of_the_picture()
    {
        Skitter.Engine.UI.UIRect? panel = null;
        using var world = TinyWorld.Create((w, camera) =>
        {
            w.GetSystem<GraphicsSettings>().Scene.SetSkyColor(Grey);
            var o = w.CreateObject("sign");
            o.Transform.Position = camera.Transform.Forward * 6f;
            var text = o.AddComponent<TextLabel3D>();
            text.Text = "1ST";
            text.FontSize = 2f;
            var screens = Skitter.Engine.UI.UIFactory.CreateCanvas(w, "Screens");
            panel = Skitter.Engine.UI.UIFactory.CreateRect("Panel", screens, Vector2.Zero, Vector2.Zero);
            panel.Stretch();
            var dim = Skitter.Engine.UI.UIFactory.CreateImage("PanelBackdrop", panel, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.5f));
            // This component marks the backdrop as covering the world's labels; the backdrop
            // itself is only half opaque.
            dim.SceneObject.AddComponent<Skitter.Engine.UI.WorldLabelCover>();
            // Starts closed, so that the first picture proves the sign is visible before the panel
            // takes it away.
            panel.SceneObject.SetActive(false);
        });
        var open = _window.Render(world);
        Assert.Equal(1, _window.Renderer.Stats.Labels);
        Assert.True(open.Find(White).Count > 20, "the sign is not drawn before the panel opens");

        panel!.SceneObject.SetActive(true);
        var covered = _window.Render(world);
        // The count shows that the label was left out, not merely dimmed: white under a
        // half-opaque black would be about 128 and fail White as well.
        Assert.Equal(0, _window.Renderer.Stats.Labels);
        Assert.Equal(0, covered.Find(White).Count);
    }

    [DisplayTheory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(true, 50f)]
    public void LabelsReadLeftToRightWithTheirOutline(bool billboard, float cameraTurn)
    {
        using var world = TinyWorld.Create((w, camera) =>
        {
            w.GetSystem<GraphicsSettings>().Scene.SetSkyColor(Grey);
            // The turn comes before the label is placed, because the position is taken from the
            // camera's forward direction; so the label stands in front of the camera at 50 degrees
            // as well.
            camera.Transform.Rotation = MathEx.Euler(0f, cameraTurn, 0f);
            var o = w.CreateObject("label");
            o.Transform.Position = camera.Transform.Forward * 6f;
            var text = o.AddComponent<TextLabel3D>();
            text.Text = "L";
            text.FontSize = 3f;
            text.Billboard = billboard;
        });
        var frame = _window.Render(world);
        var fill = frame.Find(White);
        var outline = frame.Find(Dark);
        // Checked before the ink is measured, because LeftRight has no meaningful middle to give
        // when no pixel is white.
        Assert.True(fill.Count > 150 && outline.Count > 50, $"{fill.Count} white and {outline.Count} outline pixels");
        // An L has its stroke on the left and its foot along the bottom, so its ink sits left of and below its box's centre.
        int left = 0, right = 0;
        // The middle of the ink's box, not of the picture, so the test holds wherever the label
        // lands on the screen.
        float middleX = LeftRight(frame, out float minX, out float maxX);
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
                if (White(frame.At(x, y).R, frame.At(x, y).G, frame.At(x, y).B)) { if (x < middleX) left++; else right++; }
        // The factor asks for a clear lean to the left: 140 white pixels against 100 pass, 120
        // against 100 do not.
        Assert.True(left > right * 1.3f, $"the L is mirrored: {left} white pixels left of its middle (column {middleX}, {minX}..{maxX}), {right} right");
    }

    // Seen close up, as the camera sees a gate's number just before passing it, a stroke's edge is
    // a step of a few pixels, not a smear.
    [DisplayFact]
    public void LabelsStaySharpCloseUp()
    {
        using var world = TinyWorld.Create((w, camera) =>
        {
            w.GetSystem<GraphicsSettings>().Scene.SetSkyColor(Grey);
            var o = w.CreateObject("label");
            o.Transform.Position = camera.Transform.Forward * 2f;
            var text = o.AddComponent<TextLabel3D>();
            text.Text = "I";
            text.FontSize = 4f;
            // Without an outline the stroke borders directly on the sky; dark outline pixels would
            // be counted as soft ones.
            text.OutlineWidth = 0f;
        });
        var frame = _window.Render(world);
        int row = frame.Height / 2, soft = 0, ink = 0;
        for (int x = 0; x < frame.Width; x++)
        {
            // A pixel is ink if white, soft if it is not white but differs from the sky by more
            // than 12, and otherwise sky, which is not counted.
            var (r, g, b, _) = frame.At(x, row);
            if (White(r, g, b)) ink++;
            else if (frame.Difference(x, row, Grey) > 12) soft++;
        }
        Assert.True(ink > 12, $"the stroke is {ink} pixels wide");
        // Two edges of the stroke; a blurred glyph spreads each over many pixels.
        Assert.True(soft <= 4, $"{soft} pixels of the row are half-way between the stroke and the sky ({ink} stroke pixels)");
    }

    /// <summary>
    /// Finds the leftmost and rightmost white columns and returns the point half-way between them:
    /// ink from column 60 to 100 gives 80. With no white pixel the limits keep their starting
    /// values, which cancel out to a middle of 0, so callers must make sure there is ink first.
    /// </summary>
    private static float LeftRight(Skitter.Desktop.Rendering.World3D.FrameCapture frame, out float minX, out float maxX)
    {
        minX = float.MaxValue;
        maxX = float.MinValue;
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
            {
                var (r, g, b, _) = frame.At(x, y);
                if (!White(r, g, b)) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
            }
        return (minX + maxX) * 0.5f;
    }

    [DisplayFact]
    public void LiveParticlesAreDrawnInTheirColour()
    {
        ParticleEffect fx = null!;
        using var world = TinyWorld.Create(w =>
        {
            w.GetSystem<GraphicsSettings>().Scene.SetSkyColor(Grey);
            var o = w.CreateObject("sparks");
            o.Transform.Position = new Vector3(0f, 0f, 6f);
            fx = o.AddComponent<ParticleEffect>();
            fx.Burst = 30;
            fx.StartSpeed = new FloatRange(0.5f, 1f);
            // Five seconds at both ends of the range, so the burst outlives the single step below
            // and is still there when the picture is taken.
            fx.Lifetime = new FloatRange(5f, 5f);
            // Start and end are equal for size and colour, so the particles look the same whatever
            // their age.
            fx.StartSize = fx.EndSize = 0.6f;
            fx.StartColor = fx.EndColor = new Color(1f, 0.05f, 0.05f);
        });
        world.Step(1f / 60f);
        // Checked apart from the picture, so a failure tells particles that were not emitted from
        // particles that were not drawn.
        Assert.True(fx.ParticleCount > 0);
        Assert.True(_window.Render(world).Find(Reddish).Count > 60, "the burst shows as red spots");
        // With their long lifetime the particles would still be in view; only the clearing can
        // empty the second picture.
        fx.Stop(clear: true);
        Assert.Equal(0, _window.Render(world).Find(Reddish).Count);
    }

    [DisplayFact]
    public void TrailRibbonFollowsWhereItsObjectHasBeen()
    {
        TrailRenderer trail = null!;
        using var world = TinyWorld.Create(w =>
        {
            w.GetSystem<GraphicsSettings>().Scene.SetSkyColor(Grey);
            var o = w.CreateObject("bullet");
            o.Transform.Position = new Vector3(-3f, 0f, 8f);
            trail = o.AddComponent<TrailRenderer>();
            // The 15 steps last a quarter of a second, far less than this, so no part of the
            // ribbon has faded by the time it is drawn.
            trail.Lifetime = 5f;
            trail.StartWidth = trail.EndWidth = 0.6f;
            trail.StartColor = trail.EndColor = new Color(0f, 0.2f, 1f);
        });
        for (int i = 0; i < 15; i++)
        {
            // Moved before the step, so the step sees the new place: 15 moves of 0.2 add up to 3
            // and bring the object from x = -3 to 0.
            trail.Transform.Position += new Vector3(0.2f, 0f, 0f);
            world.Step(1f / 60f);
        }
        // From x = -3 to the object at x = 0: the ribbon fills the left half and stops at the middle.
        var frame = _window.Render(world);
        var blue = frame.Find(Bluish);
        Assert.True(blue.Count > 300, $"{blue.Count} blue pixels");
        // The mean column of the blue pixels must lie in the left half, as it does for a ribbon
        // that ends at the middle.
        Assert.InRange(blue.X, 30f, 70f);
        // Counting from column 90 leaves some columns of slack past the middle for the ribbon's
        // end; any blue beyond them would mean it runs ahead of its object.
        int pastTheObject = 0;
        for (int y = 0; y < frame.Height; y++)
            for (int x = 90; x < frame.Width; x++)
                if (Bluish(frame.At(x, y).R, frame.At(x, y).G, frame.At(x, y).B)) pastTheObject++;
        Assert.Equal(0, pastTheObject);
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void BlobShadowDarkensTheGroundUnderACaster(bool casts)
    {
        using var renderer = _window.NewRenderer();
        // The world has no track, so the shadow's height comes from the probe's floor, set to the
        // height of the ground plane.
        renderer.GroundProbe = new Skitter.Desktop.Rendering.World3D.TrackGroundProbe { FloorHeight = 0f };
        using var world = TinyWorld.Create((w, camera) =>
        {
            camera.Transform.Position = new Vector3(0f, 6f, -2f);
            camera.Transform.LookAt(new Vector3(0f, 0f, 4f));
            var ground = w.CreateObject("ground");
            var g = ground.AddComponent<MeshRenderer>();
            g.Mesh = Primitives.Plane(20f, 20f);
            // Unlit white, so that no shading from a light can be taken for the shadow.
            g.Material = new Material(Color.White) { Unlit = true };
            // A clear caster, so nothing of it hides the ground its shadow falls on.
            var ball = TinyWorld.Cube(w, new Vector3(0f, 1f, 4f), Color.Clear, size: 1.2f, unlit: true);
            ball.Material.Transparent = true;
            ball.CastsBlobShadow = casts;
        });
        var frame = _window.Render(world, renderer: renderer);
        // Matches what is clearly darker than the white ground. The case without a shadow must
        // find none, which also proves that nothing else in the view passes this test.
        var shadow = frame.Find((r, g, b) => r < 225 && g < 225 && b < 235);
        if (casts) Assert.True(shadow.Count > 50, $"{shadow.Count} shadowed pixels under the floating caster");
        else Assert.Equal(0, shadow.Count);
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void EditedMeshIsUploadedAgain(bool dynamic)
    {
        MeshRenderer r = null!;
        var mesh = Primitives.Cube(2f);
        mesh.Dynamic = dynamic;
        // The colours are given per vertex and the cube's material is white, so the red and the
        // later blue in the pictures come from the mesh's own data.
        mesh.Colors = Enumerable.Repeat(Color.Red, mesh.VertexCount).ToArray();
        using var world = TinyWorld.Create(w =>
        {
            r = TinyWorld.Cube(w, new Vector3(0f, 0f, 6f), Color.White, unlit: true);
            r.Mesh = mesh;
        });
        using var renderer = _window.NewRenderer();
        Assert.True(_window.Render(world, renderer: renderer).Find(Reddish).Count > 200);
        // Taken after the first render, so the first upload is in the baseline and just the one
        // caused by the edit is counted.
        long uploads = renderer.Stats.MeshUploads;

        // The array is changed in place and stays the same object, so MarkChanged is needed to
        // announce the new contents.
        Array.Fill(mesh.Colors, new Color(0.1f, 0.1f, 1f));
        mesh.MarkChanged();
        var frame = _window.Render(world, renderer: renderer);
        Assert.Equal(0, frame.Find(Reddish).Count);
        Assert.True(frame.Find(Bluish).Count > 200, "the new vertex colours show");
        Assert.Equal(uploads + 1, renderer.Stats.MeshUploads);

        // A third render without an edit must not upload again, which holds for a dynamic mesh
        // too.
        _window.Render(world, renderer: renderer);
        Assert.Equal(uploads + 1, renderer.Stats.MeshUploads);
    }

    [DisplayFact]
    public void MaterialTexturesAreFoundByName()
    {
        MeshRenderer known = null!, unknown = null!;
        using var world = TinyWorld.Create(w =>
        {
            w.GetSystem<GraphicsSettings>().Scene.SetSkyColor(Grey);
            known = TinyWorld.Cube(w, new Vector3(-1.5f, 0f, 6f), Color.White, unlit: true);
            // The name is looked up when the world is drawn: the texture is added to the renderer
            // only after the world has been built.
            known.Material.Texture = "blue tile";
            unknown = TinyWorld.Cube(w, new Vector3(1.5f, 0f, 6f), Color.Red, unlit: true);
            unknown.Material.Texture = "never loaded";
        });
        using var renderer = _window.NewRenderer();
        var image = Raylib_cs.Raylib.GenImageColor(4, 4, new Raylib_cs.Color(20, 40, 230, 255));
        renderer.Textures.Add("blue tile", image);
        // The image can be freed right after Add, since the renders below still show its colour.
        Raylib_cs.Raylib.UnloadImage(image);
        // Started before the first render, where the missing name is first met.
        using var log = new LogRecorder();
        var frame = _window.Render(world, renderer: renderer);
        _window.Render(world, renderer: renderer);
        var blue = frame.Find(Bluish);
        var red = frame.Find(Reddish);
        // The material is white, so blue can only come from the texture, and it must lie left of
        // column 80, on the side of the cube at x = -1.5.
        Assert.True(blue.Count > 100 && blue.X < 80f, $"the textured cube shows its texture: {blue.Count} blue pixels at column {blue.X}");
        Assert.True(red.Count > 100 && red.X > 80f, "a missing texture leaves the material colour");
        // The world is rendered twice but one warning is expected: a missing name is reported
        // once, not per frame.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'never loaded'"));
    }

    [DisplayFact]
    public void MeshesNobodyDrawsAnyMoreLeaveTheGpu()
    {
        MeshRenderer r = null!;
        using var world = TinyWorld.Create(w => r = TinyWorld.Cube(w, new Vector3(0f, 0f, 6f), Color.Red));
        r.Mesh = Primitives.Cube(1f);
        using var renderer = _window.NewRenderer();
        _window.Draw(world, 32, 32, renderer);
        Assert.Equal(1, renderer.Stats.CachedMeshes);

        r.Enabled = false;
        // Disabled but still part of the world, the mesh goes unused for its allowed number of
        // frames; the 130 draws on top leave room for an eviction that comes a little late.
        for (int i = 0; i < Skitter.Desktop.Rendering.World3D.MeshCache.EvictAfterFrames + 130; i++) _window.Draw(world, 32, 32, renderer);
        Assert.Equal(0, renderer.Stats.CachedMeshes);

        r.Enabled = true;
        world.Step(1f / 60f);
        // The cache was empty just before, so the cube can show only if its mesh is uploaded a
        // second time.
        Assert.True(_window.Render(world, 32, 32, renderer).Find(Reddish).Count > 20, "a mesh that comes back is uploaded afresh");
    }
}
