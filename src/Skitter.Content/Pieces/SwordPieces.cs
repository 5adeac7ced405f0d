using System.Globalization;
using Skitter.Content.Levels;
using Skitter.Content.Models.Swords;
using Skitter.Content.Prefabs.Swords;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Splines;

namespace Skitter.Content.Pieces;

/// <summary>
/// The sword level's track pieces:
/// <list type="bullet">
/// <item>"SwordRing": the level starts with <c>amount</c> swords circling the spider (0: the ring's own
/// starting count). One per level; without it a level has no swords until it picks some up.</item>
/// <item>"SwordPickUp": one sword lying on the road.</item>
/// <item>"SwordGate": an arithmetic gate; <c>type</c> is the operation ("x", "+" or "-") and <c>amount</c>
/// its number (1 to 99). Gates sharing a non-zero <c>group</c> stand together: passing one shuts the others.</item>
/// <item>"GateGroup": makes the gates of its <c>group</c> travel along the road once play starts, at
/// <c>amount</c> metres per second (negative comes towards the runner). Its gates stand at its <c>at</c>.</item>
/// </list>
/// </summary>
public static class SwordPieces
{
    public const string Ring = "SwordRing", PickUp = "SwordPickUp", SwordGate = "SwordGate", GateGroup = "GateGroup";

    /// <summary>Fastest a gate group may travel, metres per second.</summary>
    public const int MaxGroupSpeed = 20;

    public const string CarrierName = "GateCarrier", MovingGatesName = "MovingGates";

    /// <summary>Registers the four kinds and the level-wide check of their groups.</summary>
    public static void RegisterKinds()
    {
        TrackPieceKinds.Register(Ring, BuildRing, CheckRing);
        TrackPieceKinds.Register(PickUp, c => SwordPickUpModel.Build(c.World, c.Marker));
        TrackPieceKinds.Register(SwordGate, BuildGate, CheckGate);
        TrackPieceKinds.Register(GateGroup, BuildGroup, CheckGroup);
        TrackPieceKinds.RegisterLevelCheck(GateGroupCheck.Check);
    }

    /// <summary>The operation a gate's <c>type</c> names, or false when it names none.</summary>
    public static bool TryOperation(string? type, out GateTypes operation)
    {
        switch (type)
        {
            case "x": operation = GateTypes.Multipler; return true;
            case "+": operation = GateTypes.Addtion; return true;
            case "-": operation = GateTypes.Subtraction; return true;
            default: operation = default; return false;
        }
    }

    private static void BuildRing(TrackPieceContext c)
    {
        var handler = c.World.FindObjectOfType<SwordHandler>(includeInactive: true);
        if (handler == null || !handler.swordGenerator)
        {
            Log.Error($"{c.File}: {c.Field("kind")}: this scene has no sword ring, so the level starts without swords");
            return;
        }
        var generator = handler.swordGenerator!;
        if (c.Piece.amount > 0) generator.numSwords = c.Piece.amount;
        c.Marker.SceneObject.AddComponent<ShootingSwordManager>().swordGenerator = generator;
    }

    private static void BuildGate(TrackPieceContext c)
    {
        // The check has refused unknown operations; a builder called without it still makes a sound gate.
        if (!TryOperation(c.Piece.type, out var operation)) operation = GateTypes.Addtion;
        var o = c.World.CreateObject("Gate", c.Marker);
        var gate = o.AddComponent<Gate>();
        var (visual, label, trigger) = GateModel.Build(c.World, o, gain: operation != GateTypes.Subtraction);
        gate.gateType = operation;
        gate._Count = Math.Max(0, c.Piece.amount);
        gate.visual = visual;
        gate.gateMultiplierText = label;
        gate.SetText();
        if (c.Piece.group != 0) GateGroups.Of(c.Level).AddGate(c.Piece.group, gate, trigger);
    }

    private static void BuildGroup(TrackPieceContext c)
    {
        var o = c.World.CreateObject(CarrierName, c.Level.Transform);
        var follower = o.AddComponent<SplineFollower>();
        follower.Backward = c.Piece.amount < 0;
        follower.SetPath(c.Track.Path);
        follower.SetDistance(c.Track.StartDistance + c.Piece.at);
        var gates = c.World.CreateObject(MovingGatesName, o.Transform);
        // A carrier coming back faces back along the road; its gates still face the runner.
        if (follower.Backward) gates.Transform.LocalRotation = MathEx.Euler(0f, 180f, 0f);
        gates.SetActive(false);
        var carrier = o.AddComponent<GateFollwer>();
        carrier.gates = gates;
        carrier.splineFollower = follower;
        carrier.speed = Math.Abs(c.Piece.amount);
        GateGroups.Of(c.Level).SetCarrier(c.Piece.group, gates.Transform);
    }

    private static void CheckRing(TrackPiece piece, string field, DataSheetProblems problems)
    {
        if (piece.amount < 0 || piece.amount > SwordRing.MaxSwords)
            problems.Add(field + ".amount", Invariant($"a level starts with 0 to {SwordRing.MaxSwords} swords (0: the ring's own count), was {piece.amount}"));
    }

    private static void CheckGate(TrackPiece piece, string field, DataSheetProblems problems)
    {
        if (!TryOperation(piece.type, out _))
            problems.Add(field + ".type", $"\"{piece.type}\" is not a gate operation (the operations are x, + and -)");
        if (piece.amount < 1 || piece.amount > SwordRing.MaxSwords)
            problems.Add(field + ".amount", Invariant($"a gate's number must be from 1 to {SwordRing.MaxSwords}, was {piece.amount}"));
        if (piece.group < 0)
            problems.Add(field + ".group", Invariant($"must be 0 (a gate on its own) or a group number from 1, was {piece.group}"));
    }

    private static void CheckGroup(TrackPiece piece, string field, DataSheetProblems problems)
    {
        if (piece.group < 1)
            problems.Add(field + ".group", Invariant($"a gate group needs the number its gates share, from 1, was {piece.group}"));
        if (piece.amount == 0 || Math.Abs(piece.amount) > MaxGroupSpeed)
            problems.Add(field + ".amount", Invariant($"a gate group's speed must be from 1 to {MaxGroupSpeed} metres per second (negative comes towards the runner), was {piece.amount}"));
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
