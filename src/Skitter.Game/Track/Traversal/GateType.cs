/// <summary>Whether a junction leads onto a side path or back off it.</summary>
public enum GateType
{
    Enter = 0,
    Exit = 1,
}
