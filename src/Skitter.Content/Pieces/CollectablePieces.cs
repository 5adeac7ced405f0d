using Skitter.Content.Prefabs.Player;
using Skitter.Content.Prefabs.Track;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Pieces;

/// <summary>
/// What a level file places through the level's <see cref="LevelObjectsPlacer"/> and the magnets:
/// "Spider" (an enemy spider of <c>level</c> 1–30), "Food" (a <c>type</c> named after a
/// <see cref="CollectableType"/>), "MagnetAd" (the magnet offered for a rewarded ad) and "Magnet"
/// (a plain magnet). Spiders and food are only marked here; the placer builds them from its sheets
/// when the level is created, spiders first.
/// </summary>
public static class CollectablePieces
{
    public const string SpiderKind = "Spider", FoodKind = "Food", MagnetAdKind = "MagnetAd", MagnetKind = "Magnet";

    /// <summary>Resource path of the enemy spider models by level; the player's models stand in while it is not there.</summary>
    public const string EnemySheetPath = Prefabs.Spiders.EnemySpiders.SheetPath;

    /// <summary>Names of the level root's marker at the finish and of the parent of everything placed.</summary>
    public const string EndPointName = "EndPoint", ContainerName = "LevelObjects";

    /// <summary>Registers the four kinds (once, from <see cref="TrackPieceKinds"/>).</summary>
    public static void RegisterKinds()
    {
        TrackPieceKinds.Register(SpiderKind, Spider, CheckSpider);
        TrackPieceKinds.Register(FoodKind, Food, CheckFood);
        TrackPieceKinds.Register(MagnetAdKind, c => PickupPrefabs.MagnetAd(c.World, c.Marker));
        TrackPieceKinds.Register(MagnetKind, c => PickupPrefabs.Magnet(c.World, c.Marker, Settings(c.World).magnetTime));
    }

    /// <summary>
    /// Puts the placer on a level's root: its sheets, an empty container for what it places, and the
    /// end-point marker at the finish line. Call before the level's pieces are built; the placer
    /// places them when the level's creation pass ends.
    /// </summary>
    public static LevelObjectsPlacer AddPlacer(World world, SceneObject root, RunnerTrack track)
    {
        var placer = root.AddComponent<LevelObjectsPlacer>();
        placer.dataHolder = EnemySheet(world);
        placer.fruitDataHolder = CollectablePrefabs.Sheet(world);
        placer.spiderContainer = world.CreateObject(ContainerName, root.Transform).Transform;
        var path = track.Path;
        var finish = path.Evaluate(path.DistanceToPercent(track.FinishDistance));
        var end = world.CreateObject(EndPointName, root.Transform);
        end.Transform.Position = finish.Position;
        end.Transform.Rotation = finish.Rotation;
        placer.endPointLocation = end.Transform;
        return placer;
    }

    /// <summary>The enemy models: the sheet at <see cref="EnemySheetPath"/> when the run has one, else the player's models.</summary>
    public static InsectDataSheet EnemySheet(World world)
    {
        if (!world.Resources.Contains(EnemySheetPath)) return SpiderSheets.Insects(world);
        if (world.DataSheets().TryLoad<InsectDataSheet>(EnemySheetPath, out var enemies, out var error)) return enemies!;
        Log.Warning($"Level spiders: '{EnemySheetPath}' cannot be read ({error}); the player's spider models stand in");
        return SpiderSheets.Insects(world);
    }

    private static void Spider(TrackPieceContext c)
    {
        var placer = PlacerOf(c);
        if (placer == null) return;
        Append(ref placer.spiderData, new SpawnSpider { levelType = c.Piece.level - 1, spawnPos = c.Marker });
    }

    private static void Food(TrackPieceContext c)
    {
        var placer = PlacerOf(c);
        if (placer == null) return;
        // An unknown type matches no entry of the sheet, so the placer falls back to its first food.
        var type = TryType(c.Piece.type, out var known) ? known : (CollectableType)(-1);
        Append(ref placer.collectable, new SpawnCollectable { collectableType = type, spawnPos = c.Marker });
    }

    private static LevelObjectsPlacer? PlacerOf(TrackPieceContext c)
    {
        var placer = c.Level.GetComponent<LevelObjectsPlacer>();
        if (placer == null) Log.Warning($"{c.File}: {c.Field("kind")}: the level has no object placer, so its {c.Piece.kind} is not placed");
        return placer;
    }

    private static void CheckSpider(TrackPiece piece, string field, DataSheetProblems problems)
    {
        if (piece.level < 1 || piece.level > 30) problems.Add(field + ".level", $"a spider is level 1 to 30, was {piece.level}");
    }

    private static void CheckFood(TrackPiece piece, string field, DataSheetProblems problems)
    {
        if (!TryType(piece.type, out _))
            problems.Add(field + ".type", $"\"{piece.type}\" is not a kind of food ({string.Join(", ", Enum.GetNames<CollectableType>())})");
    }

    private static bool TryType(string? name, out CollectableType type)
    {
        type = default;
        return !string.IsNullOrEmpty(name) && !char.IsAsciiDigit(name[0]) && name[0] != '-'
            && Enum.TryParse(name, ignoreCase: false, out type) && Enum.IsDefined(type);
    }

    private static BoosterSettings Settings(World world) => BoosterPieces.Settings(world);

    private static void Append<T>(ref T[] list, T item)
    {
        Array.Resize(ref list, list.Length + 1);
        list[^1] = item;
    }
}
