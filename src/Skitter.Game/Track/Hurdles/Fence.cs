using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>A fence across part of a shooting lane: every enemy that runs into it dies there, and the first one knocks the fence down.</summary>
public class Fence : Behaviour
{
    /// <summary>The fence's look.</summary>
    public SceneObject? visual;

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.SceneObject.GetComponentInChildren<AI>();
        if (enemy == null) return;
        if (visual) visual!.SetActive(false);
        enemy.DestroyObject();
    }
}
