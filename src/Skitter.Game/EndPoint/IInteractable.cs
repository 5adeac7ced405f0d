/// <summary>A levelled creature the spider can take on: whether a level beats it, and what beating it does.</summary>
public interface IInteractable
{
    /// <summary>True when a spider of <paramref name="level"/> (0-based) is at least this creature's level.</summary>
    bool CanInteract(int level);

    /// <summary>Takes the creature out of play and pays for it.</summary>
    void Interact();
}
