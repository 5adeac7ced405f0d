using Skitter.Engine.Core;

namespace Skitter.Desktop.App;

/// <summary>
/// Hands real input to the world. The host calls <see cref="Sample"/> at the start of every frame,
/// before the world steps; not while the pause overlay is open, so clicks on it never reach the game.
/// </summary>
public interface IInputFeeder
{
    void Sample(World world);
}
