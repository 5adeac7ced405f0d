using System.Numerics;
using Skitter.Content.City;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.City;

/// <summary>
/// The shipped free-play city, headless, entered the way <c>--scene FreePlayCity</c> enters it: the
/// door walk runs, then the booster choice is answered with plain play, and the spider roams. Tests
/// move the spider by hand (its root, as the physics sees it) and read the city's actors.
/// </summary>
public sealed class CityVisit : IDisposable
{
    /// <param name="spiderLevel">The saved character level the spider enters with (as players read it).</param>
    public CityVisit(int seed = 7, int spiderLevel = 1, Action<ContentGame>? before = null)
    {
        Game = new ContentGame(seed: seed);
        string upgrade = Skitter.Content.Scenes.UpgradeButtons.CharacterUpgradeName;
        Game.Host.Preferences.SetInt(upgrade + CharacterUpgrade.LevelSuffix, spiderLevel - 1);
        Game.Host.Preferences.SetInt(upgrade + CharacterUpgrade.SyncSuffix, 1);
        before?.Invoke(Game);
        Game.StartInCity();
        if (!Host.RunUntil(() => RefrenceManager.Instance.playerShifting is { startFreePlay: true }, 2f))
            throw new InvalidOperationException("the spider was never sent into the city");
    }

    public ContentGame Game { get; }
    public World World => Game.World;
    public HeadlessHost Host => Game.Host;
    public SpiderController Player => Game.Controller;
    public SpiderHandler Spider => Player.spiderHandler!;
    public FreePlayHealthSystem Bar => FreePlayHealthSystem.Instance!;
    public CurrencyManager Coins => World.FindObjectOfType<CurrencyManager>()!;
    public CityGate Gate => World.FindObjectOfType<CityGate>(includeInactive: true)!;

    /// <summary>Waits for the booster choice and starts roaming with plain play.</summary>
    public CityVisit Roam()
    {
        if (!Host.RunUntil(() => Host.UI.IsActive(FreePlayHud.PlayName), 6f)) throw new InvalidOperationException("the booster choice never came up");
        Host.Click(FreePlayHud.PlayName);
        Host.Seconds(0.6f); // the body's locks are on by now
        return this;
    }

    /// <summary>The living boss of level <paramref name="level"/> (as players read it).</summary>
    public AreaBoss Boss(int level)
    {
        foreach (var b in World.FindObjectsOfType<AreaBoss>(includeInactive: true))
            if (b.bossLevel == level - 1) return b;
        throw new InvalidOperationException($"the city has no level {level} boss");
    }

    /// <summary>Gives the spider level <paramref name="level"/> (as players read it).</summary>
    public void SetLevel(int level) => Spider.UpdateCharacter(level - 1);

    /// <summary>Puts the spider at <paramref name="at"/> (world space) and runs the physics steps that notice it.</summary>
    public void Put(Vector3 at, int frames = 3)
    {
        Player.Transform.Position = at;
        var body = Player.Rigidbody;
        if (body != null) body.Velocity = Vector3.Zero;
        Host.Frames(frames);
    }

    /// <summary>Far from every actor, on the southern plaza.</summary>
    public Vector3 Plaza => World.Find(CityBuilder.SpawnName)!.Transform.Position + new Vector3(0f, 0f, -4f);

    /// <summary>Touches the boss's contact volume, then steps back out to the plaza.</summary>
    public void Touch(AreaBoss boss)
    {
        Put(boss.Transform.Position + new Vector3(0f, 0f, 0.2f));
        Put(Plaza);
    }

    public void Dispose() => Game.Dispose();
}
