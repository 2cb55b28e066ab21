namespace Mirk.Engine;

/// <summary>
/// Web requests: <see cref="Send"/> starts one on the thread pool through the platform's transport and returns
/// its operation, which completes on the main thread. Time-outs count from the start of the request; a request
/// still running when the engine resets is cancelled and never completes.
/// </summary>
public static class Http
{
    private static readonly object Gate = new();
    private static readonly List<WebRequestOperation> Running = new();
    private static int _generation;


    /// <summary>The platform's transport: the shared sockets client in the window, a script headless.</summary>
    public static IHttpTransport Transport => EnginePlatform.Current.Http;

    /// <summary>Requests started and not yet completed.</summary>
    public static int RunningCount
    {
        get
        {
            lock (Gate)
                return Running.Count;
        }
    }

    public static WebRequestOperation Send(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var operation = new WebRequestOperation(request);
        IHttpTransport transport = Transport;
        int generation;
        lock (Gate)
        {
            generation = _generation;
            Running.Add(operation);
        }
        _ = Task.Run(() => RunAsync(transport, operation, generation));
        return operation;
    }

    private static async Task RunAsync(IHttpTransport transport, WebRequestOperation operation, int generation)
    {
        WebRequest request = operation.Request;
        WebReply? reply = null;
        WebResult failure = WebResult.NetworkError;
        string error = "";
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(operation.Token);
        if (request.TimeoutMs > 0)
            limit.CancelAfter(request.TimeoutMs);
        try
        {
            reply = await transport.SendAsync(request, operation.Report, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (operation.IsCancelled)
        {
            failure = WebResult.Cancelled;
            error = "Cancelled";
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            failure = WebResult.TimedOut;
            error = "Timed out after " + request.TimeoutMs + " ms";
        }
        catch (Exception e)
        {
            // Whatever the transport throws, the request ends: an exception here would be lost.
            error = e.Message;
        }
        MainThread.Post(() =>
        {
            lock (Gate)
            {
                if (generation != _generation)
                    return;
                Running.Remove(operation);
            }
            // A cancel that came after the reply still counts as a cancel: the caller stopped waiting.
            if (reply is not null && !operation.IsCancelled)
                operation.Finish(reply);
            else if (reply is not null)
                operation.Fail(WebResult.Cancelled, "Cancelled");
            else
                operation.Fail(failure, error);
        });
    }

    internal static void CancelAll()
    {
        lock (Gate)
        {
            _generation++;
            foreach (var operation in Running)
                operation.Cancel();
            Running.Clear();
        }
    }
}
