namespace Skitter.Engine.Input;

/// <summary>
/// Where input comes from: the desktop host reads the real mouse and keyboard, tests use
/// <see cref="ScriptedInputSource"/>. Sources report levels (what is down now); the input system
/// works out what went down or up since the last frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes the current state into <paramref name="into"/>, which arrives cleared.</summary>
    void Poll(InputSnapshot into);
}
