using System.Numerics;
using Skitter.Content;
using Skitter.Content.City;
using Skitter.Content.Levels;
using Skitter.Content.Levels.Shooting;
using Skitter.Content.Models.City;
using Skitter.Content.Models.Guns;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Pieces;
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Gallery;
using Skitter.Content.Skins;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Rendering;
using Skitter.Engine.UI;
using Xunit;

namespace Skitter.Game.Tests.Gallery;

/// <summary>
/// The showcase gallery holds everything the game draws: each kind every registry of the game knows
/// has its exhibit, each exhibit stands built on its spot with its name, and the ride brings every
/// section into the camera's view.
/// </summary>
public class GalleryTests
{
    /// <summary>What the game registers, as gallery kinds: a kind added to any of these lists and not to the gallery fails here.</summary>
    private static IEnumerable<string> RegisteredKinds()
    {
        for (int level = SpiderModels.MinLevel; level <= SpiderModels.MaxLevel; level++) yield return $"spider:{level}";
        foreach (var skin in SkinCatalog.All) { yield return "skin:" + skin.Id; yield return "swarm:" + skin.Id; }
        foreach (var food in Enum.GetNames<CollectableType>()) yield return "food:" + food;
        // Spiders and food are level pieces too, shown above by level and by type; kinds other tests register for themselves are not the game's.
        foreach (var kind in TrackPieceKinds.Names)
            if (kind != CollectablePieces.SpiderKind && kind != CollectablePieces.FoodKind && TheGames(kind)) yield return "piece:" + kind;
        foreach (var gun in GunModels.Names) yield return "gun:" + gun;
        foreach (var bullet in BulletModels.Names) yield return "bullet:" + bullet;
        yield return "shooting:" + ShootingPiece.FenceKind;
        yield return "shooting:" + ShootingPiece.FireRateKind;
        foreach (var kind in ConquestLevelData.Kinds) yield return "conquest:" + kind;
        foreach (var style in CityHouse.Styles) yield return "house:" + style;
        foreach (var prop in CityProp.Kinds) yield return "prop:" + prop;
        foreach (var person in PedestrianModels.Kinds) yield return "pedestrian:" + person;
    }

    [Fact]
    public void Every_kind_the_game_registers_has_an_exhibit()
    {
        var shown = new HashSet<string>();
        foreach (var section in GallerySections.All)
            foreach (var exhibit in section.Exhibits) shown.Add(exhibit.Kind);
        var missing = RegisteredKinds().Where(k => !shown.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "not in the gallery: " + string.Join(", ", missing));
    }

    [Fact]
    public void Each_exhibit_stands_built_on_its_own_spot_with_its_name_and_the_ride_shows_every_section()
    {
        using var log = new LogRecorder();
        using var host = new HeadlessHost(seed: 3);
        host.World.Screen.Resize(540, 960);
        GameContent.Install(host.World);
        host.LoadScene(ShowcaseScene.Recipe);
        host.Seconds(0.5f);
        Assert.Equal(0, host.World.ErrorCount);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);

        var items = host.World.FindObjectsOfType<GalleryItem>();
        Assert.Equal(GallerySections.All.Sum(s => s.Exhibits.Count), items.Count);
        var renderers = host.World.FindObjectsOfType<MeshRenderer>();
        var labels = host.World.FindObjectsOfType<TextLabel3D>();
        foreach (var item in items)
        {
            // Something of its own is drawn on its ground (pieces placed by a level's builders stand under the level, not the spot).
            var spot = item.Transform.Position;
            int parts = renderers.Count(r => r.IsActiveAndEnabled && r.TryGetWorldBounds(out var b) && OnGround(b.Center, spot, item));
            Assert.True(parts >= 1, $"{item.kind} ({item.title}): {parts} parts drawn on its spot");
            Assert.Contains(labels, l => l.Text == item.title && l.IsActiveAndEnabled && Vector3.Distance(l.Transform.Position, spot) < item.depth * 0.5f + 1.5f);
        }
        // Spots never overlap, so no exhibit stands in another.
        foreach (var a in items)
            foreach (var b in items)
                if (a != b && a.section == b.section)
                    Assert.False(MathF.Abs(a.at - b.at) * 2f < a.depth + b.depth - 0.01f && MathF.Abs(a.x - b.x) * 2f < a.width + b.width - 0.01f, $"{a.title} and {b.title} share ground");

        var tour = host.World.FindObjectOfType<GalleryTour>()!;
        for (int section = 0; section < GallerySections.All.Count; section++)
        {
            tour.GoTo(section);
            host.Seconds(2.5f);
            Assert.Equal(section, tour.Section);
            Assert.Equal(GallerySections.All[section].Title, host.UI.ReadText(GalleryLegend.SectionName));
            var camera = Camera.GetMain(host.World)!;
            // The section's first row stands in the picture, clear of the legend at the top.
            var first = items.Where(i => i.section == section).OrderBy(i => i.at).ToList();
            foreach (var item in first.Where(i => i.at == first[0].at))
            {
                var v = camera.WorldToViewportPoint(item.Transform.Position);
                Assert.True(v.Z > 0f && v.X is > 0.02f and < 0.98f && v.Y is > 0.05f and < 0.85f, $"{item.title} is not in view at section {section}: {v}");
            }
        }
        Assert.Equal(0, host.World.ErrorCount);
    }

    [Fact]
    public void The_player_browses_with_keys_drag_and_wheel_and_the_ride_carries_on_after_a_pause()
    {
        using var host = new HeadlessHost(seed: 3);
        host.World.Screen.Resize(540, 960);
        GameContent.Install(host.World);
        host.LoadScene(ShowcaseScene.Recipe);
        host.Seconds(1f);
        var tour = host.World.FindObjectOfType<GalleryTour>()!;
        float riding = tour.Distance;
        Assert.True(riding > 2f, $"the ride has not started: {riding}");

        // The arrow key glides to the next section, and the ride waits there.
        host.TapKey(Skitter.Engine.Input.Key.Up);
        host.Seconds(2f);
        Assert.Equal(1, tour.Section);
        float there = tour.Distance;
        host.Seconds(1f);
        Assert.Equal(there, tour.Distance);
        host.TapKey(Skitter.Engine.Input.Key.Down);
        host.Seconds(2f);
        Assert.Equal(0, tour.Section);

        // Pulling the road down the screen carries the view on down it; the wheel slides it back.
        float before = tour.Distance;
        host.PressPointer(270f, 700f);
        host.DragPointer(new Vector2(270f, 300f), 20);
        host.ReleasePointer();
        Assert.True(tour.Distance > before + 5f, $"a drag moved the view from {before} to {tour.Distance}");
        before = tour.Distance;
        host.Input.ScrollWheel(2f);
        host.Frame();
        Assert.True(tour.Distance < before - 4f, $"the wheel moved the view from {before} to {tour.Distance}");

        // Tab calls up the interface sample and puts it away.
        host.TapKey(Skitter.Engine.Input.Key.Tab);
        Assert.True(host.UI.IsActive("StatusLabel"));
        host.TapKey(Skitter.Engine.Input.Key.Tab);
        Assert.False(host.UI.IsActive("StatusLabel"));

        // Left alone, it rides on.
        before = tour.Distance;
        host.Seconds(GalleryTour.ResumeAfter + 1f);
        Assert.True(tour.Distance > before + 2f, $"the ride did not resume: {before} to {tour.Distance}");
    }

    private static bool TheGames(string kind) =>
        TrackPieceKinds.TryGet(kind, out var build) && build.Method.DeclaringType?.Assembly == typeof(TrackPieceKinds).Assembly;

    private static bool OnGround(Vector3 centre, Vector3 spot, GalleryItem item) =>
        MathF.Abs(centre.X - spot.X) <= item.width * 0.5f + 0.5f && MathF.Abs(centre.Z - spot.Z) <= item.depth * 0.5f + 0.5f;
}
