/*
 * Checks the version texts, the numbers read from the client configuration and the environment
 * name taken from the backend address. The text tests fill a GameVersion component by hand and
 * compare its full and its short form, then the static read. The configuration test parses a small
 * JSON text and also reads the shipped version.
 */
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.game;

public class GameVersionTests : GameEngineTest
{
    /// <summary>
    /// The tag stands directly before the build number, so "rc" and 12 give "rc12", and an empty
    /// tag leaves the bare number. "-dev" follows only in a development build, and the clean text
    /// stops after the patch number.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 2, "", 310, true, "1.4.2-310-dev", "1.4.2")]
    [InlineData(2, 7, 6, "", 1, false, "2.7.6-1", "2.7.6")]
    [InlineData(2, 7, 6, "rc", 12, false, "2.7.6-rc12", "2.7.6")]
    public void The_version_texts_join_the_numbers_the_tag_the_build_and_the_development_mark(
        int major, int minor, int patch, string tag, int build, bool dev, string full, string clean)
    {
        var version = Make<GameVersion>("Version");
        version.MajorVersion = major;
        version.MinorVersion = minor;
        version.PatchVersion = patch;
        version.VersionTag = tag;
        version.BuildNumberAndroid = build;
        version.Development = dev;
        Assert.Equal(full, version.GetGameVersion());
        Assert.Equal(clean, version.GetCleanVersion());
        // Without a scene component the configuration gives the same text.
        Assert.Equal(full, GameVersion.RunningGameVersion());
    }

    [Fact]
    public void The_numbers_come_from_the_client_configuration()
    {
        // The text has no VersionTag, so the empty tag expected below is what a missing entry
        // yields.
        var configuration = ClientConfiguration.Parse("{\"MajorVersion\": 2, \"MinorVersion\": 7, \"PatchVersion\": 6, \"BuildNumber\": 40, \"Development\": false}");
        Assert.Equal((2, 7, 6, 40, "", false),
            (configuration.MajorVersion, configuration.MinorVersion, configuration.PatchVersion, configuration.BuildNumber, configuration.VersionTag, configuration.Development));
        // The shipped configuration holds the build's version.
        Assert.Equal("2.7.6", GameVersion.RunningCleanVersion());
    }

    /// <summary>
    /// "stage" wins over "prod" when the address holds both, as the third row shows. An address
    /// with neither, or an empty one, gives "unknown".
    /// </summary>
    [Theory]
    [InlineData("https://api.stage.example/", "stage")]
    [InlineData("https://prod.example/", "prod")]
    [InlineData("https://stage-prod.example/", "stage")]
    [InlineData("https://api.example/", "unknown")]
    [InlineData("", "unknown")]
    public void The_environment_follows_the_backend_host(string endpoint, string environment)
    {
        var version = Make<GameVersion>("Version");
        // Until an address has been passed in, the environment is already "unknown" rather than
        // null or empty.
        Assert.Equal("unknown", version.EnvironmentString);
        version.UpdateEnvironmentString(endpoint);
        Assert.Equal(environment, version.EnvironmentString);
    }
}
