using Skitter.Content.Levels;
using Skitter.Content.Prefabs.Track;
using Skitter.Engine.Core;
using Skitter.Content.Pieces;

namespace Skitter.Content.Scenes;

/// <summary>
/// The runner scene's three timed boosters (shield, special, super), each on its own object, tuned
/// by data/scenes/Boosters.json and working on the player's spider; the shield and special boosters
/// go into the reference holder, the super booster is reached through its own instance.
/// </summary>
public static class RunnerBoosters
{
    public const string ShieldName = nameof(ShieldBoost), SpecialName = nameof(SpecialBooster), SuperName = nameof(SuperBooster);

    public static void AddTo(World world, RefrenceManager references)
    {
        var settings = BoosterPieces.Settings(world);
        var spider = references.spiderHandler;
        references.shieldBoost = Add<ShieldBoost>(world, ShieldName, spider, settings.shield);
        references.specialBooster = Add<SpecialBooster>(world, SpecialName, spider, settings.special);
        Add<SuperBooster>(world, SuperName, spider, settings.super);
    }

    private static T Add<T>(World world, string name, SpiderHandler? spider, BoosterSettings.Timing timing) where T : TimedBooster, new()
    {
        var booster = world.CreateObject(name).AddComponent<T>();
        booster.spiderHandler = spider;
        booster.boosterSpeed = timing.boosterSpeed;
        booster.boosterTime = timing.boosterTime;
        return booster;
    }
}
