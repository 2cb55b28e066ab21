namespace TernwickFlow;

/// <summary>The backend address table.</summary>
public static class BackendUrls
{
    /// <summary>The base address of the development server: a backend run on this machine.</summary>
    public static string Development => "http://localhost:8000/";

    /// <summary>
    /// The base address of the production backend: the build's configured address (or the one given on the command
    /// line); empty for a build without a backend. An address is a setting of the build, never written in here.
    /// </summary>
    public static string Production => ClientConfiguration.Instance.BackendUrl;

    /// <summary>The debug settings' server address while a debug settings object is in the scene, else the development server's.</summary>
    public static string CurrentUrl => DebugSettings.Current?.Backend.ServerUrl ?? Development;

    /// <summary>
    /// A backend host sent by the manifest becomes a base address only as an absolute https address with a host
    /// and no user info; a bare host name gets "https://". Anything else is refused.
    /// </summary>
    public static bool TryAcceptEndpointHost(string? text, out string baseUrl)
    {
        baseUrl = "";
        if (string.IsNullOrWhiteSpace(text) || text.Trim() != text)
            return false;
        string candidate = text.Contains("://", StringComparison.Ordinal) ? text : "https://" + text;
        if (!Uri.TryCreate(candidate, UriKind.Absolute, out var uri))
            return false;
        if (uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0 || uri.UserInfo.Length > 0)
            return false;
        baseUrl = candidate;
        return true;
    }
}
