namespace TernwickFlow;

/// <summary>The backend address table.</summary>
public static class BackendUrls
{
    /// <summary>The base address of the development server: a backend run on this machine.</summary>
    public static string Development => "http://localhost:8000/";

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
