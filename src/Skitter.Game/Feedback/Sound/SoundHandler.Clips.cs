using Skitter.Engine.Audio;

// The clip table: one designer-set clip per gameplay sound, each read through a property of the same meaning.
public partial class SoundHandler
{
    /// <summary>Clip for: hurdle hit or cut, a shield breaking a hurdle, a shooting enemy destroyed, an area boss destroyed, the spider losing its last level.</summary>
    public AudioClip? hurdleClip;

    /// <summary>Clip for: food eaten (0.3) or pulled in by the magnet (0.5).</summary>
    public AudioClip? foodClip;

    /// <summary>Clip for: an enemy spider eaten, a swarm spider consumed by the boss (0.5), an area boss beaten.</summary>
    public AudioClip? enemyEatClip;

    /// <summary>Clip for: bonus coins added (1), each flying coin landing (0.7).</summary>
    public AudioClip? coinCollectionClip;

    /// <summary>Clip for: each swarm spider spawned.</summary>
    public AudioClip? buttonClickClip;

    /// <summary>Clip for: spider level-up, skin change, character upgrade bought.</summary>
    public AudioClip? upGradeClip;

    /// <summary>Clip for: the spider meets a stronger enemy spider or arena pick-up.</summary>
    public AudioClip? highLevelClip;

    /// <summary>Clip for: the spider jumps at a jump trigger.</summary>
    public AudioClip? jumpClip;

    /// <summary>Clip for: any booster applied.</summary>
    public AudioClip? boosterClip;

    /// <summary>Clip for: move-speed upgrade bought.</summary>
    public AudioClip? SpeedUpGradeClip;

    /// <summary>Clip for: arena pick-up knocked away (0.5).</summary>
    public AudioClip? endPointEnemyClip;

    /// <summary>Clip for: shooting fight enemy damaged.</summary>
    public AudioClip? bossFight;

    /// <summary>Clip for: complete panel shown.</summary>
    public AudioClip? complete;

    /// <summary>Clip for: fail panel and free-play end panel shown.</summary>
    public AudioClip? fail;

    /// <summary>Clip for: progression bar filling, end gate opening after the boss.</summary>
    public AudioClip? progression;

    /// <summary>Clip for: the spider enters or leaves a house, next button enabled.</summary>
    public AudioClip? inDoor;

    /// <summary>Part of the table, though no event plays it.</summary>
    public AudioClip? nextButton;

    /// <summary>Clip for: pedestrian eaten or cut.</summary>
    public AudioClip? humainEat;

    /// <summary>Clip for: end trigger of a bonus level reached, an area boss attacking a weaker spider.</summary>
    public AudioClip? bossEat;

    /// <summary>Clip for: race finish position shown.</summary>
    public AudioClip? position;

    /// <summary>Clip for: the spider hit by an area boss.</summary>
    public AudioClip? hurt;

    /// <summary>Clip for: a sword kills an enemy spider or a shooting enemy.</summary>
    public AudioClip? swordHit;

    /// <summary>Part of the table, though no event plays it.</summary>
    public AudioClip? sowrdBreak;

    /// <summary>Clip for: subtracting and fire-rate gates, a sword picked up (0.7).</summary>
    public AudioClip? swordPick;

    /// <summary>Clip for: multiplying and adding gates.</summary>
    public AudioClip? swordGate;

    /// <summary>Part of the table, though no event plays it.</summary>
    public AudioClip? enemySword;

    // Callers read these; the volume they pass is noted on each field.
    public AudioClip? Hurdle => hurdleClip;
    public AudioClip? Food => foodClip;
    public AudioClip? EnemyEat => enemyEatClip;
    public AudioClip? CoinCollection => coinCollectionClip;
    public AudioClip? ButtonClick => buttonClickClip;
    public AudioClip? Upgrade => upGradeClip;
    public AudioClip? HighLevel => highLevelClip;
    public AudioClip? Jump => jumpClip;
    public AudioClip? Booster => boosterClip;
    public AudioClip? SpeedUpgrade => SpeedUpGradeClip;
    public AudioClip? EndPointEnemy => endPointEnemyClip;
    public AudioClip? BossFight => bossFight;
    public AudioClip? GameComplete => complete;
    public AudioClip? Gamefail => fail;
    public AudioClip? Progression => progression;
    public AudioClip? InDoor => inDoor;
    public AudioClip? NextButton => nextButton;
    public AudioClip? HumanEat => humainEat;
    public AudioClip? BossEat => bossEat;
    public AudioClip? Placement => position;
    public AudioClip? Hurt => hurt;
    public AudioClip? SwordHit => swordHit;
    public AudioClip? SowrdBreak => sowrdBreak;
    public AudioClip? SwordPick => swordPick;
    public AudioClip? SwordGate => swordGate;
    public AudioClip? EnemySword => enemySword;
}
