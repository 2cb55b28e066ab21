/*
 * Checks how the score manager turns points into score: the multiplier built from bonuses and
 * combo hits, single awards, the wall run that gathers points until it is banked, and the reset.
 * The constructor wires the manager's events into one list of strings and the posted score KPIs
 * into another, so the tests can compare both what was reported and in which order.
 */
using KPI;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game;

/// <summary>
/// The meta manager and the preferences are static state, so these tests must not run beside others
/// that use them.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class ScoreManagerTests : IDisposable
{
    private readonly ComboManager _combo = new();
    private readonly ScoreManager _score;
    private readonly List<KpiEvent> _kpis = new();
    private readonly List<string> _events = new();

    public ScoreManagerTests()
    {
        Preferences.UseInMemory();
        _score = new ScoreManager(_combo);
        _score.OnScoreChanged += p => _events.Add("changed " + p);
        _score.OnWallRunScoreInitiated += () => _events.Add("initiated");
        _score.OnWallRunScoreBanked += p => _events.Add("banked " + p);
        MetaManager.Instance.KPIEventManager.OnEventPosted += Record;
    }

    private void Record(KpiEvent e)
    {
        // Other KPI actions are ignored, and a copy is kept so that the list holds each event as
        // it was when posted.
        if (e.Action == KPI.Action.ActionScore)
            _kpis.Add(e.Copy());
    }

    public void Dispose()
    {
        // The meta manager outlives this instance, and xUnit builds a new one for each case, so a
        // handler left behind would go on recording for a finished test.
        MetaManager.Instance.KPIEventManager.OnEventPosted -= Record;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The rows follow 1 + bonuses * (1 + perHit * min(hits, cap)). With bonuses of 0.5, 14 hits
    /// capped at 10 give 1 + 0.5 * 2 = 2, and 4 hits give 1 + 0.5 * 1.4 = 1.7. Without bonuses the
    /// combo has nothing to scale, and a cap of 0 switches it off.
    /// </summary>
    [Theory]
    // level, ability, collection, combo hit multiplier, cap, hits -> multiplier
    [InlineData(0f, 0f, 0f, 0.1f, 10, 14, 1f)]
    [InlineData(0.2f, 0.2f, 0.1f, 0.1f, 10, 14, 2f)]
    [InlineData(0.2f, 0.2f, 0.1f, 0.1f, 10, 4, 1.7f)]
    [InlineData(0.5f, 0f, 0f, 0.1f, 0, 14, 1.5f)]
    [InlineData(0.5f, 0f, 0f, 0.1f, 10, 0, 1.5f)]
    public void The_combo_scales_only_the_bonus_part_of_the_multiplier_up_to_the_cap(
        float level, float ability, float collection, float perHit, int cap, int hits, float expected)
    {
        _score.SetLevelMultiplier(level);
        _score.SetAbilityMultiplier(ability);
        _score.SetCollectionMultiplier(collection);
        _score.SetComboHitMultiplier(perHit);
        _score.SetComboHitMultiplierCap(cap);
        _combo.HitCounter = hits;
        Assert.Equal(expected, _score.CurrentMultiplier, 5);
        Assert.Equal(1f + level + ability + collection, _score.BaseMultiplier, 5);
    }

    /// <summary>
    /// 10 * 1.55 = 15.5 adds 15. An award of 0.4 rounds to 0 yet is still reported, because the
    /// points decide that, not the rounded result. NaN fails every ordered comparison, so a guard
    /// written as points &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    // points, multiplier -> added, whether anything is posted and raised
    [InlineData(25f, 1f, 25, true)]
    [InlineData(10.9f, 1f, 10, true)]
    [InlineData(0.4f, 1f, 0, true)]
    [InlineData(10f, 1.55f, 15, true)]
    [InlineData(0f, 1f, 0, false)]
    [InlineData(-5f, 1f, 0, false)]
    [InlineData(float.NaN, 1f, 0, false)]
    public void An_award_adds_the_rounded_down_product_and_reports_it_unless_the_points_are_not_positive(
        float points, float multiplier, int added, bool reported)
    {
        _score.Score = 100;
        Assert.Equal(added, _score.AddPoints(points, multiplier));
        Assert.Equal(100 + added, _score.Score);
        Assert.Equal(reported ? ["changed " + added] : [], _events);
        Assert.Equal(reported ? [added] : [], _kpis.Select(k => k.Amount));
    }

    [Fact]
    public void A_wall_run_is_gathered_at_each_frames_multiplier_and_banked_once_rounded_down()
    {
        for (int i = 0; i < 3; i++)
            _score.AddWallRunScore(2.4f);
        Assert.Equal(["initiated"], _events);
        // Three frames of 2.4 make 7.2, shown as 7; rounding each frame down would give only 6.
        Assert.Equal(7, _score.AccumulatedWallRunScore);
        _score.BankWallRunScore();
        Assert.Equal(["initiated", "changed 7", "banked 7"], _events);
        Assert.Equal(7, _score.Score);
        Assert.Equal(0, _score.AccumulatedWallRunScore);

        // Nothing pending: nothing added or posted, still banked with 0.
        _events.Clear();
        _kpis.Clear();
        _score.BankWallRunScore();
        Assert.Equal(["banked 0"], _events);
        Assert.Empty(_kpis);

        // A combo that grows during the wall run raises the rate of the later frames only.
        _score.SetLevelMultiplier(1f);
        _score.SetComboHitMultiplier(1f);
        _score.SetComboHitMultiplierCap(10);
        _score.AddWallRunScore(1f);
        _combo.HitCounter = 2;
        _score.AddWallRunScore(1f);
        // With a bonus of 1 the first frame counts 1 + 1 * 1 = 2 and the second, at two hits, 1 +
        // 1 * 3 = 4. Applying the last multiplier to both would give 8.
        Assert.Equal(2 + 4, _score.AccumulatedWallRunScore);
    }

    [Fact]
    public void A_reset_clears_the_total_and_the_wall_run_but_keeps_the_multipliers_and_the_previous_high_score()
    {
        _score.SetLevelMultiplier(0.5f);
        _score.PreviousHighScore = 900;
        _score.AddPoints(10f, 1f);
        _score.AddWallRunScore(3f);
        // Drops the events of the set-up, so that only those raised by the reset are compared.
        _events.Clear();
        _score.ResetScore();
        Assert.Equal((0, 0), (_score.Score, _score.AccumulatedWallRunScore));
        Assert.Equal(["changed 0"], _events);
        Assert.Equal((1.5f, 900), (_score.BaseMultiplier, _score.PreviousHighScore));
    }
}
