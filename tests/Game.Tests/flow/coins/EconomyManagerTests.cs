using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.flow.coins;

/// <summary>The coin economy's targets and the size of a timed coin bag.</summary>
public class EconomyManagerTests : GameEngineTest
{
    [Theory]
    // coins per minute, real seconds, target
    [InlineData(120f, 60f, 120)]
    [InlineData(120f, 59.9f, 119)]
    [InlineData(45f, 10f, 7)]
    public void The_target_is_the_rate_times_the_real_minutes_rounded_down(float perMinute, float seconds, int target)
    {
        var economy = Make<EconomyManager>("Economy");
        economy.TargetCoinsPerMinute = perMinute;
        Assert.Equal(target, economy.TargetCoinsAtRealTime(seconds));
    }

    [Theory]
    // collected coins, bag (the run is at its start, so the target is 0)
    [InlineData(0, 30)]
    [InlineData(100, 30)]
    public void A_timed_bag_pays_the_shortfall_but_at_least_the_minimum(int collected, int bag)
    {
        var coins = Make<CoinManager>("CoinManager");
        coins.CollectedCoins = collected;
        var economy = Make<EconomyManager>("Economy");
        economy.TargetCoinsPerMinute = 120f;
        Assert.Equal(bag, economy.GetCoinBagSizeForImmidiatePickup());
    }
}
