using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Mirk.Engine;

/// <summary>
/// The sockets transport: one <see cref="HttpClient"/> over <see cref="SocketsHttpHandler"/> without cookies,
/// automatic decompression, automatic redirects or its own time-out (each request has its own). Bodies are read
/// as they arrive, up to the request's limit, into memory or into the request's download file (appended for a
/// 206 reply that continues it, replacing it for another success). Redirects are followed here, within the
/// request's scheme, host and port unless it allows more.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    /// <summary>Redirects followed for one request before it fails.</summary>
    public const int MaxRedirects = 5;

    private const int BufferSize = 81920;
    private const int MaxInitialCapacity = 4 << 20;
    private static HttpClientTransport? _shared;
    private readonly X509Certificate2? _trustedRoot;
    private object? _clientLock;
    private HttpClient? _client;

    public HttpClientTransport()
        : this(null)
    {
    }

    /// <summary>
    /// A transport whose HTTPS servers must present a certificate that chains to <paramref name="trustedRoot"/>
    /// alone (with the right host name), instead of to the system's roots: a pinned peer, such as a test's own
    /// backend. Null keeps the system's checks. Certificates are checked either way.
    /// </summary>
    public HttpClientTransport(X509Certificate2? trustedRoot)
    {
        _trustedRoot = trustedRoot;
    }

    // The client is made at the first request: every platform holds the process's transport from its start, and a
    // client with its handler (and the networking it loads) would otherwise be built before the first frame.
    private HttpClient Client => LazyInitializer.EnsureInitialized(ref _client, ref _clientLock, CreateClient);

    private HttpClient CreateClient()
    {
        X509Certificate2? trustedRoot = _trustedRoot;
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        if (trustedRoot is not null)
            handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) => ChainsTo(trustedRoot, certificate, errors);
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private static bool ChainsTo(X509Certificate2 root, X509Certificate? presented, SslPolicyErrors errors)
    {
        if (presented is null || (errors & (SslPolicyErrors.RemoteCertificateNotAvailable | SslPolicyErrors.RemoteCertificateNameMismatch)) != 0)
            return false;
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(root);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        using var leaf = new X509Certificate2(presented);
        return chain.Build(leaf);
    }

    /// <summary>The option and the variable naming a PEM certificate file that servers must chain to instead of the system's roots.</summary>
    public const string PinnedCertificateOption = "--backend-certificate";
    public const string PinnedCertificateVariable = "MIRK_BACKEND_CERTIFICATE";

    /// <summary>
    /// The process's transport: the system's certificate checks, or, when the program is given a certificate to pin
    /// (<see cref="PinnedCertificateOption"/>, such as a local test backend's), checks against that one alone.
    /// </summary>
    public static HttpClientTransport Shared => LazyInitializer.EnsureInitialized(ref _shared, () =>
        Application.OptionOrVariable(PinnedCertificateOption, PinnedCertificateVariable) is { } file
            // The file holds the certificate alone: pinning needs no private key.
            ? new HttpClientTransport(X509Certificate2.CreateFromPem(File.ReadAllText(file)))
            : new HttpClientTransport());

    public async Task<WebReply> SendAsync(WebRequest request, Action<long, long>? progress, CancellationToken cancel)
    {
        var url = new Uri(request.Url);
        WebMethod method = request.Method;
        byte[]? body = request.Body;
        for (int hop = 0; ; hop++)
        {
            using HttpRequestMessage message = Build(request, method, url, body);
            using HttpResponseMessage response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
            {
                var target = location.IsAbsoluteUri ? location : new Uri(url, location);
                if (!request.AllowCrossHostRedirects && !SameOrigin(url, target))
                    return new WebReply(status, HeadersOf(response), [], 0, "redirect to another host refused: " + target.GetLeftPart(UriPartial.Authority));
                if (hop >= MaxRedirects)
                    throw new HttpRequestException("More than " + MaxRedirects + " redirects");
                // As browsers do: a 303, or a 301/302 answering a POST, continues as a GET without the body.
                if (status == 303 || (status is 301 or 302 && method == WebMethod.Post))
                {
                    method = WebMethod.Get;
                    body = null;
                }
                url = target;
                continue;
            }
            return await ReadAsync(request, response, status, progress, cancel).ConfigureAwait(false);
        }
    }

    public void Dispose()
    {
        lock (LazyInitializer.EnsureInitialized(ref _clientLock))
            _client?.Dispose();
    }

    private static HttpRequestMessage Build(WebRequest request, WebMethod method, Uri url, byte[]? body)
    {
        var message = new HttpRequestMessage(MethodOf(method), url);
        if (body is not null)
            message.Content = new ByteArrayContent(body);
        foreach (var (name, value) in request.Headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content ??= new ByteArrayContent([]);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        if (request.RangeFrom is { } from)
            message.Headers.Range = new RangeHeaderValue(from, null);
        return message;
    }

    private static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    private static List<KeyValuePair<string, string>> HeadersOf(HttpResponseMessage response)
    {
        var headers = new List<KeyValuePair<string, string>>();
        foreach (var (name, values) in response.Headers)
            headers.Add(new(name, string.Join(", ", values)));
        foreach (var (name, values) in response.Content.Headers)
            headers.Add(new(name, string.Join(", ", values)));
        return headers;
    }

    private static async Task<WebReply> ReadAsync(WebRequest request, HttpResponseMessage response, int status, Action<long, long>? progress, CancellationToken cancel)
    {
        var headers = HeadersOf(response);
        long total = response.Content.Headers.ContentLength ?? -1;
        long limit = request.MaxBodyBytes;
        if (total > limit)
            throw OverLimit(limit, total);
        // The length a partial reply must deliver; a whole reply delivers what it announced (the client checks).
        long expected = status == 206 ? CheckPartial(request, response, total) : -1;
        if (expected >= 0)
            limit = Math.Min(limit, expected);

        await using Stream source = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        MemoryStream? memory = null;
        string? path = request.DownloadPath is { } file && status is >= 200 and < 300 ? file : null;
        long kept = status == 206 && path is not null && File.Exists(path) ? new FileInfo(path).Length : 0;
        // Only a success goes to the download file: a partial reply (206) continues it, a whole one replaces it,
        // so a server that ignores the range cannot double the start; an error page stays in memory.
        Stream target = path is not null
            ? new FileStream(path, status == 206 ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.None, BufferSize, useAsync: true)
            : memory = new MemoryStream((int)Math.Min(Math.Max(total, 0), Math.Min(limit, MaxInitialCapacity)));
        long received = 0;
        string? refusal = null;
        await using (target.ConfigureAwait(false))
        {
            byte[] buffer = new byte[BufferSize];
            progress?.Invoke(0, total);
            while (true)
            {
                int read = await source.ReadAsync(buffer, cancel).ConfigureAwait(false);
                if (read == 0) break;
                if (received + read > limit)
                {
                    refusal = expected >= 0 && received + read > expected
                        ? "Partial reply longer than its Content-Range (" + expected.ToString(CultureInfo.InvariantCulture) + " bytes)"
                        : OverLimit(limit, -1).Message;
                    break;
                }
                await target.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
                received += read;
                progress?.Invoke(received, total);
            }
        }
        if (refusal is null && expected >= 0 && received != expected)
            refusal = "Partial reply of " + received.ToString(CultureInfo.InvariantCulture) + " bytes short of its Content-Range ("
                + expected.ToString(CultureInfo.InvariantCulture) + " bytes)";
        if (refusal is not null)
        {
            // A refused body leaves the file as it was before the request: cut back to what it held, or gone.
            if (path is not null && status == 206)
                TruncateTo(path, kept);
            else if (path is not null)
                File.Delete(path);
            throw new HttpRequestException(refusal);
        }
        return new WebReply(status, headers, memory?.ToArray() ?? [], received);
    }

    /// <summary>
    /// A 206 continues exactly what was asked: a byte range from the requested start (where the download file
    /// ends), inside its total, as long as the body it announces. Returns the range's length.
    /// </summary>
    private static long CheckPartial(WebRequest request, HttpResponseMessage response, long announced)
    {
        string shown = response.Content.Headers.TryGetValues("Content-Range", out var values) ? string.Join(", ", values) : "none";
        if (request.RangeFrom is not { } from)
            throw new HttpRequestException("Partial reply (Content-Range " + shown + ") to a request for the whole body");
        var range = response.Content.Headers.ContentRange;
        if (range is null || !string.Equals(range.Unit, "bytes", StringComparison.OrdinalIgnoreCase)
            || range.From is not { } start || range.To is not { } end || start != from || end < start
            || (range.Length is { } whole && end >= whole))
            throw new HttpRequestException("Partial reply with Content-Range " + shown + " does not continue from byte "
                + from.ToString(CultureInfo.InvariantCulture));
        // The range asked for runs to the end: one that stops short would leave the file incomplete and say it is done.
        if (range.Length is { } total && end != total - 1)
            throw new HttpRequestException("Partial reply with Content-Range " + shown + " stops short of the "
                + total.ToString(CultureInfo.InvariantCulture) + " bytes it announces");
        long length = end - start + 1;
        if (announced >= 0 && announced != length)
            throw new HttpRequestException("Partial reply of " + announced.ToString(CultureInfo.InvariantCulture)
                + " bytes does not match its Content-Range " + shown);
        if (request.DownloadPath is { } path && (File.Exists(path) ? new FileInfo(path).Length : 0) != from)
            throw new HttpRequestException("Partial reply with Content-Range " + shown + " does not continue the download file");
        return length;
    }

    private static HttpRequestException OverLimit(long limit, long announced) =>
        new((announced >= 0 ? "Reply body of " + announced.ToString(CultureInfo.InvariantCulture) + " bytes is" : "Reply body is")
            + " over the limit of " + limit.ToString(CultureInfo.InvariantCulture) + " bytes");

    private static void TruncateTo(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.None);
        file.SetLength(length);
    }

    private static HttpMethod MethodOf(WebMethod method) => method switch
    {
        WebMethod.Get => HttpMethod.Get,
        WebMethod.Head => HttpMethod.Head,
        WebMethod.Post => HttpMethod.Post,
        WebMethod.Put => HttpMethod.Put,
        WebMethod.Delete => HttpMethod.Delete,
        WebMethod.Patch => HttpMethod.Patch,
        _ => throw new ArgumentOutOfRangeException(nameof(method)),
    };
}
