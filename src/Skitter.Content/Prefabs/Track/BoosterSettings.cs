using Skitter.Engine.Persistence;

namespace Skitter.Content.Prefabs.Track;

/// <summary>
/// The boosters' designer values (data/scenes/Boosters.json): extra follow speed (world units per
/// second) and duration (seconds) of each timed booster and of the speed pad, and how long a plain
/// magnet lingers after it is touched.
/// </summary>
public sealed class BoosterSettings : IDataSheetCheck
{
    public Timing shield = new();
    public Timing special = new();
    public Timing super = new();
    public Timing speedPad = new();

    /// <summary>Seconds a touched plain magnet waits before it goes (one more second follows).</summary>
    public float magnetTime = 0.5f;

    /// <summary>A boost's extra speed and how long it lasts.</summary>
    public sealed class Timing
    {
        public float boosterSpeed = 4f;
        public float boosterTime = 3f;
    }

    public void Check(DataSheetProblems problems)
    {
        Check(problems, nameof(shield), shield);
        Check(problems, nameof(special), special);
        Check(problems, nameof(super), super);
        Check(problems, nameof(speedPad), speedPad);
        if (!(magnetTime >= 0f && magnetTime <= 30f)) problems.Add(nameof(magnetTime), $"must be from 0 to 30 seconds, was {magnetTime}");
    }

    private static void Check(DataSheetProblems problems, string name, Timing? timing)
    {
        if (timing == null)
        {
            problems.Add(name, "is empty");
            return;
        }
        if (!(timing.boosterSpeed >= 0f && timing.boosterSpeed <= 40f)) problems.Add(name + ".boosterSpeed", $"must be from 0 to 40 units per second, was {timing.boosterSpeed}");
        if (!(timing.boosterTime > 0f && timing.boosterTime <= 60f)) problems.Add(name + ".boosterTime", $"must be more than 0 and at most 60 seconds, was {timing.boosterTime}");
    }
}
