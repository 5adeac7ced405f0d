using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Content.Bots;

/// <summary>
/// Plays one runner level headless with the bot and tells how it went: a fresh headless game with
/// the scripted ads (which pay at once), the level counter seeded to the level, the run's services
/// and the runner scene, the bot tapping to play and steering until the level is won or lost or
/// the frame cap runs out. The level reports and the bot's end-to-end tests use it.
/// </summary>
public static class LevelTrial
{
    /// <summary>Frames of 1/60 s a run may take before it counts as out of time (four minutes).</summary>
    public const int DefaultFrameCap = 60 * 240;

    /// <summary>
    /// Plays level <paramref name="level"/> (0-based) once with world seed <paramref name="seed"/>.
    /// <paramref name="dataRoot"/>, when given, is a designer folder whose files win over the shipped ones;
    /// without <paramref name="boosterButtons"/> the bot never takes the gameplay panel's boosters.
    /// </summary>
    public static LevelTrialResult Play(int level, int seed, int frameCap = DefaultFrameCap, string? dataRoot = null, bool boosterButtons = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameCap);
        var reasons = new FailWatch();
        Log.AddThreadSink(reasons.Hear);
        var host = new HeadlessHost(seed);
        try
        {
            var world = host.World;
            GameContent.Install(world);
            if (dataRoot != null) world.Resources.InsertDataRoot(dataRoot);
            world.Scenes.SetBuildList(new List<Skitter.Engine.Scenes.SceneRecipe>(GameContent.Scenes).ToArray());
            host.Preferences.SetInt(RunnerScene.Name, level);
            var bot = AutoplayBot.Start(world);
            bot.UseBoosterButtons = boosterButtons;
            GameContent.CreateRunServices(world);
            world.Scenes.LoadScene(RunnerScene.Name);

            var outcome = PlayToOutcome(host, frameCap, out int frames);
            var coins = world.FindObjectOfType<CurrencyManager>();
            var spider = world.FindObjectOfType<SpiderHandler>(includeInactive: true);
            return new LevelTrialResult(
                level,
                seed,
                outcome,
                outcome == LevelTrialOutcome.Failed ? reasons.Reason(world) : null,
                frames,
                (float)world.Clock.Time,
                coins ? coins!.CollectedCoins : 0,
                spider ? (int)spider!.currentSpiderLevel + 1 : 0,
                bot.BoostersTaken);
        }
        finally
        {
            Log.RemoveThreadSink(reasons.Hear);
            host.Dispose();
        }
    }

    // The game writes a line as a hurdle kills and as an empty bar loses the level; a saw keeps a flag.
    private sealed class FailWatch
    {
        private bool _hurdle, _bar;

        public void Hear(LogLevel level, string message)
        {
            if (message == "Hurdle") _hurdle = true;
            else if (message == "fail") _bar = true;
        }

        public string Reason(World world)
        {
            if (_hurdle) return "hurdle";
            foreach (var saw in world.FindObjectsOfType<CuttFail>(includeInactive: true))
                if (saw.isSpiderDead) return "saw";
            return _bar ? "growth bar empty" : "other";
        }
    }

    /// <summary>
    /// Steps <paramref name="host"/> until the level just loaded is won or lost, or
    /// <paramref name="frameCap"/> frames have run; a result counts only once the run has been played,
    /// so the previous scene's state is never read as this run's.
    /// </summary>
    public static LevelTrialOutcome PlayToOutcome(HeadlessHost host, int frameCap, out int frames)
    {
        frames = 0;
        bool playing = false;
        while (frames < frameCap)
        {
            host.Frame();
            frames++;
            var state = GameManagers.gameState;
            if (state == GameState.Gameplay) playing = true;
            if (!playing) continue;
            if (state == GameState.Complete) return LevelTrialOutcome.Completed;
            if (state == GameState.Fail) return LevelTrialOutcome.Failed;
        }
        return LevelTrialOutcome.OutOfTime;
    }
}
