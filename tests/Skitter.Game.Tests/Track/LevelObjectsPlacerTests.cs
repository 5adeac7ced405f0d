/*
 * Loads small scenes on a headless host and compares what LevelObjectsPlacer spawned with the
 * markers it was given. Build fills in the placer's switch, sheets and marker arrays inside the
 * scene recipe, and once LoadScene returns the tests expect the spawned objects to be there.
 * Placed reads them back in child order with name and world pose, so the asserts cover order as
 * well as place. xUnit creates a new instance of the class for each test, so the host and the
 * scene counter start fresh each time.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Resources;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.Track;

/// <summary>The placer on a bare track object: spiders and food from small sheets, at hand-placed markers.</summary>
public sealed class LevelObjectsPlacerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Gives each scene built within one test its own name, Track0 and then Track1.
    /// </summary>
    private int _scenes;

    public LevelObjectsPlacerTests() => GameWorld.Attach(_host.World);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The prefab builds one empty object carrying the template's name, which is how the asserts
    /// tell which template was chosen.
    /// </summary>
    private static Prefab Template(string name) => new(name, w => w.CreateObject(name));

    /// <summary>
    /// The order matters: the first entry is the one the placer falls back to for a level that is
    /// not listed.
    /// </summary>
    private static InsectDataSheet Spiders() => new()
    {
        spiderDataSheets = new[]
        {
            new InsectDataSheet.SpiderData { level = SpiderLevel.SpiderLevel2, insect = Template("Spider2") },
            new InsectDataSheet.SpiderData { level = SpiderLevel.SpiderLevel5, insect = Template("Spider5") },
        },
    };

    /// <summary>
    /// Skull is left out on purpose of the test below, which expects it to come out as Lime, the
    /// first entry.
    /// </summary>
    private static CollectableDataSheet Fruit() => new()
    {
        collectAbleDatas = new[]
        {
            new CollectAbleData { collectableType = CollectableType.Lime, collectablePrefeb = Template("Lime") },
            new CollectAbleData { collectableType = CollectableType.Diamond, collectablePrefeb = Template("Diamond") },
        },
    };

    /// <summary>Builds a track object with a placer and one marker per entry (a null position leaves the marker unset).</summary>
    private LevelObjectsPlacer Build(bool container, bool spawn, (int Level, Vector3? At)[] spiders, (CollectableType Type, Vector3? At)[] food)
    {
        // Assigned inside the recipe and returned after it, so this relies on LoadScene running
        // the recipe before it returns.
        LevelObjectsPlacer? placer = null;
        _host.LoadScene(new SceneRecipe("Track" + _scenes++, w =>
        {
            var track = w.CreateObject("Track");
            placer = track.AddComponent<LevelObjectsPlacer>();
            placer.spawnObjects = spawn;
            placer.dataHolder = Spiders();
            placer.fruitDataHolder = Fruit();
            if (container) placer.spiderContainer = w.CreateObject("Contents", track.Transform).Transform;
            // ConvertAll keeps length and order, so an entry without a position stays in the array
            // with a null spawnPos for the placer to skip.
            placer.spiderData = Array.ConvertAll(spiders, s => new SpawnSpider { levelType = s.Level, spawnPos = Marker(w, track, s.At) });
            placer.collectable = Array.ConvertAll(food, f => new SpawnCollectable { collectableType = f.Type, spawnPos = Marker(w, track, f.At) });
        }));
        return placer!;
    }

    private static Transform? Marker(World w, SceneObject track, Vector3? at)
    {
        if (at is not { } p) return null;
        var marker = w.CreateObject("Marker", track.Transform);
        marker.Transform.Position = p;
        // The turn depends on x, ten degrees per unit, so markers at different x differ in
        // rotation as well; x 2 gives 20 degrees.
        marker.Transform.Rotation = MathEx.Euler(0f, p.X * 10f, 0f);
        return marker.Transform;
    }

    /// <summary>
    /// Looks at direct children only and drops the test's own scaffolding, because without a
    /// container the spawned objects are siblings of the markers.
    /// </summary>
    private static List<(string Name, Vector3 At, Quaternion Rotation)> Placed(Transform parent)
    {
        var list = new List<(string, Vector3, Quaternion)>();
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i) is var child && child.SceneObject.Name != "Marker" && child.SceneObject.Name != "Contents")
                list.Add((child.SceneObject.Name, child.Position, child.Rotation));
        return list;
    }

    [Fact]
    public void Spiders_then_food_stand_at_their_markers_a_missing_level_or_type_takes_the_first_template_and_unset_markers_are_skipped()
    {
        // Level 4 finds Spider5, level 17 is not in the sheet and takes Spider2, the first level 1
        // has no marker and is dropped, and the last gives Spider2. For the food, Diamond is
        // found, Skull falls back to Lime and the unset Lime is dropped, which leaves five
        // objects.
        var placer = Build(container: true, spawn: true,
            new (int, Vector3?)[] { (4, new Vector3(1f, 0f, 10f)), (17, new Vector3(-1f, 0f, 20f)), (1, null), (1, new Vector3(2f, 0f, 30f)) },
            new (CollectableType, Vector3?)[] { (CollectableType.Diamond, new Vector3(0f, 0f, 12f)), (CollectableType.Skull, new Vector3(-2f, 0f, 14f)), (CollectableType.Lime, null) });

        var placed = Placed(placer.spiderContainer!);
        Assert.Equal(new[] { "Spider5", "Spider2", "Spider2", "Diamond", "Lime" }, placed.ConvertAll(p => p.Name));
        Assert.Equal(new Vector3(-1f, 0f, 20f), placed[1].At);
        // Index 4 is the Skull entry: the fallback changes the template but keeps the entry's own
        // marker.
        Assert.Equal(new Vector3(-2f, 0f, 14f), placed[4].At);
        // The dot product of two unit quaternions is 1 for equal rotations; the 20 degrees come
        // from this marker's x of 2.
        Assert.True(Quaternion.Dot(MathEx.Euler(0f, 20f, 0f), placed[2].Rotation) > 0.9999f, "the spider takes its marker's rotation");
        Assert.Empty(Placed(placer.Transform)); // nothing beside the container
    }

    [Fact]
    public void Without_a_container_everything_is_placed_under_the_track_object_and_a_switched_off_placer_places_nothing()
    {
        var placer = Build(container: false, spawn: true,
            new (int, Vector3?)[] { (1, new Vector3(0f, 0f, 5f)) },
            new (CollectableType, Vector3?)[] { (CollectableType.Lime, new Vector3(0f, 0f, 6f)) });
        Assert.Equal(new[] { "Spider2", "Lime" }, Placed(placer.Transform).ConvertAll(p => p.Name));

        var off = Build(container: false, spawn: false,
            new (int, Vector3?)[] { (1, new Vector3(0f, 0f, 5f)) },
            new (CollectableType, Vector3?)[] { (CollectableType.Lime, new Vector3(0f, 0f, 6f)) });
        Assert.Empty(Placed(off.Transform));
    }

    [Fact]
    public void A_placer_without_sheets_places_nothing_and_says_no_template()
    {
        // Made with new and not added to a scene object, so no sheet is ever set and both lookups
        // must answer null instead of throwing.
        var placer = new LevelObjectsPlacer();
        Assert.Null(placer.GetObject(0));
        Assert.Null(placer.GetFruitObject(CollectableType.Grapes));
    }
}
