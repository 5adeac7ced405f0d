using Skitter.Engine.Core;

/// <summary>Marks the object of the race scene that sets the player's speed for a race; it does nothing itself.</summary>
public class RacerPlayerSpeed : Component
{
}
