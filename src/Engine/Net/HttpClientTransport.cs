using System.Net;
using System.Net.Http.Headers;

namespace Mirk.Engine;

/// <summary>
/// The sockets transport: one <see cref="HttpClient"/> over <see cref="SocketsHttpHandler"/> without cookies,
/// automatic decompression or its own time-out (each request has its own). Bodies are read as they arrive, into
/// memory or into the request's download file (appended for a 206 reply, replacing it for another success).
/// </summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    private const int BufferSize = 81920;
    private static HttpClientTransport? _shared;
    private readonly HttpClient _client;

    public HttpClientTransport()
    {
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public static HttpClientTransport Shared => LazyInitializer.EnsureInitialized(ref _shared, () => new HttpClientTransport());

    public async Task<WebReply> SendAsync(WebRequest request, Action<long, long>? progress, CancellationToken cancel)
    {
        using var message = new HttpRequestMessage(MethodOf(request.Method), request.Url);
        if (request.Body is { } body)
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

        using HttpResponseMessage response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        var headers = new List<KeyValuePair<string, string>>();
        foreach (var (name, values) in response.Headers)
            headers.Add(new(name, string.Join(", ", values)));
        foreach (var (name, values) in response.Content.Headers)
            headers.Add(new(name, string.Join(", ", values)));
        long total = response.Content.Headers.ContentLength ?? -1;

        await using Stream source = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        MemoryStream? memory = null;
        int status = (int)response.StatusCode;
        // Only a success goes to the download file: a partial reply (206) continues it, a whole one replaces it,
        // so a server that ignores the range cannot double the start; an error page stays in memory.
        Stream target = request.DownloadPath is { } path && status is >= 200 and < 300
            ? new FileStream(path, status == 206 ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.None, BufferSize, useAsync: true)
            : memory = new MemoryStream(total > 0 && total < int.MaxValue ? (int)total : 0);
        long received = 0;
        await using (target.ConfigureAwait(false))
        {
            byte[] buffer = new byte[BufferSize];
            progress?.Invoke(0, total);
            while (true)
            {
                int read = await source.ReadAsync(buffer, cancel).ConfigureAwait(false);
                if (read == 0) break;
                await target.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
                received += read;
                progress?.Invoke(received, total);
            }
        }
        return new WebReply(status, headers, memory?.ToArray() ?? [], received);
    }

    public void Dispose() => _client.Dispose();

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
