namespace Skitter.Engine.Input;

/// <summary>Mouse buttons; the left one is the primary pointer when there is no touch screen.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
