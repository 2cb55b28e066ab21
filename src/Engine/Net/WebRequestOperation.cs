using System.Text;

namespace Mirk.Engine;

/// <summary>
/// A web request in flight; done, with its outcome filled in, on the main thread (FRAME step 6), so routines can
/// yield it. <see cref="Progress"/> and <see cref="BytesReceived"/> move while the body arrives.
/// </summary>
// The cancellation source is disposed when the request ends; the operation itself stays readable afterwards.
#pragma warning disable CA1001
public sealed class WebRequestOperation : AsyncOperation
#pragma warning restore CA1001
{
    private static readonly KeyValuePair<string, string>[] NoHeaders = [];
    private readonly CancellationTokenSource _cancel = new();
    private long _received;
    private long _length = -1;

    internal WebRequestOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }

    public WebResult Result { get; private set; }

    /// <summary>The reply's status; 0 when there was no reply.</summary>
    public int Status { get; private set; }

    /// <summary>Null after a success; otherwise what went wrong ("HTTP 404", "Timed out after 500 ms", ...).</summary>
    public string? Error { get; private set; }

    public IReadOnlyList<KeyValuePair<string, string>> ResponseHeaders { get; private set; } = NoHeaders;

    public byte[] Body { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => new UTF8Encoding(false).GetString(Body);

    public long BytesReceived => Interlocked.Read(ref _received);

    /// <summary>The body length the reply announced, or -1.</summary>
    public long ContentLength => Interlocked.Read(ref _length);

    public bool IsCancelled => _cancel.IsCancellationRequested;

    /// <summary>The first reply header of that name (case-insensitive), or null.</summary>
    public string? GetResponseHeader(string name)
    {
        foreach (var (key, value) in ResponseHeaders)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
                return value;
        }
        return null;
    }

    /// <summary>Stops the request; it completes as <see cref="WebResult.Cancelled"/> in a later frame. No effect once done.</summary>
    public void Cancel()
    {
        if (!IsDone)
            _cancel.Cancel();
    }

    internal CancellationToken Token => _cancel.Token;

    internal void Report(long received, long total)
    {
        Interlocked.Exchange(ref _received, received);
        Interlocked.Exchange(ref _length, total);
        if (total > 0)
            SetProgress(received / (float)total);
    }

    internal void Finish(WebReply reply)
    {
        Status = reply.Status;
        ResponseHeaders = reply.Headers;
        Body = reply.Body;
        Interlocked.Exchange(ref _received, reply.BodyLength);
        bool ok = reply.Status is >= 200 and < 300;
        Result = ok ? WebResult.Success : WebResult.HttpError;
        Error = ok ? null : reply.Note is { } note ? "HTTP " + reply.Status + ": " + note : "HTTP " + reply.Status;
        End();
    }

    internal void Fail(WebResult result, string error)
    {
        Result = result;
        Error = error;
        End();
    }

    private void End()
    {
        _cancel.Dispose();
        SetDone();
    }
}
