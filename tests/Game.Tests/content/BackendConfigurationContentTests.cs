using TernwickFlow;

namespace Mirk.Game.Tests.content;

/// <summary>The shipped client configuration's backend settings: no backend named, and a key and a token of each released version as the backend's paths need.</summary>
public class BackendConfigurationContentTests
{
    [Fact]
    public void The_configuration_names_no_backend_and_holds_a_key_and_a_token_per_released_version()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Configuration.json"));
        var configuration = ClientConfiguration.Parse(text, null);
        Assert.Equal("", configuration.BackendUrl);
        Assert.Equal(30, configuration.BackendSigningKey.Length);
        Assert.Equal(["1.3.0", "2.0.0", "2.1.0", "2.2.0", "2.4.0", "2.5.0", "2.5.1", "2.6.0", "2.6.1", "2.7.0", "2.7.1", "2.7.2", "2.7.3", "2.7.4", "2.7.5", "2.7.6"],
            configuration.ManifestTokens.Keys);
        Assert.All(configuration.ManifestTokens.Values, token => Assert.Matches("^[A-Za-z0-9]{32}$", token));
        Assert.Contains(GameVersion.FormatClean(configuration.MajorVersion, configuration.MinorVersion, configuration.PatchVersion), configuration.ManifestTokens.Keys);
    }
}
