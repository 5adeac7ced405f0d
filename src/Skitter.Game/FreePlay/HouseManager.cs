using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;

/// <summary>
/// The city's list of area bosses, in the order the arrow considers them: 3 s after the spider
/// arrives the arrow points at the first boss it can beat whose house is not yet cleared.
/// </summary>
public class HouseManager : Behaviour
{
    /// <summary>Seconds after arrival before the arrow shows.</summary>
    public const float ArrowDelay = 3f;

    private static readonly WaitForSeconds ArrowWait = new(ArrowDelay);

    /// <summary>The first one created.</summary>
    public static HouseManager? instance { get => s_instance.Value; set => s_instance.Value = value; }
    private static readonly WorldLocal<HouseManager?> s_instance = new();

    /// <summary>The bosses in the order the arrow considers them.</summary>
    public List<AreaBoss?> areaBosses = new();

    /// <summary>The arrow over the spider.</summary>
    public ArrowIndicator3D? arrowIndicator;

    protected override void Awake()
    {
        if (instance == null || !instance.IsAlive) instance = this;
        Subscribe(() => PlayerShifting.OnPlayerInFreePlay += CheckBossLevel, () => PlayerShifting.OnPlayerInFreePlay -= CheckBossLevel);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Points the arrow, 3 s from now, at the first boss the spider can beat whose house is not cleared; no such boss, no arrow.</summary>
    public void CheckBossLevel()
    {
        var boss = FirstBeatable();
        if (boss != null) StartCoroutine(PointLater(boss));
    }

    /// <summary>The first boss of the list at or below the spider's level whose house is not cleared, or null.</summary>
    public AreaBoss? FirstBeatable()
    {
        var spider = RefrenceManager.Instance.spiderHandler;
        if (spider == null || !spider.IsAlive) return null;
        int level = (int)spider.currentSpiderLevel;
        foreach (var boss in areaBosses)
        {
            if (boss == null || !boss.IsAlive || boss.bossLevel > level) continue;
            if (boss.bossHouse && boss.bossHouse!.isClear) continue;
            return boss;
        }
        return null;
    }

    private IEnumerator PointLater(AreaBoss boss)
    {
        yield return ArrowWait;
        if (!arrowIndicator || !boss.IsAlive) yield break;
        arrowIndicator!.SceneObject.SetActive(true);
        arrowIndicator.SetIndicatorTarget(boss.SceneObject);
    }
}
