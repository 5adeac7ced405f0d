using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Levels;

/// <summary>
/// One conquest level as a designer writes it (data/levels/conquest/LevelN.json): a straight walled
/// corridor running +z from the swarm's start, what stands in it (gates, hurdles, dividers, gaps in
/// the walls, enemy bosses), and the final boss in its arena at the far end with the end gate
/// behind it. Distances are metres; x is metres right (+) or left (−) of the corridor's centre;
/// colours are "#RRGGBB". <see cref="Check"/> names every field that cannot make a level.
/// </summary>
public sealed class ConquestLevelData : IDataSheetCheck
{
    public const float MinWidth = 5f, MaxWidth = 16f;
    public const float MinLength = 40f, MaxLength = 1000f;
    public const int MaxSwarm = 200;

    /// <summary>The piece kinds a level may hold, spelt exactly.</summary>
    public static readonly string[] Kinds = { "gate", "hurdle", "divider", "gap", "boss" };

    /// <summary>The gate types: a multiplier ("x N") and a subtractor ("- N").</summary>
    public static readonly string[] GateTypes = { "multiply", "subtract" };

    public string name = "";

    /// <summary>Scatters the copies and the swarm's start; the same file always plays alike.</summary>
    public int seed;

    /// <summary>Corridor from the start line to the final boss's arena.</summary>
    public float length = 120f;

    /// <summary>Corridor width between its walls.</summary>
    public float width = 8f;

    /// <summary>Spiders the swarm starts with.</summary>
    public int swarm = 8;

    /// <summary>The swarm's walking speed (units per second) and turning speed (degrees per second).</summary>
    public float speed = 5f;
    public float turnSpeed = 90f;

    public ConquestPiece[] pieces = Array.Empty<ConquestPiece>();

    /// <summary>The boss at the end whose fall wins the level.</summary>
    public BossPlan finalBoss = new();

    public ConquestLook look = new();

    /// <summary>A boss: its health and the spider model it is made from (1..30, drawn large).</summary>
    public sealed class BossPlan
    {
        public float health;
        public int level = 10;
        /// <summary>Metres right of the centre (enemy bosses only; the final boss stands in the middle).</summary>
        public float x;
    }

    public sealed class ConquestLook
    {
        public string floor = "#F2E2B8";
        public string floorEdge = "#DCC38F";
        public string wall = "#7FB2E6";
        public string wallTop = "#D4ECFF";
        public string ground = "#78C95E";
        public string skyHorizon = "#D6F0FF";
        public string skyTop = "#4C94FA";
        public float fogStart = 40f;
        public float fogEnd = 170f;
    }

    public void Check(DataSheetProblems problems)
    {
        if (!(length >= MinLength && length <= MaxLength)) problems.Add(nameof(length), Invariant($"must be from {MinLength} to {MaxLength}, was {length}"));
        if (!(width >= MinWidth && width <= MaxWidth)) problems.Add(nameof(width), Invariant($"must be from {MinWidth} to {MaxWidth}, was {width}"));
        if (swarm < 1 || swarm > MaxSwarm) problems.Add(nameof(swarm), Invariant($"must be from 1 to {MaxSwarm} spiders, was {swarm}"));
        if (!(speed > 0f && speed <= 30f)) problems.Add(nameof(speed), Invariant($"must be more than 0 and at most 30, was {speed}"));
        if (!(turnSpeed > 0f && turnSpeed <= 720f)) problems.Add(nameof(turnSpeed), Invariant($"must be more than 0 and at most 720, was {turnSpeed}"));
        CheckBoss(problems, nameof(finalBoss), finalBoss);
        for (int i = 0; i < pieces.Length; i++) CheckPiece(problems, i, pieces[i]);
        CheckColour(problems, "look.floor", look.floor);
        CheckColour(problems, "look.floorEdge", look.floorEdge);
        CheckColour(problems, "look.wall", look.wall);
        CheckColour(problems, "look.wallTop", look.wallTop);
        CheckColour(problems, "look.ground", look.ground);
        CheckColour(problems, "look.skyHorizon", look.skyHorizon);
        CheckColour(problems, "look.skyTop", look.skyTop);
        if (!(look.fogStart >= 0f && look.fogEnd > look.fogStart)) problems.Add("look.fogEnd", Invariant($"must lie beyond fogStart ({look.fogStart}), was {look.fogEnd}"));
    }

    private void CheckPiece(DataSheetProblems problems, int i, ConquestPiece? p)
    {
        string at = Invariant($"pieces[{i}]");
        if (p == null) { problems.Add(at, "is empty"); return; }
        if (Array.IndexOf(Kinds, p.kind) < 0) { problems.Add(at + ".kind", $"\"{p.kind}\" is not a kind of conquest piece ({string.Join(", ", Kinds)})"); return; }
        if (!(p.at >= 0f && p.at <= length)) problems.Add(at + ".at", Invariant($"must lie in the corridor, from 0 to {length}, was {p.at}"));
        float half = width * 0.5f;
        if (!(MathF.Abs(p.x) <= half)) problems.Add(at + ".x", Invariant($"must lie between the walls, within {half} of the centre, was {p.x}"));
        switch (p.kind)
        {
            case "gate":
                if (Array.IndexOf(GateTypes, p.type) < 0) problems.Add(at + ".type", $"\"{p.type}\" is not a kind of gate ({string.Join(", ", GateTypes)})");
                if (p.count < 1) problems.Add(at + ".count", Invariant($"a gate needs a count of 1 or more, was {p.count}"));
                break;
            case "hurdle":
            case "divider":
                if (!(p.width > 0f && p.width <= width)) problems.Add(at + ".width", Invariant($"must be more than 0 and at most the corridor's {width}, was {p.width}"));
                if (!(p.length > 0f && p.length <= length)) problems.Add(at + ".length", Invariant($"must be more than 0 and at most the corridor's {length}, was {p.length}"));
                break;
            case "gap":
                if (!(p.length > 0f && p.length <= length)) problems.Add(at + ".length", Invariant($"must be more than 0 and at most the corridor's {length}, was {p.length}"));
                if (p.x == 0f) problems.Add(at + ".x", "must say which wall opens: negative for the left, positive for the right");
                break;
            case "boss":
                if (!(p.health > 0f)) problems.Add(at + ".health", Invariant($"a boss needs health above 0, was {p.health}"));
                if (p.level < 1 || p.level > 30) problems.Add(at + ".level", Invariant($"is the boss's spider model, 1 to 30, was {p.level}"));
                break;
        }
    }

    private static void CheckBoss(DataSheetProblems problems, string field, BossPlan? boss)
    {
        if (boss == null) { problems.Add(field, "every conquest level ends at a final boss"); return; }
        if (!(boss.health > 0f)) problems.Add(field + ".health", Invariant($"a boss needs health above 0, was {boss.health}"));
        if (boss.level < 1 || boss.level > 30) problems.Add(field + ".level", Invariant($"is the boss's spider model, 1 to 30, was {boss.level}"));
    }

    private static void CheckColour(DataSheetProblems problems, string field, string? value)
    {
        var h = value != null && value.StartsWith('#') ? value[1..] : value;
        if (h != null && (h.Length == 6 || h.Length == 8) && uint.TryParse(h, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)) return;
        problems.Add(field, $"\"{value}\" is not a colour (write #RRGGBB or #RRGGBBAA)");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One thing standing in a conquest corridor; each kind reads the fields it needs.</summary>
public sealed class ConquestPiece
{
    /// <summary>"gate", "hurdle", "divider", "gap" or "boss".</summary>
    public string kind = "";

    /// <summary>Metres from the start line.</summary>
    public float at;

    /// <summary>Metres right (+) or left (−) of the centre line.</summary>
    public float x;

    /// <summary>A gate's type: "multiply" or "subtract".</summary>
    public string type = "";

    /// <summary>A gate's count: copies per spider, or spiders absorbed.</summary>
    public int count;

    /// <summary>Across the corridor (hurdles, dividers).</summary>
    public float width;

    /// <summary>Along the corridor (hurdles, dividers, gaps).</summary>
    public float length;

    /// <summary>An enemy boss's health and model level.</summary>
    public float health;
    public int level = 6;
}
