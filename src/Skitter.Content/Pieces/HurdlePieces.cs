/*
 * Turns three kinds of obstacle piece from a level file into scene objects. RegisterKinds hands
 * TrackPieceKinds a build callback for each kind and, for the two that have variants, a check that
 * reports unknown type names. Each builder hangs its objects under the piece's marker, assembles
 * the look from PieceParts shapes, and adds the component that reacts to the spider along with a
 * trigger. Nothing is remembered between builds, so pieces can be built in any order.
 */
using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Tweening;

namespace Skitter.Content.Pieces;

/// <summary>
/// The obstacles a level file can place: "Hurdle" (a dark barrier one lane wide, type "Spikes" or
/// "Wall"), "Saw" (a spinning toothed disc in a slot across the road, sweeping from side to side
/// unless its type is "Fixed"), and "Door" (a striped door across the road that swings open as the
/// spider comes near).
/// </summary>
public static class HurdlePieces
{
    public const string Hurdle = "Hurdle", Saw = "Saw", Door = "Door";

    /// <summary>Width of a hurdle across the road, world units.</summary>
    public const float HurdleWidth = 2f;

    /// <summary>How far a moving saw sweeps either side of its place, and the seconds of one sweep.</summary>
    public const float SawSweep = 1.6f, SawSweepSeconds = 1.4f;

    /// <summary>How far before the door its trigger lies, so it is open by the time the spider arrives.</summary>
    public const float DoorLead = 9f;

    /// <summary>
    /// The first name in each list is the one an empty type stands for, so it must stay the variant
    /// its builder falls back to. Reordering a list would make the check's message disagree with
    /// what is built.
    /// </summary>
    private static readonly string[] HurdleTypes = { "Spikes", "Wall" };
    private static readonly string[] SawTypes = { "Moving", "Fixed" };

    public static void RegisterKinds()
    {
        TrackPieceKinds.Register(Hurdle, BuildHurdle, (p, f, problems) => CheckType(p, f, problems, HurdleTypes));
        TrackPieceKinds.Register(Saw, BuildSaw, (p, f, problems) => CheckType(p, f, problems, SawTypes));
        // A door has no variants, so it registers no check and its type is ignored.
        TrackPieceKinds.Register(Door, BuildDoor);
    }

    /// <summary>
    /// Reports a type that is neither empty nor in the list. The match is exact and case-sensitive,
    /// so "wall" is a problem while "Wall" passes.
    /// </summary>
    private static void CheckType(TrackPiece piece, string field, DataSheetProblems problems, string[] types)
    {
        if (piece.type.Length == 0 || Array.IndexOf(types, piece.type) >= 0) return;
        problems.Add(field + ".type", $"\"{piece.type}\" is not a type of {piece.kind} (the types are {string.Join(", ", types)}; empty means {types[0]})");
    }

    private static void BuildHurdle(TrackPieceContext c)
    {
        var world = c.World;
        var o = world.CreateObject("SpiderHurdle", c.Marker);
        o.AddComponent<SpiderHurdle>();
        // Only the exact name picks the wall; an empty or unknown type gets the spikes.
        bool wall = c.Piece.type == "Wall";
        var t = o.Transform;
        if (wall)
        {
            PieceParts.Part(world, t, "Wall", PieceParts.Box, PieceParts.Ink, new Vector3(0f, 0.45f, 0f), new Vector3(HurdleWidth, 0.9f, 0.6f));
            PieceParts.Part(world, t, "Coping", PieceParts.Box, new Color(0.32f, 0.3f, 0.4f), new Vector3(0f, 0.95f, 0f), new Vector3(HurdleWidth + 0.1f, 0.12f, 0.7f));
            PieceParts.Stripes(world, t, HurdleWidth, 0.3f, 0.5f, -0.32f);
            PieceParts.Trigger(o, new Vector3(HurdleWidth, 1f, 0.6f));
        }
        else
        {
            PieceParts.Part(world, t, "Beam", PieceParts.Box, PieceParts.Ink, new Vector3(0f, 0.35f, 0f), new Vector3(HurdleWidth, 0.35f, 0.4f));
            PieceParts.Stripes(world, t, HurdleWidth, 0.22f, 0.35f, -0.22f);
            for (int side = -1; side <= 1; side += 2)
                PieceParts.Part(world, t, "Leg", PieceParts.Box, PieceParts.Ink, new Vector3(side * (HurdleWidth * 0.5f - 0.12f), 0.2f, 0f), new Vector3(0.2f, 0.4f, 0.5f));
            for (int i = 0; i < 5; i++)
            {
                // Spreads five spikes evenly, keeping 0.2 clear at either end: with a width of 2
                // they stand at x = -0.8, -0.4, 0, 0.4 and 0.8.
                float x = -HurdleWidth * 0.5f + 0.2f + i * (HurdleWidth - 0.4f) / 4f;
                PieceParts.Part(world, t, "Spike", PieceParts.Spike, PieceParts.Steel, new Vector3(x, 0.82f, 0f), new Vector3(0.28f, 0.6f, 0.28f));
                PieceParts.Part(world, t, "Spike Tip", PieceParts.Spike, new Color(1f, 0.3f, 0.25f), new Vector3(x, 1.05f, 0f), new Vector3(0.12f, 0.18f, 0.12f), glow: 0.4f);
            }
            PieceParts.Trigger(o, new Vector3(HurdleWidth, 1.1f, 0.5f));
        }
    }

    private static void BuildSaw(TrackPieceContext c)
    {
        var world = c.World;
        var t = c.Marker;
        // The slot the saw runs in, across the lanes it sweeps.
        bool moving = c.Piece.type != "Fixed";
        // Half the slot's length: 1.6 + 0.8 = 2.4 for a moving saw, giving a slot 4.8 long, and
        // 0.8 for a fixed one, giving 1.6.
        float reach = moving ? SawSweep + 0.8f : 0.8f;
        PieceParts.Part(world, t, "Saw Slot", PieceParts.Box, PieceParts.Ink, new Vector3(0f, 0.02f, 0f), new Vector3(reach * 2f, 0.04f, 0.35f));
        PieceParts.Stripes(world, t, reach * 2f, 0.06f, 0.05f, -0.2f);

        // The carriage slides and the blade under it spins. Keeping them apart lets the trigger
        // and the throw point ride along with the sweep without turning with the disc.
        var carriage = world.CreateObject("Saw", t);
        var blade = world.CreateObject("Blade", carriage.Transform);
        blade.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        PieceParts.Part(world, blade.Transform, "Disc", PieceParts.Post, PieceParts.Steel, Vector3.Zero, new Vector3(1.3f, 0.08f, 1.3f), new Vector3(90f, 0f, 0f));
        PieceParts.Part(world, blade.Transform, "Hub", PieceParts.Post, new Color(1f, 0.35f, 0.2f), Vector3.Zero, new Vector3(0.35f, 0.14f, 0.35f), new Vector3(90f, 0f, 0f), glow: 0.3f);
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f;
            // The angle runs from straight up towards +x, so rolling the tooth by -a points it
            // outwards along the same direction. Tooth 1, at 36 degrees, sits along (0.59, 0.81).
            var dir = new Vector3(MathF.Sin(a * MathEx.Deg2Rad), MathF.Cos(a * MathEx.Deg2Rad), 0f);
            PieceParts.Part(world, blade.Transform, "Tooth", PieceParts.Spike, PieceParts.Steel, dir * 0.68f, new Vector3(0.16f, 0.24f, 0.06f), new Vector3(0f, 0f, -a));
        }
        // Linear easing keeps the speed constant where one turn joins the next; any other ease
        // would make the spin pulse twice a second.
        blade.Transform.TweenLocalRotate(new Vector3(0f, 0f, -360f), 0.5f).AsRelative().WithEase(Ease.Linear).WithLoops(-1);
        if (moving)
        {
            // The sweep starts on the side nearer the road's centre and heads outwards first. A
            // saw at x = 2 starts at local -1.6 and moves to +1.6, then back. Without the start
            // position set below, it would cover only half that range.
            float from = c.Piece.x >= 0f ? SawSweep : -SawSweep;
            carriage.Transform.LocalPosition = new Vector3(-from, 0f, 0f);
            carriage.Transform.TweenLocalMoveX(from, SawSweepSeconds).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
        }

        var cutter = carriage.AddComponent<CuttFail>();
        PieceParts.Trigger(carriage, new Vector3(1.2f, 1.1f, 0.3f));
        // Thrown away from the saw's side of the road, tumbling.
        var throwTo = world.CreateObject("Knock Off", carriage.Transform);
        // A saw right of centre throws towards -x; one on the left or exactly at the centre throws
        // towards +x. The same sign turns the roll below, so the tumble matches the direction of
        // the throw.
        float away = c.Piece.x > 0f ? -1f : 1f;
        throwTo.Transform.LocalPosition = new Vector3(away * 3.5f, 0f, 1.5f);
        cutter.centerPoint = throwTo.Transform;
        cutter.rotation = new Vector3(-160f, 0f, away * 300f);
    }

    private static void BuildDoor(TrackPieceContext c)
    {
        var world = c.World;
        float span = c.Layout.Span;
        // The posts stand 0.2 beyond this half width and are 0.4 wide, so their inner faces meet
        // the road's edges and the full span stays open between them.
        float half = span * 0.5f;
        var frame = world.CreateObject("Door", c.Marker);
        var ft = frame.Transform;
        ft.LocalPosition = new Vector3(-c.Piece.x, 0f, 0f); // a door always spans the whole road
        var wood = new Color(0.95f, 0.45f, 0.2f);
        for (int side = -1; side <= 1; side += 2)
            PieceParts.Part(world, ft, "Post", PieceParts.Box, PieceParts.Ink, new Vector3(side * (half + 0.2f), 1.6f, 0f), new Vector3(0.4f, 3.2f, 0.4f));
        PieceParts.Part(world, ft, "Lintel", PieceParts.Box, PieceParts.Ink, new Vector3(0f, 3.3f, 0f), new Vector3(span + 0.8f, 0.35f, 0.45f));

        var hinge = world.CreateObject("Hinge", ft);
        // The pivot is at the road's left edge, and the leaf's parts are offset to the right from
        // it. That makes the door swing from its side rather than turn about its middle.
        hinge.Transform.LocalPosition = new Vector3(-half, 0f, 0f);
        var leaf = hinge.Transform;
        PieceParts.Part(world, leaf, "Leaf", PieceParts.Box, wood, new Vector3(half, 1.5f, 0f), new Vector3(span - 0.1f, 2.9f, 0.18f));
        PieceParts.Stripes(world, leaf, span - 0.4f, 0.35f, 1.5f, -0.11f);
        PieceParts.Part(world, leaf, "Handle", PieceParts.Ball, PieceParts.Warning, new Vector3(span - 0.5f, 1.3f, -0.15f), new Vector3(0.2f), glow: 0.3f);

        var door = frame.AddComponent<DoorOpen>();
        door.doorAnimation = hinge.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = "Open", Kind = TweenPresetKind.LocalRotate, To = new Vector3(0f, -100f, 0f), Duration = 0.45f, Ease = Ease.OutBack,
        });
        // The trigger sits on the frame, not the hinge, so it stays put while the leaf turns. Its
        // near face is 9.5 before the door, which a runner at about 21 units a second covers in
        // the 0.45 seconds of the swing; a change to the lead, the duration or the run speed
        // affects that margin.
        door.boxCollider = PieceParts.Trigger(frame, new Vector3(span, 2f, 1f), new Vector3(0f, 1f, -DoorLead));
    }
}
