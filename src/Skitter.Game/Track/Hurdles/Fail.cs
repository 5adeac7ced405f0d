using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>The line shooting enemies must not reach: one that does is removed and the level is lost.</summary>
public class Fail : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.SceneObject.GetComponentInChildren<AI>();
        if (enemy == null) return;
        enemy.DestroyObject();
        GameManagers.changeGameState?.Invoke(GameState.Fail);
    }
}
