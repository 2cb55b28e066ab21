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
}
