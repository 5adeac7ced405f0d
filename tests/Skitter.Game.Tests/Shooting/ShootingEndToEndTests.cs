using Skitter.Content.Bots;
using Skitter.Content.Bots.Shooting;
using Xunit.Abstractions;

namespace Skitter.Game.Tests.Shooting;

public sealed class ShootingEndToEndTests
{
    private readonly ITestOutputHelper _out;

    public ShootingEndToEndTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void The_bot_completes_the_first_shooting_level_by_clearing_the_wave_and_the_boss()
    {
        var result = ShootingTrial.Play(0, seed: 3);
        _out.WriteLine(result.ToString());
        Assert.Equal(LevelTrialOutcome.Completed, result.Outcome);
        Assert.Equal(0, result.EnemiesLeft);
        Assert.True(result.ShotsFired > 20, result.ToString());
    }
}
