/// <summary>The running client's version.</summary>
public sealed class GameVersion
{
    public GameVersion(string cleanVersion, string tag, int buildNumber, bool development)
    {
        CleanVersion = cleanVersion;
        Tag = tag;
        BuildNumber = buildNumber;
        Development = development;
    }

    public string CleanVersion { get; }
    public string Tag { get; }
    public int BuildNumber { get; }
    public bool Development { get; }

    public string GetCleanVersion() => CleanVersion;

    /// <summary>major.minor.patch, "-", the tag and the build number, and "-dev" in a development build.</summary>
    public string GetGameVersion() =>
        CleanVersion + "-" + Tag + BuildNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + (Development ? "-dev" : "");
}
