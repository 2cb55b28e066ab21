/*
 * Drives a ComboManager directly on simulated game frames and checks its hit counting, time-outs,
 * extensions, score award and breaks. The constructor subscribes to the combo's own events and to
 * the KPI events posted through MetaManager, and both kinds land in one list, so a test can assert
 * their relative order. Hits feeds the counter, and Seconds moves the clock and then updates the
 * manager, which is when an overdue combo is finished.
 */
using KPI;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.enemies;

/// <summary>The combo on the engine's game clock: counting, time-outs, extensions, the bonus, breaks and tiers.</summary>
public class ComboManagerTests : GameEngineTest
{
    private readonly ComboManager _combo = new();
    private readonly List<string> _events = new();

    public ComboManagerTests()
    {
        Preferences.UseInMemory();
        _combo.OnComboHit += n => _events.Add("hit " + n);
        _combo.OnComboFinish += n => _events.Add("finish " + n);
        _combo.OnComboBroken += n => _events.Add("broken " + n);
        _combo.OnComboHitScoreAwarded += (n, bonus) => _events.Add("awarded " + n + " " + bonus);
        MetaManager.Instance.KPIEventManager.OnEventPosted += Record;
    }

    private void Record(KpiEvent e)
    {
        if (e.Entity == Entity.Combo)
            _events.Add(e.Action + " combo");
    }

    public override void Dispose()
    {
        // The KPI event belongs to the MetaManager singleton rather than to this test's combo, so
        // the handler is removed before the base class disposes.
        MetaManager.Instance.KPIEventManager.OnEventPosted -= Record;
        base.Dispose();
    }

    private void Hits(int count, IMechanicValues? mechanics = null)
    {
        for (var i = 0; i < count; i++)
            _combo.AddHit(Entity.NoEntity, null, mechanics);
    }

    private void Seconds(float seconds)
    {
        // Rounding guards against a quotient just under a whole number, which the cast alone would
        // cut by a frame: 0.9 seconds must give 45 frames of 0.02.
        Host.RunFrames((int)MathF.Round(seconds / 0.02f), 0.02);
        _combo.UpdateComboManager();
    }

    [Fact]
    public void A_single_hit_times_out_after_a_second_and_finishes_with_one_and_no_award()
    {
        Host.Step();
        Hits(1);
        Seconds(0.9f);
        Assert.True(_combo.ComboActive);
        Seconds(0.2f);
        Assert.Equal(new[] { "hit 1", "finish 1", "ActionExit combo" }, _events);
        Assert.False(_combo.ComboActive);
    }

    [Fact]
    public void With_the_bonus_switched_on_a_finished_twelve_hit_combo_awards_120_points_before_the_multiplier()
    {
        Make<DebugSettings>("Debug").AwardComboScoreBonus = true;
        var score = Globals.ScoreManager;
        var before = score.Score;
        Hits(12);
        _combo.FinishCombo();
        // Twelve hits at ten points each give 120. The score itself is only checked as at least
        // that, because the multiplier applies afterwards.
        Assert.Contains("awarded 12 120", _events);
        Assert.Equal(new[] { "ActionEnter combo" }, _events.Where(e => e.StartsWith("ActionEnter", StringComparison.Ordinal)));
        Assert.True(score.Score - before >= 120);
    }

    [Fact]
    public void With_the_combo_increase_mechanic_each_hit_adds_two_and_the_combo_never_posts_its_enter()
    {
        var mechanics = new MechanicValues();
        mechanics.SetModifier(AbilityModifierType.ComboIncrease, 1f);
        Hits(3, mechanics);
        // The modifier of 1 comes on top of the hit's own count, so three calls give 3 × (1 + 1) =
        // 6, with one event per call.
        Assert.Equal(6, _combo.HitCounter);
        Assert.Equal(new[] { "hit 2", "hit 4", "hit 6" }, _events);
    }

    [Fact]
    public void An_extension_or_the_air_after_a_hit_holds_the_combo_open_until_it_ends_or_five_seconds_pass()
    {
        Host.Step();
        Hits(1);
        _combo.BeginExtension();
        Assert.True(_combo.Extending);
        Seconds(2f);
        Assert.True(_combo.ComboActive);
        _combo.EndExtension();
        // The extension was spent: a second move does not extend again before another hit.
        _combo.BeginExtension();
        Assert.False(_combo.Extending);
        // More than two seconds have passed since the hit, so without an extension the one-second
        // limit is already exceeded.
        Seconds(0.1f);
        Assert.False(_combo.ComboActive);

        Hits(1);
        _combo.InAir = true;
        // 4.5 seconds is far past the normal time-out but under the five-second cap; the next 0.6
        // crosses it while InAir is still true.
        Seconds(4.5f);
        Assert.True(_combo.ComboActive);
        Seconds(0.6f);
        Assert.False(_combo.ComboActive);
    }

    [Fact]
    public void A_landing_after_the_time_out_ends_the_air_extension()
    {
        Host.Step();
        Hits(1);
        _combo.InAir = true;
        Seconds(1.5f);
        Assert.True(_combo.ComboActive);
        // Landing and taking off again without a frame between shows that the landing itself
        // spends the extension: InAir is true at the update, yet the combo ends.
        _combo.InAir = false;
        _combo.InAir = true;
        _combo.UpdateComboManager();
        Assert.False(_combo.ComboActive);
    }

    [Fact]
    public void A_stumble_during_a_five_hit_combo_breaks_it_reports_zero_at_its_finish_and_awards_nothing()
    {
        Make<DebugSettings>("Debug").AwardComboScoreBonus = true;
        Hits(5);
        // Drops the events of the five hits, so the exact list below also proves that no award
        // follows the break.
        _events.Clear();
        _combo.BreakCombo();
        Assert.Equal(new[] { "broken 5", "finish 0", "ActionExit combo" }, _events);
    }

    /// <summary>
    /// The tier is the whole tens of hits plus one: 9 gives 0 + 1 and 95 gives 9 + 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(95, 10)]
    public void The_tier_rises_every_ten_hits_without_bound(int hits, int tier) => Assert.Equal(tier, ComboManager.GetComboTier(hits));
}
