using System.Text;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend;

/// <summary>The translation set the backend's manifest names, fetched unsigned from the translation server beside it, checked and used.</summary>
public sealed class TranslationSetLoopbackTests : LoopbackClientTest
{
    private VersionManifest FetchManifest(RequestLayer layer)
    {
        layer.InvalidateManifest();
        VersionManifest? manifest = null;
        layer.FetchManifestFile(Version, m => manifest = m, null);
        WaitFor(() => manifest != null);
        return manifest!;
    }

    [Fact]
    public void A_newer_set_named_by_the_manifest_replaces_the_texts_and_a_reply_that_is_no_set_is_refused()
    {
        new GameSessionBuilder().Level(new TestLevelSources()).Translations(new TranslationSources
        {
            DeviceLocale = () => "en-US",
            ServerUrl = () => Backend.BaseUrl + "/files",
            IgnoreServerSideTranslations = () => false,
        }).Install();
        var layer = Layer(NewDevice());
        var translation = Translation.Instance;
        string baked = translation.GetUIString("messagePopup_ok", "");
        Backend.ServeFile("sets/set-2/en.json", Encoding.UTF8.GetBytes("{ \"translations_ui\": { \"messagePopup_ok\": \"ALL RIGHT\" } }"));
        Backend.ServeFile("sets/set-3/en.json", Encoding.UTF8.GetBytes("<html>maintenance</html>"));

        Backend.LocalizationSet = "set-2";
        translation.FetchLocalisationSet(FetchManifest(layer).LocalizationSet);
        WaitFor(() => translation.GetUIString("messagePopup_ok", "") != baked);
        Assert.Equal("ALL RIGHT", translation.GetUIString("messagePopup_ok", ""));
        Assert.Equal("set-2", Preferences.Store.GetString("sLocalisationSetVersion_en", ""));

        using var log = new LogCapture();
        Backend.LocalizationSet = "set-3";
        translation.FetchLocalisationSet(FetchManifest(layer).LocalizationSet);
        WaitFor(() => Backend.Requests.Any(r => r.Target == "/files/sets/set-3/en.json"));
        Settle();
        Assert.Contains("DATA ERROR: translation set set-3 for en is not a set; nothing stored", log.Errors);
        Assert.Equal(("set-2", "ALL RIGHT"), (Preferences.Store.GetString("sLocalisationSetVersion_en", ""), translation.GetUIString("messagePopup_ok", "")));
    }
}
