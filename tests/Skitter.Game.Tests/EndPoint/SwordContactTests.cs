using Skitter.Game.Tests.Track;

namespace Skitter.Game.Tests.EndPoint;

/// <summary>The sword ring meeting an enemy on a real track: a ring dense enough to sweep the road ahead kills it first, and the sword is spent.</summary>
public class SwordContactTests
{
    [Fact]
    public void A_ring_sword_kills_a_stronger_enemy_before_the_spider_meets_it_spends_one_sword_and_grows_the_spider()
    {
        using var run = new TrackRun("{ \"kind\": \"SwordRing\", \"at\": 0, \"amount\": 24 }, { \"kind\": \"Spider\", \"at\": 30, \"x\": 0, \"level\": 12 }");
        var enemy = run.Game.World.FindObjectOfType<SpiderEnemy>()!;
        run.Play();
        run.Game.Host.Frames(10);
        Assert.Equal(24, SwordHandler.Instance.totalSword);

        Assert.True(run.RunTo(40f));
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.True(enemy.canHit);
        Assert.Equal(23, SwordHandler.Instance.totalSword);
        Assert.Equal(0, run.Fails);
        Assert.Equal(0.25f, RefrenceManager.Instance.uiManager!.progressionBar!.FillAmount, 3);
    }
}
