/*
 * Drives the run's score, combo and KPI event managers by hand and reads the totals that the meta
 * root's stat collector gathers from them. The collector is reset first, so the figures start from
 * zero, and reset again at the end to show that the counts clear.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.objectives.summary;

public class StatCollectorTests : GameEngineTest
{
    [Fact]
    public void Run_statistics_count_kills_combos_and_banked_wall_runs_from_the_runs_managers()
    {
        Preferences.UseInMemory();
        var meta = MetaManager.Instance;
        var stats = meta.StatCollector;
        stats.ResetRunStats();
        var score = Globals.ScoreManager;
        // With no kills yet, hits per kill is 0 and the average multiplier falls back to the score
        // manager's base.
        Assert.Equal((0f, score.BaseMultiplier), (stats.HitsPerKill, stats.AverageMultiplier));

        // Two combos of five hits: the first stays the best; its score is all score since the last combo ended.
        var combo = Globals.ComboManager;
        score.AddPoints(40f, 1f);
        Hits(combo, 5);
        combo.FinishCombo();
        // The second combo ties on hits but has 99 points against 40, so the assertion below shows
        // that a tie in hits does not replace the best, whatever the score.
        score.AddPoints(99f, 1f);
        Hits(combo, 5);
        combo.FinishCombo();
        Assert.Equal((40, 5), (stats.BestCombo.Score, stats.BestCombo.Hits));

        // Banking with no wall run score pending is not counted; only the second banking, after 10
        // points, makes the 1 expected below.
        score.BankWallRunScore();
        score.AddWallRunScore(10f);
        score.BankWallRunScore();
        Assert.Equal(1, stats.Wallruns);

        meta.KPIEventManager.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 1);
        meta.KPIEventManager.PostEvent(KPI.Action.ActionKill, KPI.Entity.Wizard, null, 1);
        meta.KPIEventManager.PostEvent(KPI.Action.ActionSummon, KPI.Entity.WolfPet, null, 1);
        Assert.Equal((2, 1), (stats.EnemiesKilled, stats.PetSummons));
        stats.ResetRunStats();
        Assert.Equal((0, 0, 0, 0), (stats.EnemiesKilled, stats.Wallruns, stats.BestCombo.Hits, stats.PetSummons));
    }

    private static void Hits(ComboManager combo, int count)
    {
        for (var i = 0; i < count; i++)
            combo.AddHit(KPI.Entity.Goon, null, null);
    }
}
