/// <summary>The multiplier a segment of the bonus bar offers.</summary>
public enum BonusMultiplier
{
    Two = 0,
    Tree = 1,
    Four = 2,
}
