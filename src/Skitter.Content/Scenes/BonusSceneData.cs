using System.Globalization;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Scenes;

/// <summary>
/// The bonus scene's designer values (data/scenes/Bonus.json): its level table, the player's lane
/// and size, and how a race is laid out (the computer racers' lanes and names, the line-ups, the
/// player's race speeds, the podium jump). Distances are metres, speeds metres per second.
/// </summary>
public sealed class BonusSceneData : IDataSheetCheck
{
    /// <summary>
    /// The bonus table, one entry per place. Even places (0, 2, 4 …) are race levels and odd places
    /// (1, 3, 5 …) shooting levels. Each entry says which kind of level it builds and from which file.
    /// </summary>
    public Entry[] levels = Array.Empty<Entry>();

    /// <summary>Lateral distances the spider may move left and right of its lane's centre.</summary>
    public float minClamp = 1f;
    public float maxClamp = 1f;

    public float inputSensitivity = 10f;
    public float inputDesensitivity = 8f;

    /// <summary>Size every racer is drawn at, the player included (1: a level-1 spider is about 2.2 m across the legs).</summary>
    public float spiderScale = 0.65f;

    public RaceSetup race = new();

    public sealed class Entry
    {
        public Mode kind = Mode.Race;

        /// <summary>The level's file under data/levels/ without ".json" ("race/Race0", "shooting/Level2").</summary>
        public string level = "";
    }

    public sealed class RaceSetup
    {
        /// <summary>The computer racers' lanes, one per opponent slot, in line-up order.</summary>
        public Lane[] lanes = Array.Empty<Lane>();

        /// <summary>The line-ups by resource path, one per race number ("sheets/race/LineUp0").</summary>
        public string[] lineUps = Array.Empty<string>();

        /// <summary>The player's follow speed for each race number (a speed sheet's resource path).</summary>
        public string speedSheet = "sheets/race/RaceSpeed";

        /// <summary>The player's name on its placement label.</summary>
        public string playerName = "YOU";

        /// <summary>Rate (per second) at which a racer thrown off its lane is pulled back onto it.</summary>
        public float lerpSpeed = 4f;

        /// <summary>Metres past the finish line where the podium stands.</summary>
        public float podiumAt = 10f;

        /// <summary>Height and seconds of the jump onto the podium.</summary>
        public float jumpHight = 3f;
        public float jumpSpeed = 0.8f;
    }

    public sealed class Lane
    {
        /// <summary>Metres right (+) or left (−) of the road's centre.</summary>
        public float x;

        /// <summary>Metres behind the start line the racer starts.</summary>
        public float back;

        /// <summary>The racer's name on its placement label.</summary>
        public string name = "";

        /// <summary>Extra height of its label above the usual, so labels of neighbours never cover each other.</summary>
        public float labelLift;
    }

    public void Check(DataSheetProblems problems)
    {
        if (levels == null || levels.Length < 4) problems.Add(nameof(levels), $"needs at least 4 entries (a played-through table repeats from entry 3), has {levels?.Length ?? 0}");
        else
            for (int i = 0; i < levels.Length; i++)
            {
                var e = levels[i];
                if (e == null) { problems.Add($"levels[{i}]", "must be an object, not null"); continue; }
                if (e.kind != Mode.Race && e.kind != Mode.Shooting) problems.Add($"levels[{i}].kind", $"must be Race or Shooting, was {e.kind}");
                else if (e.kind == Mode.Race && !Levels.Race.RaceLevelTemplates.IsRaceFile(e.level))
                    problems.Add($"levels[{i}].level", $"\"{e.level}\" is not a race level file (write race/RaceN)");
                else if (e.kind == Mode.Shooting && !IsShootingFile(e.level))
                    problems.Add($"levels[{i}].level", $"\"{e.level}\" is not a shooting level file (write shooting/LevelN)");
                var place = i % 2 == 0 ? Mode.Race : Mode.Shooting;
                if (e.kind != place) problems.Add($"levels[{i}].kind", $"place {i} is a {place} place (even places race, odd places shoot), not a {e.kind} one");
            }
        Positive(problems, nameof(spiderScale), spiderScale);
        if (minClamp < 0f || maxClamp < 0f) problems.Add(nameof(minClamp), $"the lateral bounds are distances and must be 0 or more, were {minClamp} and {maxClamp}");
        if (race == null) { problems.Add(nameof(race), "must be an object, not null"); return; }
        if (race.lanes == null || race.lanes.Length == 0) problems.Add("race.lanes", "needs at least one lane");
        else
            for (int i = 0; i < race.lanes.Length; i++)
            {
                var lane = race.lanes[i];
                if (lane == null) { problems.Add($"race.lanes[{i}]", "must be an object, not null"); continue; }
                if (MathF.Abs(lane.x) < maxClamp + 1f) problems.Add($"race.lanes[{i}].x", string.Create(CultureInfo.InvariantCulture, $"{lane.x} m is in the player's lane (keep at least {maxClamp + 1f} m from the centre)"));
                if (!(lane.back >= 0f) || lane.back > 10f) problems.Add($"race.lanes[{i}].back", string.Create(CultureInfo.InvariantCulture, $"must be from 0 to 10 m, was {lane.back}"));
                if (string.IsNullOrWhiteSpace(lane.name)) problems.Add($"race.lanes[{i}].name", "needs a name");
            }
        if (race.lineUps == null || race.lineUps.Length == 0) problems.Add("race.lineUps", "needs at least one line-up");
        Positive(problems, "race.lerpSpeed", race.lerpSpeed);
        Positive(problems, "race.podiumAt", race.podiumAt);
        Positive(problems, "race.jumpSpeed", race.jumpSpeed);
        if (!(race.jumpHight >= 0f)) problems.Add("race.jumpHight", $"must be 0 or more, was {race.jumpHight}");
    }

    private static bool IsShootingFile(string? level) => level != null && level.StartsWith("shooting/Level", StringComparison.Ordinal) && level.Length > "shooting/Level".Length;

    private static void Positive(DataSheetProblems problems, string field, float value)
    {
        if (!(value > 0f) || float.IsInfinity(value)) problems.Add(field, $"must be more than 0, was {value}");
    }
}
