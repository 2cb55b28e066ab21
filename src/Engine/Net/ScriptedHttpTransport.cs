using System.Net.Http;
using System.Text;

namespace Mirk.Engine;

/// <summary>
/// A transport for tests: it answers from a script, in order ("fail twice, then accept"), records every request,
/// and once the script is used up fails as a network error "No scripted reply for &lt;url&gt;" (the headless
/// platform's default is an empty script: no network). Steps: a reply, a network failure, or a hang that ends only
/// when the request is cancelled or times out.
/// </summary>
public sealed class ScriptedHttpTransport : IHttpTransport
{
    private readonly object _gate = new();
    private readonly Queue<Func<WebRequest, CancellationToken, Task<WebReply>>> _script = new();
    private readonly List<WebRequest> _requests = new();

    /// <summary>Every request sent, in order.</summary>
    public IReadOnlyList<WebRequest> Requests
    {
        get
        {
            lock (_gate)
                return _requests.ToArray();
        }
    }

    public ScriptedHttpTransport Reply(int status, string body = "", params (string Name, string Value)[] headers)
    {
        byte[] bytes = new UTF8Encoding(false).GetBytes(body);
        var list = new List<KeyValuePair<string, string>>();
        foreach (var (name, value) in headers)
            list.Add(new(name, value));
        return Then((_, _) => Task.FromResult(new WebReply(status, list, bytes, bytes.Length)));
    }

    /// <summary>The request gets no reply: the error text is <paramref name="message"/>.</summary>
    public ScriptedHttpTransport Fail(string message = "Connection refused") =>
        Then((_, _) => Task.FromException<WebReply>(new HttpRequestException(message)));

    public ScriptedHttpTransport Fail(int times, string message = "Connection refused")
    {
        for (int i = 0; i < times; i++)
            Fail(message);
        return this;
    }

    /// <summary>The request waits until it is cancelled or times out.</summary>
    public ScriptedHttpTransport Hang() => Then(async (_, cancel) =>
    {
        await Task.Delay(Timeout.Infinite, cancel).ConfigureAwait(false);
        throw new InvalidOperationException("unreachable");
    });

    public ScriptedHttpTransport Then(Func<WebRequest, CancellationToken, Task<WebReply>> step)
    {
        lock (_gate)
            _script.Enqueue(step);
        return this;
    }

    public Task<WebReply> SendAsync(WebRequest request, Action<long, long>? progress, CancellationToken cancel)
    {
        Func<WebRequest, CancellationToken, Task<WebReply>>? step;
        lock (_gate)
        {
            _requests.Add(request);
            _script.TryDequeue(out step);
        }
        if (step is null)
            return Task.FromException<WebReply>(new HttpRequestException("No scripted reply for " + request.Url));
        return step(request, cancel);
    }
}
