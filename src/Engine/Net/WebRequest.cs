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

    /// <summary>The time-out a request has unless its caller sets another.</summary>
    public const int DefaultTimeoutMs = 60_000;

    /// <summary>The largest reply body held in memory unless the caller sets another limit.</summary>
    public const long DefaultMaxMemoryBodyBytes = 32L << 20;

    /// <summary>
    /// The largest reply body written to a download file unless the caller sets another limit (the size it expects,
    /// where a manifest or record gives one): twice the memory limit, well above anything the game downloads, so a
    /// body that never ends is cut off long before it fills the disk.
    /// </summary>
    public const long DefaultMaxDownloadBytes = 64L << 20;

    private long? _maxBodyBytes;

    /// <summary>
    /// Milliseconds from the start until the request gives up (<see cref="DefaultTimeoutMs"/> unless set); 0 or
    /// less, set explicitly, waits for ever.
    /// </summary>
    public int TimeoutMs { get; set; } = DefaultTimeoutMs;

    /// <summary>
    /// The most body bytes the reply may carry; a reply announcing more, or sending more, fails as a network error
    /// without being read further. Unless set: <see cref="DefaultMaxMemoryBodyBytes"/>, or
    /// <see cref="DefaultMaxDownloadBytes"/> with a <see cref="DownloadPath"/>.
    /// </summary>
    public long MaxBodyBytes
    {
        get => _maxBodyBytes ?? (DownloadPath is null ? DefaultMaxMemoryBodyBytes : DefaultMaxDownloadBytes);
        set => _maxBodyBytes = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a body limit is positive");
    }

    /// <summary>
    /// Whether a redirect may lead to another scheme, host or port. Unless allowed, such a redirect is not followed
    /// and the request ends with the redirect's own status.
    /// </summary>
    public bool AllowCrossHostRedirects { get; set; }

    /// <summary>
    /// Asks for the body from this byte on ("Range: bytes=N-"); null for all of it. A partial reply (206) must say
    /// by its Content-Range that it starts there (and, with a download file, that is where the file ends).
    /// </summary>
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
