using Skitter.Content.Prefabs.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Pieces;

/// <summary>
/// The boosters a level file places: "Shield" (the shield offered for a rewarded ad), "SpeedPad"
/// (a glowing pad across <c>length</c> metres of road, 4 when unset), "SpecialBooster" and
/// "SuperBooster" (free boosts lying on the road) and "LevelUp" (one level for a rewarded ad).
/// Speeds and times are the scene's (data/scenes/Boosters.json).
/// </summary>
public static class BoosterPieces
{
    public const string ShieldKind = "Shield", SpeedPadKind = "SpeedPad", SpecialKind = "SpecialBooster", SuperKind = "SuperBooster", LevelUpKind = "LevelUp";

    /// <summary>Resource path of the boosters' designer values.</summary>
    public const string SettingsPath = "scenes/Boosters";

    /// <summary>Default length and width of a speed pad, metres.</summary>
    public const float PadLength = 4f, PadWidth = 2.2f;

    public static void RegisterKinds()
    {
        TrackPieceKinds.Register(ShieldKind, c => PickupPrefabs.Shield(c.World, c.Marker));
        TrackPieceKinds.Register(SpeedPadKind, SpeedPad, CheckPad);
        TrackPieceKinds.Register(SpecialKind, c => PickupPrefabs.Booster(c.World, c.Marker, BoosterPickUp.Boost.Special));
        TrackPieceKinds.Register(SuperKind, c => PickupPrefabs.Booster(c.World, c.Marker, BoosterPickUp.Boost.Super));
        TrackPieceKinds.Register(LevelUpKind, c => PickupPrefabs.LevelUp(c.World, c.Marker));
    }

    /// <summary>The boosters' designer values (loaded once per run).</summary>
    public static BoosterSettings Settings(World world) => world.DataSheets().Load<BoosterSettings>(SettingsPath);

    private static void SpeedPad(TrackPieceContext c)
    {
        var timing = Settings(c.World).speedPad;
        float length = c.Piece.length > 0f ? c.Piece.length : PadLength;
        PickupPrefabs.SpeedPad(c.World, c.Marker, PadWidth, length, timing.boosterSpeed, timing.boosterTime);
    }

    private static void CheckPad(TrackPiece piece, string field, DataSheetProblems problems)
    {
        if (piece.length < 0f || piece.length > 20f) problems.Add(field + ".length", $"a speed pad is up to 20 m long (0 for the usual {PadLength} m), was {piece.length}");
    }
}
