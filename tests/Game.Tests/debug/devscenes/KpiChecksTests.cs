using KPI;
using KPI.Parser;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>The objective language's developer checks: the four matching verdicts and the parser's samples.</summary>
public class KpiChecksTests : GameEngineTest
{
    [Fact]
    public void The_expression_check_passes_its_match_and_its_three_misses_and_says_so()
    {
        using var log = new LogCapture();
        Assert.True(KpiTest.Test());
        var verdicts = log.Texts(LogKind.Log).Where(t => t.StartsWith("PASSED: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, verdicts.Count);
        Assert.Empty(log.Errors);
        Assert.StartsWith("PASSED: ActionKill EssenceMinion | GoldMinion WHILE WithMoveLeft matches [KpiEvent ActionKill GoldMinion HasWings", verdicts[0]);
        Assert.Contains("ActionBuy GoldMinion", verdicts[2]);
    }

    [Fact]
    public void The_parser_samples_log_each_text_and_its_tree_and_stop_only_on_names_outside_the_tables()
    {
        using var log = new LogCapture();
        var samples = new TestParser();
        // "IsOnPet" is no state of this game (its riding states name the pet), so the four samples that use it stop.
        Assert.Equal(7, samples.Trees.Count);
        Assert.Equal(TestParser.Samples.Where(t => t.Contains("IsOnPet", StringComparison.Ordinal)), samples.Failures);
        Assert.Equal("ActionRevive; ActionKill GroundMinion", samples.Trees[4].ToString());
        Assert.Equal("ActionHit GroundMinion | AirMinion WHILE IsInCombo", samples.Trees[6].ToString());
        var lines = log.Texts(LogKind.Log).ToList();
        Assert.Equal(["ActionKill", "ActionKill", "ActionKill ( GroundMinion )", "ActionKill GroundMinion"], lines.Take(4));
        Assert.Equal(4, log.Errors.Count(e => e.Contains("undefined State name 'IsOnPet'", StringComparison.Ordinal)));
    }
}
