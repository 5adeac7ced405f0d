using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;

/// <summary>A plain magnet on the track: touched by a spider it vanishes, and its object goes <see cref="magnetTime"/> + 1 s later.</summary>
public class Magnet : Behaviour
{
    /// <summary>Seconds before the object is removed (one more second follows).</summary>
    public float magnetTime;

    /// <summary>What the player sees; hidden on contact.</summary>
    public SceneObject? visual;

    /// <summary>Its trigger volume; switched off on contact.</summary>
    public Collider? collider;

    /// <summary>The spider that touched it.</summary>
    public SpiderHandler? spiderHandler;

    /// <summary>Kept for the designer; no rule reads it.</summary>
    public float currentSpeed;

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = ContactLookup.SpiderHandlerOf(other);
        if (spider == null) return;
        spiderHandler = spider;
        if (visual) visual!.SetActive(false);
        if (collider) collider!.Enabled = false;
        RunAfter(magnetTime, RemoveLaterCall, this);
    }

    private static readonly Action<object?> RemoveLaterCall = static m => ((Magnet)m!).RemoveLater();

    private void RemoveLater() => World.Destroy(SceneObject, 1f);
}
