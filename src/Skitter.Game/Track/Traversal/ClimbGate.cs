/// <summary>Which end of a wall section a climb gate stands at.</summary>
public enum ClimbGate
{
    ClimbEnter = 0,
    ClimbExit = 1,
}
