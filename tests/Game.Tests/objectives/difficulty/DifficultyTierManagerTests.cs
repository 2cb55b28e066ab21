/*
 * Checks how DifficultyTierManager turns a time into a tier and how it repairs its table of start
 * times. Tiers builds a manager from a list of starts, and BeatAt converts seconds to beats so
 * that the beat lookup can be tested on the same scale. The two lookups differ for a time before
 * the first start, so callers cannot swap them freely.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.objectives.difficulty;

public class DifficultyTierManagerTests : GameEngineTest
{
    /// <summary>
    /// The position of a start becomes its tier, so the starts must be given from Trivial upwards;
    /// seven of them fill the table up to Godlike.
    /// </summary>
    private static DifficultyTierManager Tiers(params int[] starts)
    {
        var manager = Make<DifficultyTierManager>("tiers");
        for (var i = 0; i < starts.Length; i++)
            manager.Settings.Add(new DifficultyTierManager.DifficultyEntry { Tier = (DifficultyTier)i, StartTime = starts[i] });
        return manager;
    }

    /// <summary>The beat at which the run clock's estimate reaches a real time, with no run under way.</summary>
    private static float BeatAt(float seconds) => LevelServices.EstimateBeatAtRealtime(seconds);

    /// <summary>
    /// 45.9 lies between the starts 30 and 60, hence Easy. A time before the first start still
    /// gives the first tier, while 240 belongs to the tier that starts there.
    /// </summary>
    [Theory]
    [InlineData(45.9f, DifficultyTier.Easy)]
    [InlineData(240f, DifficultyTier.Godlike)]
    [InlineData(-1f, DifficultyTier.Trivial)]
    [InlineData(0f, DifficultyTier.Trivial)]
    public void Real_time_falls_in_the_last_tier_started(float time, DifficultyTier tier) =>
        Assert.Equal(tier, Tiers(0, 30, 60, 90, 120, 180, 240).GetDifficultyTier(time));

    [Fact]
    public void Beat_times_are_rounded_down_to_whole_seconds_and_outside_every_window_give_the_last_tier()
    {
        var tiers = Tiers(0, 30, 60, 90, 120, 180, 240);
        // 59.5 becomes 59, one second short of Medium's start at 60.
        Assert.Equal(DifficultyTier.Easy, tiers.GetTierFromGameBeatTime(BeatAt(59.5f)));
        Assert.Equal(DifficultyTier.Medium, tiers.GetTierFromGameBeatTime(BeatAt(60f)));
        Assert.Equal(DifficultyTier.Godlike, tiers.GetTierFromGameBeatTime(BeatAt(500f)));
        var late = Tiers(5, 30, 60, 90, 120, 180, 240);
        // With a first start of 5, second 2 lies in no window. The beat lookup then answers with
        // the last tier, the real-time lookup below with the first.
        Assert.Equal(DifficultyTier.Godlike, late.GetTierFromGameBeatTime(BeatAt(2f)));
        Assert.Equal(DifficultyTier.Trivial, late.GetDifficultyTier(2f));
    }

    [Fact]
    public void Tier_windows_are_open_at_both_ends_of_the_table()
    {
        var tiers = Tiers(0, 30, 60, 90, 120, 180, 240);
        Assert.Equal((30, 60), (tiers.GetTierMinTime(DifficultyTier.Easy), tiers.GetTierMaxTime(DifficultyTier.Easy)));
        // The first tier has no lower bound, even though its entry says 0.
        Assert.Equal(int.MinValue, tiers.GetTierMinTime(DifficultyTier.Trivial));
        // Infinity has no entry of its own, so its minimum is the last start, 240, and its maximum
        // is unbounded.
        Assert.Equal((240, int.MaxValue), (tiers.GetTierMinTime(DifficultyTier.Infinity), tiers.GetTierMaxTime(DifficultyTier.Infinity)));
        // A tier below the enum's range is clamped to the first entry.
        Assert.Equal(0, tiers.GetSettingsIndex((DifficultyTier)(-3)));
        Assert.Equal(DifficultyTier.Godlike, tiers.MaxTierBeforeInfinity);
    }

    [Fact]
    public void Editing_brings_the_table_back_to_one_increasing_entry_per_tier()
    {
        var tiers = Make<DifficultyTierManager>("tiers");
        tiers.Settings.Add(new DifficultyTierManager.DifficultyEntry { Tier = DifficultyTier.Trivial, StartTime = 10 });
        tiers.Settings.Add(new DifficultyTierManager.DifficultyEntry { Tier = DifficultyTier.Medium, StartTime = 5 });
        // Trivial keeps 10, the missing Easy gets 11, and Medium's 5 is too low and becomes 12.
        // The remaining tiers are added one second apart, up to 16.
        tiers.ValidateSettings();
        // The last enum value, Infinity, is left out because it gets no entry in the table.
        Assert.Equal(Enum.GetValues<DifficultyTier>().SkipLast(1), tiers.Settings.Select(e => e.Tier));
        Assert.Equal([10, 11, 12, 13, 14, 15, 16], tiers.Settings.Select(e => e.StartTime));
    }
}
