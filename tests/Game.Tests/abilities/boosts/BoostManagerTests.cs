/*
 * Checks how a boost is paid for and how long its modifier lasts. The theory sets both balances,
 * lets the boost manager charge one of them, and compares what is left with the activation event
 * and the error log. It then enters the run to look for the score modifier and calls the post-run
 * clean-up to see it gone.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities.Boosts;

/// <summary>Boosts before a run: tokens first, else the other cost, else refused; their abilities end with the run.</summary>
public class BoostManagerTests : MainSceneTest
{
    [Theory]
    [InlineData(1, 20, 0, 20)]
    [InlineData(0, 20, 0, 10)]
    [InlineData(0, 5, 0, 5)]
    public void A_boost_pays_its_tokens_when_it_can_else_its_other_cost(int tokens, int essence, int tokensLeft, int essenceLeft)
    {
        var boost = MetaManager.Instance.GameData.Boosts.GetBoost("boost_score")!;
        // Spending the whole balance before adding makes it exactly the row's number, whatever the
        // saved state held.
        State.SpendCurrency(boost.TokenCost.Type, State.GetCurrency(boost.TokenCost.Type).Amount);
        State.AddCurrency(boost.TokenCost.Type, tokens);
        State.SpendCurrency(boost.OtherCost.Type, State.GetCurrency(boost.OtherCost.Type).Amount);
        State.AddCurrency(boost.OtherCost.Type, essence);
        using var log = new LogCapture();
        var paid = new List<CurrencyValue>();
        var boosts = Globals.BoostManager!;
        boosts.OnActivateBoost += (_, cost) => paid.Add(cost);
        boosts.UseBoost(boost);
        Assert.Equal(tokensLeft, State.GetCurrency(boost.TokenCost.Type).Amount);
        Assert.Equal(essenceLeft, State.GetCurrency(boost.OtherCost.Type).Amount);
        // Refusal needs both balances short: with 0 tokens and 5 essence against costs of 1 and
        // 10, nothing is charged or raised.
        var refused = essence < boost.OtherCost.Amount && tokens < boost.TokenCost.Amount;
        Assert.Equal(refused ? 0 : 1, paid.Count);
        Assert.Equal(refused, log.Errors.Contains("Cannot afford to use boost " + boost.TokenCost.Type));

        EnterRun();
        Assert.Equal(!refused, Mechanics.HasModifier(AbilityModifierType.ScoreMultiplierIncrease));
        boosts.PostRunActions();
        Assert.False(Mechanics.HasModifier(AbilityModifierType.ScoreMultiplierIncrease));
    }

    [Fact]
    public void No_boost_is_warned_about()
    {
        // The capture must be open before the call, or the warning would be missed.
        using var log = new LogCapture();
        Globals.BoostManager!.UseBoost(null);
        Assert.Contains("Attemping to use null boost", log.Warnings);
    }
}
