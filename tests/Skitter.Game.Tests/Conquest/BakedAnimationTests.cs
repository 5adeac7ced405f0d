/*
 * Covers baked animation from capture to display. The player tests feed hand-made snapshots to a
 * MeshSnapshotPlayer and read the blend off the mesh, while the capture tests run a
 * MeshSnapshotCapturer over a posed object and inspect what it recorded. The last two walk the
 * whole skin catalogue and hold each swarm model to its triangle budget, palette and far version.
 * Scenes are built from a recipe and loaded before any component is used, and the helper hands the
 * game back with the player so that the test can dispose it.
 */
using System.Numerics;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Skins;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.GameFlow;
using Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

namespace Skitter.Game.Tests.Conquest;

/// <summary>Clips baked into vertex snapshots and replayed: the capture's count, the player's blend and timing, its errors, and the swarm's low-poly skins.</summary>
public class BakedAnimationTests
{
    // A snapshot whose every vertex sits at (index, 0, 0), so a blend reads straight off the mesh.
    private static SnapshotData Data(string name, int count, float duration)
    {
        var clip = new AnimationSnapshot { animationName = name, duration = duration };
        // Y and Z stay the same from one snapshot to the next, so the three points remain a proper
        // triangle and only X tells how far the blend has gone.
        for (int i = 0; i < count; i++) clip.snapshots.Add(new MeshSnapshot { vertices = new[] { new Vector3(i, 0f, 0f), new Vector3(i, 1f, 0f), new Vector3(i, 0f, 1f) } });
        var data = new SnapshotData();
        data.animations.Add(clip);
        return data;
    }

    /// <summary>
    /// Builds a scene with one triangle and a player on it. The caller owns the returned game and
    /// must dispose it, which is why each test puts it in a using right away.
    /// </summary>
    private static (GameFlowScene Game, MeshSnapshotPlayer Player) Player(SnapshotData data, AnimationType type, int framesBetween = 3)
    {
        var game = new GameFlowScene();
        // Filled in by the recipe below when the scene is built, so it must not be read before
        // Load has returned.
        MeshSnapshotPlayer player = null!;
        game.BuildList(new SceneRecipe("Baked", w =>
        {
            var o = w.CreateObject("model");
            var r = o.AddComponent<MeshRenderer>();
            var mesh = new Mesh("triangle") { Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitZ } };
            mesh.Triangles = new[] { 0, 1, 2 };
            r.Mesh = mesh;
            player = o.AddComponent<MeshSnapshotPlayer>();
            player.snapshotData = data;
            player.currentAnimationType = type;
            player.framesBetweenUpdates = framesBetween;
        }));
        game.Load("Baked");
        return (game, player);
    }

    [Fact]
    public void Thirty_snapshots_over_a_second_at_0_95_s_blend_28_into_29_halfway_and_the_last_blends_back_into_the_first()
    {
        var (game, player) = Player(Data("Walk", 30, 1f), AnimationType.Walk);
        using var _ = game;
        // UpdateMeshes moves the clock by one fixed step before it samples, so starting one step
        // early makes it sample at 0.95 s.
        player._time = 0.95f - game.World.Clock.FixedDeltaTime;
        player.UpdateMeshes();
        // Over a 1 s clip of 30 snapshots, 0.95 s falls at 0.95 × 30 = 28.5: snapshot 28, halfway
        // to 29.
        Assert.Equal((28, 29), (player.CurrentIndex, player.NextIndex));
        Assert.Equal(0.5f, player.BlendFactor, 3);
        Assert.Equal(28.5f, player._mesh!.Vertices[0].X, 3);

        player._time = 0.99f - game.World.Clock.FixedDeltaTime;
        player.UpdateMeshes();
        // 0.99 × 30 = 29.7 lies past the last index, so the next snapshot wraps to 0 and X becomes
        // 29 × 0.3 = 8.7.
        Assert.Equal((29, 0), (player.CurrentIndex, player.NextIndex));
        Assert.Equal(29f * 0.3f, player._mesh.Vertices[0].X, 2); // 30 % blended back toward snapshot 0
    }

    [Fact]
    public void The_clock_moves_one_physics_step_every_few_steps_so_the_clip_plays_at_a_third_of_its_speed()
    {
        var (game, player) = Player(Data("Walk", 30, 1f), AnimationType.Walk, framesBetween: 3);
        using var _ = game;
        // The starting time is read and not assumed to be zero, so the test measures only the
        // advance.
        float start = player._time;
        game.Host.Seconds(0.6f); // 30 physics steps
        // Thirty physics steps with an update on every third make 10 updates, each worth one 0.02
        // s step: 0.2 s of clip for 0.6 s of play.
        Assert.Equal(start + 10 * game.World.Clock.FixedDeltaTime, player._time, 3);
    }

    [Fact]
    public void Asking_for_a_clip_that_was_never_baked_is_an_error_and_the_mesh_keeps_its_shape()
    {
        var log = new LogRecorder();
        // The recorder is declared before the game, so it is listening while the scene is built
        // and is disposed after it.
        using var __ = log;
        var (game, player) = Player(Data("Walk", 30, 1f), AnimationType.Walk);
        using var _ = game;
        player._time = 0.5f;
        player.UpdateMeshes();
        // The vertices are cloned because the player could write into the same array, and the
        // comparison would then be of the array with itself.
        var before = (Vector3[])player._mesh!.Vertices.Clone();
        player.SetAnimation(AnimationType.Jump);
        Assert.True(log.Contains("Animation Jump not found or contains no snapshots."));
        Assert.Equal(before, player._mesh.Vertices);
        Assert.Equal(AnimationType.Walk, player.currentAnimationType);
    }

    [Fact]
    public void A_clip_of_two_seconds_at_thirty_frames_a_second_is_captured_as_thirty_snapshots_one_every_two_thirtieths()
    {
        using var game = new GameFlowScene();
        MeshSnapshotCapturer capturer = null!;
        Transform part = null!;
        game.BuildList(new SceneRecipe("Capture", w =>
        {
            var root = w.CreateObject("posed");
            var animator = root.AddComponent<Animator>();
            var controller = new AnimatorController("test");
            // Two seconds at 30 frames a second are 60 frames, yet 30 snapshots are expected:
            // every second frame is kept, and the 30 still span the full duration.
            var clip = new TransformClip("Sway", 2f, frameRate: 30f, loop: true)
                .Position("Part", CurveInterpolation.Linear, new Vector3Key(0f, Vector3.Zero), new Vector3Key(2f, new Vector3(2f, 0f, 0f)));
            controller.AddState("Sway", clip);
            animator.Controller = controller;
            // The clip finds its target by name beneath the animator's object, so this name and
            // parent must match the "Part" track above or nothing would move.
            var o = w.CreateObject("Part", root.Transform);
            part = o.Transform;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube(0.2f);
            capturer = root.AddComponent<MeshSnapshotCapturer>();
            capturer.targetRenderer = r;
            capturer.clipsToCapture.Add(controller.FindState("Sway")!);
        }));
        game.Load("Capture");
        capturer.CaptureSnapshots();
        var sway = Assert.Single(capturer.Captured!.animations);
        Assert.Equal(("Sway", 2f), (sway.animationName, sway.duration));
        Assert.Equal(30, sway.snapshots.Count);
        // The part moves 1 unit per second: consecutive snapshots are 2/30 s (2/30 units) apart.
        float first = sway.snapshots[0].vertices.Average(v => v.X), second = sway.snapshots[1].vertices.Average(v => v.X);
        // The cube only slides, so all its vertices shift by the same amount and the difference
        // between the averages is exactly the distance travelled between two snapshots.
        Assert.Equal(2f / 30f, second - first, 3);
    }

    [Fact]
    public void A_capturer_without_an_animator_says_so_and_stops()
    {
        var log = new LogRecorder();
        using var __ = log;
        using var game = new GameFlowScene();
        MeshSnapshotCapturer capturer = null!;
        game.BuildList(new SceneRecipe("NoAnimator", w =>
        {
            var o = w.CreateObject("part");
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube(1f);
            capturer = o.AddComponent<MeshSnapshotCapturer>();
            capturer.targetRenderer = r;
            // A state from a separate controller gives the capturer something to capture, so the
            // missing Animator on the object is the only reason to stop.
            capturer.clipsToCapture.Add(new AnimatorController("other").AddState("Walk"));
        }));
        game.Load("NoAnimator");
        capturer.CaptureSnapshots();
        Assert.True(log.Contains("Animator component not found."));
        // The result exists but is empty after the early stop, so code that loops over its
        // animations finds none instead of meeting null.
        Assert.Empty(capturer.Captured!.animations);
    }

    [Fact]
    public void Every_skin_has_a_swarm_spider_of_one_mesh_under_300_triangles_in_its_palette_with_a_baked_walk_and_idle()
    {
        using var game = new GameFlowScene();
        foreach (var skin in SkinCatalog.All)
        {
            var baked = SwarmSpiderModels.For(game.World, skin.SpiderLevel);
            Assert.InRange(baked.Topology.TriangleCount, 100, 300);
            Assert.InRange(SwarmSpiderModels.TriangleCount(skin.SpiderLevel), 100, 300);
            // Ties the swarm model to the full one: at 200 triangles, for example, the full spider
            // must have more than 1000.
            Assert.True(SpiderModels.TriangleCount(skin.SpiderLevel) > 5 * baked.Topology.TriangleCount);
            var walk = baked.Snapshots.Find("Walk")!;
            Assert.True(walk.snapshots.Count >= 10);
            Assert.NotNull(baked.Snapshots.Find("Idle"));
            // The legs move between snapshots; the vertex count never changes.
            Assert.All(walk.snapshots, s => Assert.Equal(baked.Topology.VertexCount, s.vertices.Length));
            // The first pose is compared with the one half the clip away, where a walk should
            // differ clearly. Neighbouring snapshots could be almost alike.
            Assert.NotEqual(walk.snapshots[0].vertices, walk.snapshots[walk.snapshots.Count / 2].vertices);
            // Its body wears the full model's palette.
            var body = SpiderPalette.For(skin.SpiderLevel).Belly;
            // The three channel differences are added up and must stay under 0.05, so rounding or
            // slight shading passes but another skin's colour does not. One matching vertex is
            // enough.
            Assert.Contains(baked.Topology.Colors, c => MathF.Abs(c.R - body.R) + MathF.Abs(c.G - body.G) + MathF.Abs(c.B - body.B) < 0.05f);
            // One model is one renderer drawing a shared pose.
            var model = game.World.Instantiate(baked.Prefab);
            Assert.Single(model.GetComponentsInChildren<MeshRenderer>());
        }
    }

    [Fact]
    public void Every_pose_of_every_skin_has_a_far_stand_in_of_about_half_the_triangles_in_the_same_place()
    {
        using var game = new GameFlowScene();
        foreach (var skin in SkinCatalog.All)
        {
            var baked = SwarmSpiderModels.For(game.World, skin.SpiderLevel);
            int near = SwarmSpiderModels.TriangleCount(skin.SpiderLevel);
            // Integer bounds around one half: a near model of 240 triangles allows a far one of 80
            // to 160.
            Assert.InRange(SwarmSpiderModels.FarTriangleCount(skin.SpiderLevel), near / 3, near * 2 / 3);
            foreach (var clip in baked.Snapshots.animations)
                for (int i = 0; i < clip.snapshots.Count; i++)
                    for (int q = 0; q < baked.Bank.BlendSteps; q++)
                    {
                        var pose = baked.Bank.Frame(clip, i, q / (float)baked.Bank.BlendSteps)!;
                        var far = pose.LowDetail;
                        Assert.NotNull(far);
                        // The pose carries its own switching size, so this makes sure the shared
                        // threshold reached each one and not just the first of a clip.
                        Assert.Equal(SwarmSpiderModels.FarBelowPixels, pose.LowDetailBelow);
                        Assert.True(far!.TriangleCount < pose.TriangleCount, $"{skin.SpiderLevel} {clip.animationName} {i}.{q}");
                        // Posed by the same clip at the same moment: the legs stand where the near pose's do.
                        Assert.True(Vector3.Distance(pose.Bounds.Min, far.Bounds.Min) < 0.08f * pose.Bounds.Size.Length(), $"{skin.SpiderLevel} {clip.animationName} {i}.{q}: {pose.Bounds} vs {far.Bounds}");
                        // The tolerance is 8 % of the near pose's bounding diagonal, so large and
                        // small skins are judged alike. Checking both corners catches a far
                        // version that is shifted as well as one of the wrong size.
                        Assert.True(Vector3.Distance(pose.Bounds.Max, far.Bounds.Max) < 0.08f * pose.Bounds.Size.Length(), $"{skin.SpiderLevel} {clip.animationName} {i}.{q}: {pose.Bounds} vs {far.Bounds}");
                    }
        }
    }
}
