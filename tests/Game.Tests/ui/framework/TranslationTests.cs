using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

public sealed class TranslationTests : GameEngineTest
{
    [Theory]
    [InlineData("{ \"loadingScreen_loadProgress\": \"LADEN\", \"count\": 3 }", "LADEN", false)]
    [InlineData("[ \"loadingScreen_loadProgress\" ]", "fallback", true)]
    [InlineData("{ \"loadingScreen_loadProgress\": ", "fallback", true)]
    public void The_interface_sheet_gives_its_texts_and_a_damaged_sheet_is_reported_and_gives_the_fallbacks(string sheet, string expected, bool reported)
    {
        Rehost(p => p.Resources = new DictionaryResourceProvider().Add(Translation.SheetPath, sheet));
        using var log = new LogCapture();
        Assert.Equal(expected, Translation.Instance.GetUIString("loadingScreen_loadProgress", "fallback"));
        Assert.Equal("fallback", Translation.Instance.GetUIString("count", "fallback"));
        Assert.Equal(reported, log.Errors.Any(e => e.StartsWith("DATA ERROR: the interface sheet", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_goal_s_text_is_its_kpi_s_action_description_with_the_target_and_the_target_and_id_without_one()
    {
        Rehost(p => p.Resources = new DictionaryResourceProvider()
            .Add(Translation.SheetPath, "{ \"run_distance\": \"interface text\" }")
            .Add(Translation.ActionsSheetPath, "{ \"action_run_distance\": \"Run {0} m\", \"kill_any\": \"Defeat {0}\" }"));
        var translation = Translation.Instance;
        Assert.Equal("Run 150 m", translation.FormatActionDescription("run_distance", 150));
        // Only "action_" keys of the actions sheet count; the interface sheet holds no descriptions.
        Assert.Equal("25 kill_any", translation.FormatActionDescription("kill_any", 25));
        Assert.Equal("fallback", translation.GetActionDescription("missing", "fallback"));
    }
}
