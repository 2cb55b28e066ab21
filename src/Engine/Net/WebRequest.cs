namespace Mirk.Engine;

/// <summary>
/// What to send: method, absolute URL, headers in the order given, a raw body, a time-out, an optional range start
/// and an optional file the reply body is appended to (a resumable download) instead of being kept in memory.
/// </summary>
public sealed class WebRequest
{
    private readonly List<KeyValuePair<string, string>> _headers = new();

    public WebRequest(WebMethod method, string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        Method = method;
        Url = url;
    }

    public WebMethod Method { get; }

    public string Url { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    public byte[]? Body { get; set; }

    /// <summary>Milliseconds from the start until the request gives up; 0 or less waits for ever.</summary>
    public int TimeoutMs { get; set; }

    /// <summary>Asks for the body from this byte on ("Range: bytes=N-"); null for all of it.</summary>
    public long? RangeFrom { get; set; }

    /// <summary>
    /// When set, a successful reply's body goes to this file as it arrives (appended after a 206 reply to a range,
    /// replacing the file otherwise) and <see cref="WebRequestOperation.Body"/> stays empty; an error reply's body stays in memory.
    /// </summary>
    public string? DownloadPath { get; set; }

    public WebRequest Header(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _headers.Add(new KeyValuePair<string, string>(name, value ?? ""));
        return this;
    }

    public static WebRequest Get(string url) => new(WebMethod.Get, url);

    public static WebRequest Post(string url, byte[] body, string contentType) =>
        new WebRequest(WebMethod.Post, url) { Body = body }.Header("Content-Type", contentType);
}
