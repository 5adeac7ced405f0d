using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>
/// The plain finish of a track: whatever crosses it wins the level, with the boss's chomp. It wins
/// once, so a body with several colliders does not complete (and count) the level twice.
/// </summary>
public class GameEnd : Behaviour
{
    private bool _completed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_completed) return;
        _completed = true;
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.BossEat, 1f);
        GameManagers.changeGameState?.Invoke(GameState.Complete);
    }
}
