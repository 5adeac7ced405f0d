using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>The ground in front of a boss: every swarm spider that walks onto it goes for the boss, until the final boss has died.</summary>
public class BossAreaDetaction : Behaviour
{
    /// <summary>The boss the spiders go for.</summary>
    public Transform? boss;

    protected override void Awake() => Subscribe(() => Boss.OnBossDead += OnBossDead, () => Boss.OnBossDead -= OnBossDead);

    private void OnBossDead(Transform? endGate)
    {
        var trigger = SceneObject.GetComponent<Collider>();
        if (trigger != null) trigger.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.SceneObject.GetComponent<SpiderAis>();
        if (spider == null || boss == null) return;
        var target = boss.SceneObject.GetComponent<Boss>();
        if (target != null && !target.aiHealthSystem.isAlive) return;
        Log.Info(other.Name);
        spider.boss = boss;
        spider.targetFound = true;
    }
}
