using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Content.Scenes.Panels;

/// <summary>
/// The runner scene's result screens and coin counter, wired into its screen handler: the complete
/// panel with the progression display and bonus bar, the fail panel, and the counter over them all.
/// </summary>
public static class ResultScreens
{
    /// <summary>Seconds between the complete panel opening (with the bar's one-second step) and the fanfare.</summary>
    public const float CompleteSoundDelay = 1.2f;

    /// <summary>Extra seconds before the fail panel, so the player sees what went wrong.</summary>
    public const float FailDelay = 0.5f;

    /// <summary>
    /// What the scene wires further: the no-thanks, try and retry buttons lead on to the next scene,
    /// and the reference holder points at the handler and the progression bar.
    /// </summary>
    public readonly record struct Built(CompleteScreen.Built Complete, FailScreen.Built Fail, CoinCounter.Built Coins);

    public static Built Build(World world, Canvas canvas, UIHandler handler)
    {
        var complete = CompleteScreen.Build(canvas);
        var fail = FailScreen.Build(canvas);
        var coins = CoinCounter.Build(world, canvas, complete.CoinSpawn);

        handler.competePanel = complete.Panel.SceneObject;
        handler.progressionPanel = complete.Progression.SceneObject;
        handler.outAnimation = complete.OutAnimation;
        handler.levelFailPanel = fail.Panel.SceneObject;
        handler.haveProgressionSystem = true;
        handler.delaySpeed = CompleteSoundDelay;
        handler.delay = FailDelay;
        var growthBar = handler.progressionBar?.Rect.ParentRect;
        if (growthBar != null) handler.barSprite = GrowthBadge.Build(growthBar);
        return new Built(complete, fail, coins);
    }
}
