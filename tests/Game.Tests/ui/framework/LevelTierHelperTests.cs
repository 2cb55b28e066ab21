/*
 * Checks which tier a level falls in and which badge object that tier yields. Each test makes a
 * fresh helper, fills tierData out of order and has it sorted before any lookup. One sorts through
 * Bind with a game state, the other calls SortTiers directly.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>The level tiers: a level's tier and the badge made for it.</summary>
public class LevelTierHelperTests : GameEngineTest
{
    /// <summary>
    /// Levels 1 and 4 lie below the lowest start, 5, so they get that tier anyway, with a warning.
    /// </summary>
    [Theory]
    [InlineData(1, 5, true)]
    [InlineData(4, 5, true)]
    [InlineData(5, 5, false)]
    [InlineData(9, 5, false)]
    [InlineData(10, 10, false)]
    [InlineData(25, 20, false)]
    public void A_level_takes_the_tier_with_the_greatest_start_not_above_it(int level, int tierStart, bool warned)
    {
        var state = new GameState(Load(new Dictionary<string, string>()));
        Rehost(_ => { });
        var helper = Make<LevelTierHelper>("tiers");
        // Authored out of order: sorted when bound to the state.
        foreach (var start in new[] { 20, 5, 10 })
            helper.tierData.Add(new LevelTierHelper.TierInfo { LevelStart = start });
        helper.Bind(state);
        using var log = new LogCapture();
        Assert.Equal(tierStart, helper.GetTierInfoForLevel(level)!.LevelStart);
        Assert.Equal(warned ? ["Missing tierInfo for level: " + level] : [], log.Warnings);
    }

    [Fact]
    public void A_badge_is_a_new_copy_of_the_level_s_tier_model_and_a_tier_without_one_gives_none()
    {
        Rehost(_ => { });
        var helper = Make<LevelTierHelper>("tiers");
        var bronze = new SceneObject("bronze");
        helper.tierData.Add(new LevelTierHelper.TierInfo { LevelStart = 10 });
        helper.tierData.Add(new LevelTierHelper.TierInfo { LevelStart = 1, LevelBadge = bronze });
        helper.SortTiers();
        // Levels 9 and 1 both fall in the tier starting at 1, so one model must yield two separate
        // objects.
        var first = helper.GetLevelBadgeForLevel(9)!;
        var second = helper.GetLevelBadgeForLevel(1)!;
        Assert.NotSame(bronze, first);
        Assert.NotSame(first, second);
        Assert.StartsWith("bronze", first.Name, StringComparison.Ordinal);
        // Level 10 reaches the tier with no LevelBadge and does not borrow bronze from the tier
        // below.
        Assert.Null(helper.GetLevelBadgeForLevel(10));
    }
}
