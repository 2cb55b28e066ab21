using System.Globalization;
using TernwickFlow;

/// <summary>
/// The build's version numbers, formatted for the backend, the interface and support. The numbers, tag, build
/// number and development flag are the client configuration's; the environment follows the manifest's backend host.
/// </summary>
public class GameVersion : Behaviour
{
    public const string EnvironmentStringStaging = "stage";
    public const string EnvironmentStringProduction = "prod";
    public const string EnvironmentStringUnknown = "unknown";

    public int MajorVersion = Configuration.MajorVersion;
    public int MinorVersion = Configuration.MinorVersion;
    public int PatchVersion = Configuration.PatchVersion;
    public string BuildNumberiOS = "";
    public int BuildNumberAndroid = Configuration.BuildNumber;
    private string _environmentString = EnvironmentStringUnknown;
    public string VersionTag = Configuration.VersionTag;
    public bool Development = Configuration.Development;

    public string EnvironmentString => _environmentString;

    // The client configuration the numbers start from, read in one place.
    private static ClientConfiguration Configuration => ClientConfiguration.Instance;

    /// <summary>The scene's version text, or the configuration's when no scene holds a version component.</summary>
    public static string RunningGameVersion()
    {
        if (Globals.GameVersion is { } version)
            return version.GetGameVersion();
        var c = Configuration;
        return Format(c.MajorVersion, c.MinorVersion, c.PatchVersion, c.VersionTag, c.BuildNumber, c.Development);
    }

    /// <summary>The scene's clean version, or the configuration's.</summary>
    public static string RunningCleanVersion()
    {
        if (Globals.GameVersion is { } version)
            return version.GetCleanVersion();
        var c = Configuration;
        return FormatClean(c.MajorVersion, c.MinorVersion, c.PatchVersion);
    }

    /// <summary>"stage" when the endpoint contains "stage", else "prod" when it contains "prod", else "unknown".</summary>
    public void UpdateEnvironmentString(string endpoint) => _environmentString = EnvironmentFor(endpoint);

    public static string EnvironmentFor(string endpoint) =>
        endpoint.Contains(EnvironmentStringStaging, StringComparison.Ordinal) ? EnvironmentStringStaging
        : endpoint.Contains(EnvironmentStringProduction, StringComparison.Ordinal) ? EnvironmentStringProduction
        : EnvironmentStringUnknown;

    /// <summary>major.minor.patch, "-", the tag and the build number, and "-dev" in a development build.</summary>
    public string GetGameVersion() => Format(MajorVersion, MinorVersion, PatchVersion, VersionTag, BuildNumberAndroid, Development);

    /// <summary>The version value of major, minor and patch.</summary>
    public Version GetVersion() => new(MajorVersion, MinorVersion, PatchVersion);

    public string GetCleanVersion() => FormatClean(MajorVersion, MinorVersion, PatchVersion);

    public static string Format(int major, int minor, int patch, string tag, int build, bool development) =>
        FormatClean(major, minor, patch) + "-" + tag + build.ToString(CultureInfo.InvariantCulture) + (development ? "-dev" : "");

    public static string FormatClean(int major, int minor, int patch) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", major, minor, patch);
}
