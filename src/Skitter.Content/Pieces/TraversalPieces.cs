using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tweening;

namespace Skitter.Content.Pieces;

/// <summary>
/// The pieces that carry the spider along special stretches: "ClimbWall" (a tall wall on the left
/// of the road, <c>length</c> metres long, that the spider hops onto and runs along on its side),
/// "Trampoline" (a springy pad one lane wide that throws the spider over what follows), and, in
/// <see cref="RoutePieces"/>, junctions and gaps.
/// </summary>
public static class TraversalPieces
{
    public const string ClimbWall = "ClimbWall", Trampoline = "Trampoline";

    /// <summary>Default and allowed wall lengths, metres.</summary>
    public const float WallLength = 24f, MinWall = 12f, MaxWall = 60f;

    /// <summary>Where the spider's feet are on the wall: metres from the road's centre (left) and above the road.</summary>
    public const float WallFace = -2.3f, WallFeet = 1.3f;

    /// <summary>Height and seconds of a trampoline's throw.</summary>
    public const float ThrowHeight = 3.2f, ThrowSeconds = 1f;

    public static void RegisterKinds()
    {
        TrackPieceKinds.Register(ClimbWall, BuildWall, (p, f, problems) => Length(p, f, problems, MinWall, MaxWall));
        TrackPieceKinds.Register(Trampoline, BuildTrampoline);
        RoutePieces.RegisterKinds();
    }

    /// <summary>A piece's <c>length</c>: 0 takes the default, otherwise it must lie in [min, max].</summary>
    internal static void Length(TrackPiece piece, string field, DataSheetProblems problems, float min, float max)
    {
        if (piece.length == 0f || (piece.length >= min && piece.length <= max)) return;
        problems.Add(field + ".length", $"{piece.length} m is not a {piece.kind} length ({min} to {max} m; 0 takes the default)");
    }

    internal static float LengthOf(TrackPiece piece, float fallback, float min, float max) =>
        piece.length == 0f ? fallback : Math.Clamp(piece.length, min, max);

    private static void BuildWall(TrackPieceContext c)
    {
        var world = c.World;
        float length = LengthOf(c.Piece, WallLength, MinWall, MaxWall);
        float at = c.Piece.at;
        var wallColor = new Color(0.45f, 0.4f, 0.95f);
        var trim = new Color(1f, 0.85f, 0.25f);
        float face = -c.Layout.RoadWidth * 0.5f + 0.7f; // the inner face stands on the road's left edge
        for (float d = 0f; d < length; d += 3f)
        {
            float seg = MathF.Min(3f, length - d);
            var block = PieceParts.OnRoad(c, "Climb Wall", at + d + seg * 0.5f, face - 0.35f);
            PieceParts.Part(world, block.Transform, "Panel", PieceParts.Box, ((int)(d / 3f) % 2 == 0) ? wallColor : wallColor * 0.85f, new Vector3(0f, 1.75f, 0f), new Vector3(0.7f, 3.5f, seg + 0.02f));
            PieceParts.Part(world, block.Transform, "Trim", PieceParts.Box, trim, new Vector3(0.05f, 3.55f, 0f), new Vector3(0.8f, 0.15f, seg + 0.02f), glow: 0.2f);
            PieceParts.Part(world, block.Transform, "Grip", PieceParts.Ball, trim, new Vector3(0.36f, 1.1f + (d % 2f), 0f), new Vector3(0.12f, 0.3f, 0.3f));
        }
        var sign = PieceParts.OnRoad(c, "Wall Sign", at - 1f, face - 0.35f, 4.4f);
        Label(world, sign.Transform, "WALL RUN", trim);

        var enter = Gate(c, ClimbGate.ClimbEnter, at, WallFace, WallFeet);
        var exit = Gate(c, ClimbGate.ClimbExit, at + length, -1.2f, 0f);
        var exitGate = exit.GetComponent<Climb>()!;
        // The enter hop runs at the wall's speed; the exit hop at the speed the spider gets back.
        Aim(c, enter, at, () => 10f, WallFace, WallFeet);
        Aim(c, exit, at + length, () => exitGate.cureentSpeed, -1.2f, 0f);
    }

    private static SceneObject Gate(TrackPieceContext c, ClimbGate kind, float metres, float x, float y)
    {
        var o = PieceParts.OnRoad(c, kind == ClimbGate.ClimbEnter ? "Climb Enter" : "Climb Exit", metres, 0f);
        PieceParts.Trigger(o, new Vector3(c.Layout.Span, 3.5f, 0.6f));
        var gate = o.AddComponent<Climb>();
        gate.climbGate = kind;
        var target = PieceParts.OnRoad(c, "Jump Target", metres + 3f, x, y);
        gate.jumpTarget = target;
        return o;
    }

    private static void Aim(TrackPieceContext c, SceneObject gate, float metres, Func<float> speed, float lateral, float height)
    {
        var aim = gate.AddComponent<JumpAim>();
        aim.target = gate.GetComponent<Climb>()!.jumpTarget;
        aim.path = c.Track.Path;
        aim.pieceDistance = c.Track.StartDistance + metres;
        aim.seconds = Climb.HopSeconds;
        aim.speed = speed;
        aim.lateral = lateral;
        aim.height = height;
    }

    private static void BuildTrampoline(TrackPieceContext c) => TrampolineAt(c, c.Piece.x, c.Track.Path, c.Track.StartDistance + c.Piece.at, null);

    /// <summary>
    /// A trampoline at the current piece's distance, <paramref name="x"/> metres right of the road's
    /// centre, whose landing is aimed at <paramref name="follower"/> (the player's when null) riding
    /// <paramref name="path"/>, on which the pad stands <paramref name="pathDistance"/> metres in.
    /// </summary>
    internal static Jump TrampolineAt(TrackPieceContext c, float x, Engine.Splines.SplinePathComponent path, float pathDistance, Engine.Splines.SplineFollower? follower)
    {
        var world = c.World;
        var pad = PieceParts.OnRoad(c, "Trampoline", c.Piece.at, x);
        var t = pad.Transform;
        var rim = new Color(0.2f, 0.85f, 0.55f);
        PieceParts.Part(world, t, "Frame", PieceParts.Post, rim, new Vector3(0f, 0.12f, 0f), new Vector3(1.9f, 0.24f, 1.9f));
        var spring = world.CreateObject("Mat", t);
        spring.Transform.LocalPosition = new Vector3(0f, 0.26f, 0f);
        PieceParts.Part(world, spring.Transform, "Mat Face", PieceParts.Post, new Color(0.15f, 0.2f, 0.45f), Vector3.Zero, new Vector3(1.6f, 0.04f, 1.6f));
        for (int i = 0; i < 3; i++)
            PieceParts.Part(world, spring.Transform, "Chevron", PieceParts.Box, PieceParts.Warning, new Vector3(0f, 0.03f, -0.4f + i * 0.4f), new Vector3(0.8f, 0.02f, 0.12f), glow: 0.5f);
        var jump = pad.AddComponent<Jump>();
        jump.jumpHight = ThrowHeight;
        jump.jumpSpeed = ThrowSeconds;
        jump.trempolineAnimation = spring.AddComponent<TweenPlayer>().Add(new TweenPreset
        {
            Id = "Bounce", Kind = TweenPresetKind.PunchScale, To = new Vector3(0.4f, -0.6f, 0.4f), Duration = 0.4f, Vibrato = 6, Elasticity = 0.8f,
        });
        PieceParts.Trigger(pad, new Vector3(1.8f, 0.8f, 1.2f));
        var target = PieceParts.OnRoad(c, "Jump Target", c.Piece.at + ThrowSeconds * 10f, x);
        jump.jumpTarget = target;
        var aim = pad.AddComponent<JumpAim>();
        aim.target = target;
        aim.path = path;
        aim.pieceDistance = pathDistance;
        aim.seconds = ThrowSeconds;
        aim.follower = follower;
        // A lane of its own is followed at its centre; the road's pad keeps the piece's offset.
        aim.lateral = follower == null ? x : 0f;
        return jump;
    }

    /// <summary>A sign over a piece whose words always face the camera.</summary>
    internal static void Label(World world, Transform parent, string text, Color color)
    {
        var o = world.CreateObject("Label", parent);
        var label = o.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Color = color;
        label.OutlineColor = PieceParts.Ink;
        label.FontSize = 0.9f;
        o.AddComponent<NameLookAt>();
    }
}
