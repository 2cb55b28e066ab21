using System.Collections;
using System.Net.Http;

/// <summary>
/// One HTTP request over the engine's web requests: method, full address, headers in order, an optional raw body,
/// a time-out in milliseconds and an optional destination file that a download continues (asking for the bytes
/// from the file's length on). The end of the request is reported once, on the main thread, to one callback: a
/// reply, a time-out (<see cref="Exception"/> a <see cref="TimeoutException"/>, <see cref="Text"/>
/// "VaroWebRequest Timeout.") or a transport error. A cancelled request reports nothing. It can also be waited
/// on as a routine.
/// </summary>
public sealed class VaroWebRequest : IEnumerator<VaroWebRequest>
{
    public const string TimeoutText = "VaroWebRequest Timeout.";

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private Action<VaroWebRequest>? _onResponse;
    private WebRequestOperation? _operation;
    private bool _done;

    public VaroWebRequest(string method, string uri)
    {
        Method = method switch
        {
            "GET" => WebMethod.Get,
            "HEAD" => WebMethod.Head,
            "POST" => WebMethod.Post,
            "PUT" => WebMethod.Put,
            "DELETE" => WebMethod.Delete,
            "PATCH" => WebMethod.Patch,
            _ => throw new NotImplementedException("Unknown Http Method: " + method),
        };
        MethodText = method;
        // A text that is not an absolute address fails here, before anything is sent.
        _ = new Uri(uri, UriKind.Absolute);
        Uri = uri;
    }

    public WebMethod Method { get; }

    public string MethodText { get; }

    public string Uri { get; }

    public byte[]? Bytes { get; set; }

    /// <summary>Milliseconds from the start until the request gives up.</summary>
    public int Timeout { get; set; } = WebRequest.DefaultTimeoutMs;

    public string? DestinationFileName { get; set; }

    public Action<VaroWebRequest>? OnProgress { get; set; }

    /// <summary>The reply body as text; empty until a reply arrives, the time-out text after a time-out.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Null, a <see cref="TimeoutException"/>, or the transport's error.</summary>
    public Exception? Exception { get; private set; }

    /// <summary>The reply's status code; 0 without a reply.</summary>
    public int Status { get; private set; }

    /// <summary>The status code as decimal text.</summary>
    public string Message => Status.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Bytes written to the destination file, those it held before included.</summary>
    public long ReceivedBytes { get; private set; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    public bool IsDone => _done;

    public VaroWebRequest Current => this;

    object? IEnumerator.Current => _operation;

    public void AddHeader(string name, string value) => _headers.Add(new(name, value));

    public void AddHeaders(IEnumerable<KeyValuePair<string, string>> headers)
    {
        foreach (var pair in headers)
            AddHeader(pair.Key, pair.Value);
    }

    /// <summary>The first value of a request header of that name, or null.</summary>
    public string? GetHeaderString(string name)
    {
        foreach (var (key, value) in _headers)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
                return value;
        }
        return null;
    }

    /// <summary>The first value of a reply header of that name, or null (before a reply, always null).</summary>
    public string? GetResponseHeader(string name) => _operation is { IsDone: true } op ? op.GetResponseHeader(name) : null;

    public void Send(Action<VaroWebRequest>? onResponse)
    {
        _onResponse = onResponse;
        var request = new WebRequest(Method, Uri) { TimeoutMs = Timeout, Body = Bytes };
        foreach (var (name, value) in _headers)
            request.Header(name, value);
        if (DestinationFileName is { } file)
        {
            request.DownloadPath = file;
            if (File.Exists(file))
            {
                long length = new FileInfo(file).Length;
                request.RangeFrom = length;
                ReceivedBytes = length;
            }
        }
        _operation = Http.Send(request);
        _operation.Completed += _ => Complete();
    }

    /// <summary>Sends without a callback; the request is the routine to wait on.</summary>
    public VaroWebRequest Send()
    {
        Send(null);
        return this;
    }

    public bool MoveNext() => !_done;

    public void Reset() => throw new NotImplementedException();

    public void Dispose() => _operation?.Cancel();

    private void Complete()
    {
        var op = _operation!;
        switch (op.Result)
        {
            case WebResult.TimedOut:
                Text = TimeoutText;
                Exception = new TimeoutException(op.Error);
                break;
            case WebResult.NetworkError:
                Exception = new HttpRequestException(op.Error);
                break;
            case WebResult.Success or WebResult.HttpError:
                Status = op.Status;
                if (DestinationFileName is not null && op.Result == WebResult.Success)
                {
                    ReceivedBytes = (op.Status == 206 ? ReceivedBytes : 0) + op.BytesReceived;
                    OnProgress?.Invoke(this);
                }
                Text = op.Text;
                break;
            default:
                // Cancelled: the request ends without a report.
                _done = true;
                return;
        }
        _done = true;
        _onResponse?.Invoke(this);
    }
}
