/// <summary>The kind of scene a screen handler serves; a designer label, nothing branches on it.</summary>
public enum Mode
{
    Runner = 0,
    Race = 1,
    Shooting = 2,
    Conquest = 3,
}
