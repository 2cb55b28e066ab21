using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.objectives.summary;

/// <summary>The run statistics in a run of the main scene, fed by the run's own hero and combo manager.</summary>
public class StatCollectorRunTests : MainSceneTest
{
    [Fact]
    public void A_combo_broken_by_a_stumble_counts_its_hits_for_the_best_combo()
    {
        EnterRun();
        var stats = MetaManager.Instance.StatCollector;
        var combo = Globals.ComboManager;
        for (var i = 0; i < 5; i++)
            combo.AddHit(KPI.Entity.Goon, null, null);
        var finished = new List<int>();
        combo.OnComboFinish += finished.Add;

        Hero.StumbleState.Stumble(CharacterHitType.HitFront, null, 1);

        Assert.Equal([0], finished);
        Assert.Equal((1, 5), (stats.Stumbles, stats.BestCombo.Hits));
    }
}
