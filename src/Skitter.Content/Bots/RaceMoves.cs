using Skitter.Engine.Core;

namespace Skitter.Content.Bots;

/// <summary>
/// What the bot does differently in a race. It steers the player's lane as on the runner (the
/// racers beside it are no danger and no food), but it never buys a shield there: every rival gains
/// 7 m/s for the rest of the race when the player takes one, which loses far more than the shield
/// saves. Whether the scene is a race is looked up once per scene.
/// </summary>
public sealed class RaceMoves
{
    private Skitter.Engine.Scenes.Scene? _scene;
    private bool _racing;

    /// <summary>True while the active scene holds a race.</summary>
    public bool Racing(World world)
    {
        var scene = world.Scenes.ActiveScene;
        if (ReferenceEquals(scene, _scene)) return _racing;
        _scene = scene;
        _racing = world.FindObjectOfType<RacerManager>() != null;
        if (_racing) Log.Info("autoplay: racing; no shields, they speed up every rival");
        return _racing;
    }

    /// <summary>Whether the bot may buy a shield in the scene it plays.</summary>
    public bool MayTakeShield(World world) => !Racing(world);
}
