/// <summary>The operation of an arithmetic sword gate.</summary>
public enum GateTypes
{
    /// <summary>"x" N: every sword held gains N copies.</summary>
    Multipler,

    /// <summary>"+" N: N more swords.</summary>
    Addtion,

    /// <summary>"-" N: N fewer swords, never below none.</summary>
    Subtraction,
}
