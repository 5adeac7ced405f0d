using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Tweening;

/// <summary>A door on the track that swings open as the player reaches it; it opens once.</summary>
public class DoorOpen : Behaviour
{
    /// <summary>The door's trigger volume, switched off once it opened.</summary>
    public BoxCollider? boxCollider;

    /// <summary>The designer's opening animation.</summary>
    public TweenPlayer? doorAnimation;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<SpiderController>() == null) return;
        if (boxCollider) boxCollider!.Enabled = false;
        if (doorAnimation) doorAnimation!.PlayAll();
    }
}
