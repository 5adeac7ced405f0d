using Korvane.BasicGameSet;

/// <summary>
/// The scene-wide holder of references to the scene's main pieces, filled in by the scene's designer
/// (one per gameplay scene). It has no behaviour of its own; each reference joins it together with the piece it points at.
/// </summary>
public class RefrenceManager : SingletonLocal<RefrenceManager>
{
}
