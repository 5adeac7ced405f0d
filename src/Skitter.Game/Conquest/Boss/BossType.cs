/// <summary>What a conquest boss's fall does: a final boss opens the end gate and wins the level, an enemy boss only falls.</summary>
public enum BossType
{
    FinalBoss = 0,
    EnemyBoss = 1,
}
