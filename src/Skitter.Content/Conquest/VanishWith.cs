using Skitter.Engine.Core;

namespace Skitter.Content.Conquest;

/// <summary>Removes its object once the object it watches is gone (a gate's label kept apart from the gate's scaled bar).</summary>
public sealed class VanishWith : Behaviour
{
    public SceneObject? watched;

    protected override void Update()
    {
        if (watched == null || !watched.IsAlive) World.Destroy(SceneObject);
    }
}
