using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend;

/// <summary>The client configuration's store, attribution and life-time settings, and the backend address table.</summary>
public class ClientConfigurationTests : GameEngineTest
{
    [Theory]
    [InlineData("planned", ClientLifeTimeState.Planned)]
    [InlineData("development", ClientLifeTimeState.Development)]
    [InlineData("qa", ClientLifeTimeState.QA)]
    [InlineData("review", ClientLifeTimeState.Review)]
    [InlineData("production", ClientLifeTimeState.Production)]
    [InlineData("deprecated", ClientLifeTimeState.Deprecated)]
    [InlineData("retired", ClientLifeTimeState.Retired)]
    [InlineData("Production", ClientLifeTimeState.Unknown)]
    [InlineData(" qa", ClientLifeTimeState.Unknown)]
    [InlineData("104", ClientLifeTimeState.Unknown)]
    [InlineData("", ClientLifeTimeState.Unknown)]
    [InlineData(null, ClientLifeTimeState.Unknown)]
    public void Only_the_server_s_exact_stage_names_give_a_life_time_state(string? text, ClientLifeTimeState expected) =>
        Assert.Equal(expected, RequestLayer.ParseClientLifeTimeState(text));

    [Fact]
    public void Store_target_attribution_ids_the_other_platform_s_bundle_and_the_life_time_state_are_read_with_their_defaults()
    {
        var set = ClientConfiguration.Parse("""
            {"BackendUrl": "https://b.example/", "LifeTimeState": "qa", "AndroidStoreTarget": "Samsung",
             "attributionDevKey": "dev-key", "attributionAppleAppId": "id123",
             "IOSDownloadBundle": {"Name": "content", "Group": "base", "Checksum": "ab", "Size": 12}}
            """, "https://override.example/");
        Assert.Equal((AndroidStoreTarget.Samsung, "dev-key", "id123"), (set.AndroidStoreTarget, set.AttributionDevKey, set.AttributionAppleAppId));
        Assert.Equal(("content", "base", "ab", 12), (set.IOSDownloadBundle.Name, set.IOSDownloadBundle.Group, set.IOSDownloadBundle.Hash, set.IOSDownloadBundle.Size));
        // The address given on the command line is the one the client talks to.
        Assert.Equal(("https://override.example/", ClientLifeTimeState.QA), (set.Ternwick.ServerUrl, set.Ternwick.State));

        foreach (var store in new[] { "", "Amazon", "7" })
            Assert.Equal(AndroidStoreTarget.GooglePlay, ClientConfiguration.Parse("{\"AndroidStoreTarget\":\"" + store + "\"}").AndroidStoreTarget);
        var plain = ClientConfiguration.Parse("{}");
        Assert.Equal(("", "", "", ClientLifeTimeState.Unknown), (plain.AttributionDevKey, plain.AttributionAppleAppId, plain.IOSDownloadBundle.Name, plain.Ternwick.State));
    }

    [Fact]
    public void The_build_s_configuration_is_a_production_client_on_google_play_read_alike_by_both_loads_without_a_fault()
    {
        using var log = new LogCapture();
        var session = ClientConfiguration.Instance;
        var loaded = ClientConfiguration.LoadOrCreateFromResources();
        Assert.Equal((ClientLifeTimeState.Production, AndroidStoreTarget.GooglePlay, ""), (loaded.Ternwick.State, loaded.AndroidStoreTarget, loaded.AttributionDevKey));
        Assert.Equal((session.BackendUrl, session.MajorVersion, session.Ternwick.State), (loaded.BackendUrl, loaded.MajorVersion, loaded.Ternwick.State));
        Assert.DoesNotContain(ClientConfiguration.MissingResourceError, log.Errors);

        // The production address is the configured one; without debug settings the current one is the development server.
        Assert.Equal(session.BackendUrl, BackendUrls.Production);
        Assert.Equal(BackendUrls.Development, BackendUrls.CurrentUrl);
    }
}
