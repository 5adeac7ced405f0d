using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Content.Bots.Shooting;

/// <summary>
/// Plays one shooting level headless with the bot in the shooting range: a fresh headless game
/// with the scripted ads, the range's counter seeded to the level, the bot tapping to play and
/// keeping enemies in its line of fire until the level is won or lost or the frame cap runs out.
/// </summary>
public static class ShootingTrial
{
    public const int DefaultFrameCap = 60 * 180;

    /// <summary>What the run came to, and how much of the level was dealt with.</summary>
    public readonly record struct Result(int Level, LevelTrialOutcome Outcome, int Frames, float Seconds, int EnemiesLeft, int ShotsFired, int SwordsLeft)
    {
        public bool Completed => Outcome == LevelTrialOutcome.Completed;

        public override string ToString() => $"shooting level {Level}: {Outcome} after {Seconds:0.0} s, {EnemiesLeft} enemies left, {ShotsFired} shots, {SwordsLeft} swords";
    }

    /// <summary>Plays level <paramref name="level"/> (0-based) once with world seed <paramref name="seed"/>; <paramref name="bot"/> false leaves the spider unsteered.</summary>
    public static Result Play(int level, int seed, int frameCap = DefaultFrameCap, bool bot = true, string? dataRoot = null)
    {
        using var host = new HeadlessHost(seed);
        var world = host.World;
        GameContent.Install(world);
        if (dataRoot != null) world.Resources.InsertDataRoot(dataRoot);
        world.Scenes.SetBuildList(new List<Skitter.Engine.Scenes.SceneRecipe>(GameContent.Scenes).ToArray());
        host.Preferences.SetInt(ShootingScene.Name, level);
        var player = AutoplayBot.Start(world);
        GameContent.CreateRunServices(world);
        world.Scenes.LoadScene(ShootingScene.Name);
        if (!bot) player.Steering.AddFirst(new HoldStill());

        var outcome = LevelTrial.PlayToOutcome(host, frameCap, out int frames);
        var spawner = world.FindObjectOfType<SpwanManager>();
        var firing = world.FindObjectOfType<FiringSystem>();
        var swords = world.FindObjectOfType<SwordHandler>();
        return new Result(level, outcome, frames, (float)world.Clock.Time,
            spawner ? spawner!.totalEenmy : -1, firing ? firing!.ShotsFired : 0, swords ? swords!.totalSword : 0);
    }

    // Keeps the spider where it stands: a player who never steers.
    private sealed class HoldStill : ISteeringGoal
    {
        public bool TryGetTarget(in BotRunView run, out float lateral)
        {
            lateral = run.Lateral;
            return true;
        }
    }
}
