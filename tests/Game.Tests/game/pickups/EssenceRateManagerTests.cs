namespace Mirk.Game.Tests.game.pickups;

/// <summary>The essence hard limit over the run's elapsed seconds.</summary>
public class EssenceRateManagerTests
{
    [Theory]
    [InlineData(60, 90, 59, 0)]
    [InlineData(60, 90, 60, 1)]
    [InlineData(60, 90, 150, 2)]
    [InlineData(60, 90, 239, 2)]
    [InlineData(60, 90, 240, 3)]
    [InlineData(60, 90, 0, 0)]
    [InlineData(60, 0, 59, 0)]
    [InlineData(60, 0, 60, 1)]
    [InlineData(60, 0, 100000, 1)] // a cooldown of 0 allows one for the whole run
    public void The_hard_limit_allows_one_at_the_first_spawn_and_one_more_per_cooldown(int first, int cooldown, int realTime, int limit)
    {
        Assert.Equal(limit, EssenceRateManager.GetHardLimit(first, cooldown, realTime));
    }
}
