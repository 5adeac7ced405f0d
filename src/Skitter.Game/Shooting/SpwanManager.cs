using System.Collections;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Resources;
using Skitter.Engine.Routines;
using Skitter.Engine.Splines;

/// <summary>
/// The spawner of a shooting level: once play starts it sends the enemies of <see cref="spiderData"/>
/// one a second along <see cref="splineComputer"/>, each at a random place across the lane, and
/// counts them down (the boss, placed in the level, counts as one more). The last kill wins the level.
/// </summary>
public class SpwanManager : Singleton<SpwanManager>
{
    /// <summary>Seconds between two spawns.</summary>
    public const float SpawnInterval = 1f;

    /// <summary>Range of whole-number places across the lane an enemy is given, inclusive.</summary>
    public const int MinSide = -19, MaxSide = 20;

    /// <summary>The enemy templates by level.</summary>
    public InsectDataSheet? dataHolder;

    /// <summary>The spawn list, in order.</summary>
    public SpawnSpider[] spiderData = Array.Empty<SpawnSpider>();

    /// <summary>The path every enemy walks.</summary>
    public SplinePathComponent? splineComputer;

    /// <summary>Parent of spawned enemies; the manager itself when empty.</summary>
    public Transform? spiderContainer;

    /// <summary>Played when the last enemy dies.</summary>
    public ParticleEffect? win;

    /// <summary>Enemies still to kill, the boss included.</summary>
    public int totalEenmy;

    /// <summary>Enemies spawned so far.</summary>
    public int Spawned { get; private set; }

    /// <summary>One row of the spawn list: the enemy's level and where it appears.</summary>
    [Serializable]
    public class SpawnSpider
    {
        /// <summary>Selects the template whose level (0-based) equals it.</summary>
        public int levelType;

        /// <summary>Where the enemy appears (position and rotation).</summary>
        public Transform? spawnPos;
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        Subscribe(() => GameManagers.onGameplay += SpawnInsectObjects, () => GameManagers.onGameplay -= SpawnInsectObjects);
        totalEenmy = spiderData.Length + 1;
        EnemyBarHandler.Instance.UpdateBar(spiderData.Length, totalEenmy);
    }


    public void SpawnInsectObjects() => StartCoroutine(Spawn());

    private IEnumerator Spawn()
    {
        var wait = new WaitForSeconds(SpawnInterval);
        for (int i = 0; i < spiderData.Length; i++)
        {
            var entry = spiderData[i];
            var template = entry != null ? GetObject(entry.levelType) : null;
            if (template != null && entry!.spawnPos != null && entry.spawnPos.SceneObject.IsAlive)
                SpawnSingleObject(template, entry.spawnPos.Position, entry.spawnPos.Rotation, spiderContainer);
            yield return wait;
        }
    }

    /// <summary>The template of the first entry at <paramref name="levelType"/>; the first entry's when none matches.</summary>
    public Prefab? GetObject(int levelType)
    {
        var sheet = dataHolder?.spiderDataSheets;
        if (sheet == null || sheet.Length == 0) return null;
        foreach (var row in sheet)
            if (row != null && (int)row.level == levelType) return row.insect;
        return sheet[0]?.insect;
    }

    public SceneObject SpawnSingleObject(Prefab template, Vector3 position, Quaternion rotation, Transform? container)
    {
        var spider = World.Instantiate(template, position, rotation);
        var ai = spider.GetComponentInChildren<AI>();
        if (ai != null) ai.SetPath(splineComputer);
        MoveToLocalPos(spider);
        SetParent(spider.Transform, container ?? Transform);
        Spawned++;
        return spider;
    }

    /// <summary>Moves the enemy's body (its first child) to a random place across the lane and sets it walking.</summary>
    public void MoveToLocalPos(SceneObject spider)
    {
        if (spider.Transform.ChildCount > 0)
        {
            var body = spider.Transform.GetChild(0);
            var at = body.LocalPosition;
            body.LocalPosition = new Vector3(World.Random.Range(MinSide, MaxSide + 1), at.Y, at.Z);
        }
        var ai = spider.GetComponentInChildren<AI>();
        if (ai != null) ai.StartWalking();
    }

    public void SetParent(Transform child, Transform parent) => child.SetParent(parent, worldPositionStays: true);

    /// <summary>One enemy fewer; at none left the level is won.</summary>
    public void KillCount()
    {
        totalEenmy -= 1;
        EnemyBarHandler.Instance.UpdateBar(spiderData.Length, totalEenmy);
        if (totalEenmy > 0) return;
        GameManagers.changeGameState?.Invoke(GameState.Complete);
        if (win) win!.Play();
    }
}
