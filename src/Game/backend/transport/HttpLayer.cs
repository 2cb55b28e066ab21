using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace TernwickFlow;

/// <summary>
/// The signed requests to the backend: the body goes as gzip of its UTF-8 text, with an MD5 digest of the
/// uncompressed bytes ("Content-Md5") and an HMAC-SHA1 signature of "method path\ndigest" ("Authorization") under
/// the client configuration's signing key, and the client's API version ("X-Api-Version"). Each reply becomes an
/// <see cref="HttpRequestResult"/>; the server's API version and "Date" are read on the way. The key never goes to
/// the log, and neither do the body's secret members.
/// </summary>
public sealed class HttpLayer
{
    public const float KTimeoutDuration = 40.0f;
    public const string AUTH_FORMAT = "{0} {1}\n{2}";
    public const int LogTextLimit = 10000;

    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly byte[] _key;
    private string? _lastErrorMessage;
    private Instant _lastRequestServerTime = Instant.Epoch;
    private Instant _lastRequestClientTime = Instant.Epoch;

    /// <param name="key">The signing key the backend shares; it comes from the client configuration, never from code.</param>
    public HttpLayer(byte[] key) => _key = key ?? throw new ArgumentNullException(nameof(key));

    public event Action? OnMinorVersionIncompatible;

    public event Action<HttpRequestStatus>? OnApiResponsedProcessed;

    /// <summary>The client's API version, sent with every request unless a caller names another.</summary>
    public static Version KCurrentApiVersion { get; } = new("4.0.0");

    /// <summary>The version the last reply carried; the default value (major 0, no text) before any did.</summary>
    public Version ServerVersion { get; private set; }

    public Instant LastRequestServerTime
    {
        get => _lastRequestServerTime;
        set => _lastRequestServerTime = value;
    }

    public Instant LastRequestClientTime => _lastRequestClientTime;

    /// <summary>Where the client's own requests come from: "mirk/" and the game version.</summary>
    public Func<string> UserAgent { get; set; } = () => "mirk/" + GameVersion.RunningGameVersion();

    public string GetUserAgentString() => UserAgent();

    public string GetLatestError() => !IsCompatible() ? "Server/Local version mismatch" : _lastErrorMessage ?? "";

    public bool IsCompatible() => ServerVersion.Major == KCurrentApiVersion.Major;

    public void GET(string baseUrl, string uri, Action<HttpRequestResult> onResponse, float timeout) =>
        SendRequest("GET", baseUrl, uri, "", onResponse, null, timeout, null);

    public void GET(string baseUrl, string uri, IEnumerable<KeyValuePair<string, string>>? parameters, Action<HttpRequestResult> onResponse, float timeout) =>
        SendRequest("GET", baseUrl, uri, "", onResponse, parameters, timeout, null);

    public void POST(string baseUrl, string uri, string data, Action<HttpRequestResult> onResponse, string? customClientVersion = null) =>
        SendRequest("POST", baseUrl, uri, data, onResponse, null, KTimeoutDuration, customClientVersion);

    public void PUT(string baseUrl, string uri, string data, Action<HttpRequestResult> onResponse) =>
        SendRequest("PUT", baseUrl, uri, data, onResponse, null, KTimeoutDuration, null);

    public void DELETE(string baseUrl, string uri, string data, Action<HttpRequestResult> onResponse) =>
        SendRequest("DELETE", baseUrl, uri, data, onResponse, null, KTimeoutDuration, null);

    /// <summary>
    /// The path with its query: parameters in their order as "?key=value&amp;..." (percent-encoded, so ordinary
    /// keys and values stay as they are); none or an empty set adds nothing.
    /// </summary>
    public static string WithQuery(string uri, IEnumerable<KeyValuePair<string, string>>? parameters)
    {
        if (parameters is null)
            return uri;
        var text = new StringBuilder(uri);
        char separator = '?';
        foreach (var (key, value) in parameters)
        {
            text.Append(separator).Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
            separator = '&';
        }
        return text.ToString();
    }

    public void SendRequest(string method, string baseUrl, string uri, string data, Action<HttpRequestResult> onResponse,
        IEnumerable<KeyValuePair<string, string>>? parameters, float timeout, string? customClientVersion)
    {
        uri = WithQuery(uri, parameters);
        string fullUrl = baseUrl + uri;
        EngineLog.Log(method + " (" + fullUrl + ")\n" + LengthConstrainedText(BackendLogText.Redact(data), LogTextLimit) + "\n");
        var request = new VaroWebRequest(method, fullUrl);
        if (data.Length > 0)
        {
            byte[] bytes = GetStringBytes(data);
            request.Bytes = CompressString(bytes);
            request.AddHeaders(GenerateHeaders(method, uri, bytes, true, customClientVersion));
        }
        else
        {
            request.AddHeaders(GenerateHeaders(method, uri, null, false, customClientVersion));
        }
        request.Timeout = (int)Math.Floor(timeout * 1000.0);
        request.Send(reply => HandleReply(method, fullUrl, reply, onResponse));
    }

    /// <summary>The header set of one request, in order; <paramref name="uri"/> is the path with its query.</summary>
    public List<KeyValuePair<string, string>> GenerateHeaders(string method, string uri, byte[]? bodyOrNull, bool gzipData, string? customClientVersion)
    {
        var headers = new List<KeyValuePair<string, string>>
        {
            new("User-Agent", GetUserAgentString()),
            new("X-Api-Version", customClientVersion ?? KCurrentApiVersion.VersionString!),
        };
        string digest = "";
        if (bodyOrNull is { Length: > 0 })
        {
            headers.Add(new("Content-Type", "application/json"));
            if (gzipData)
                headers.Add(new("Content-Encoding", "gzip"));
            digest = Convert.ToBase64String(Md5(bodyOrNull));
            headers.Add(new("Content-Md5", digest));
        }
        string signed = string.Format(CultureInfo.InvariantCulture, AUTH_FORMAT, method, uri, digest);
        headers.Add(new("Authorization", Convert.ToBase64String(Sign(_key, signed))));
        return headers;
    }

    public static byte[] GetStringBytes(string text) => Utf8.GetBytes(text);

    /// <summary>The bytes as one gzip member at the default level.</summary>
    public static byte[] CompressString(byte[] bytes)
    {
        using var buffer = new MemoryStream();
        using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(bytes, 0, bytes.Length);
        return buffer.ToArray();
    }

    public static string LengthConstrainedText(string? text, int maxLen)
    {
        text ??= "";
        return text.Length < maxLen ? text : text[..maxLen] + "... too big - trimmed";
    }

    // The backend's protocol fixes MD5 for the body digest and HMAC-SHA1 for the signature.
#pragma warning disable CA5350, CA5351
    private static byte[] Md5(byte[] bytes) => MD5.HashData(bytes);

    /// <summary>HMAC-SHA1 over the text's ASCII bytes (other characters become "?").</summary>
    private static byte[] Sign(byte[] key, string text) => HMACSHA1.HashData(key, Encoding.ASCII.GetBytes(text));
#pragma warning restore CA5350, CA5351

    private void HandleReply(string method, string fullUrl, VaroWebRequest request, Action<HttpRequestResult> onResponse)
    {
        var result = new HttpRequestResult();
        if (request.Exception is TimeoutException)
        {
            result.Status = HttpRequestStatus.Timeout;
        }
        else if (request.Exception is { } error)
        {
            result.Error = "Exception in HTTP request:\n" + error.Message;
        }
        else
        {
            result.ResponseCode = request.Status;
            result.Text = request.Text;
            result.JsonObject = request.Text.Length > 0 ? BackendJson.Parse(request.Text) : new JSONObject("{}");
            if (request.GetResponseHeader("Date") is { } date)
            {
                _lastRequestServerTime = ReadDate(date);
                _lastRequestClientTime = DateTimeUtils.GetNow();
            }
            var client = new Version(request.GetHeaderString("X-Api-Version"));
            if (request.GetResponseHeader("X-Api-Version") is { } serverText)
            {
                ServerVersion = new Version(serverText);
                if (ServerVersion.Major == client.Major)
                {
                    if (ServerVersion.Minor > client.Minor)
                    {
                        OnMinorVersionIncompatible?.Invoke();
                        EngineLog.LogWarning("Minor incompatible: " + client.VersionString + " vs " + ServerVersion.VersionString);
                    }
                    result.Status = HttpRequestStatus.Success;
                }
                else
                {
                    result.Status = HttpRequestStatus.ServerVersionIncompatible;
                    result.Error = string.Format(CultureInfo.InvariantCulture, "Client is not compatible with backend version\nClient: {0} Server: {1}",
                        client.VersionString, ServerVersion.VersionString);
                }
            }
            if (result.ResponseCode != 200)
                result.Error = result.ResponseCode.ToString(CultureInfo.InvariantCulture) + "\n" + result.Text;
        }
        if (result.Error != null || result.ResponseCode != 200)
        {
            _lastErrorMessage = result.Error;
            string text = "ERROR " + result.ResponseCode.ToString(CultureInfo.InvariantCulture) + " in " + method + " request " + fullUrl
                + "\nResponse:\n" + LengthConstrainedText(request.Text, LogTextLimit) + "\nError:\n" + _lastErrorMessage;
            if (result.ResponseCode <= 400)
                EngineLog.LogError(text);
            else
                EngineLog.LogWarning(text);
        }
        else
        {
            _lastErrorMessage = null;
        }
        onResponse(result);
        OnApiResponsedProcessed?.Invoke(result.Status);
    }

    /// <summary>The reply's "Date"; one that cannot be read is logged and gives the epoch.</summary>
    internal static Instant ReadDate(string text)
    {
        try
        {
            return DateTimeUtils.ParseRFC822(text);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or OverflowException or KeyNotFoundException)
        {
            EngineLog.LogWarning("Unreadable server date '" + text + "': " + e.Message);
            return Instant.Epoch;
        }
    }
}
