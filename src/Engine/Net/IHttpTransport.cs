namespace Mirk.Engine;

/// <summary>
/// Sends one request off the main thread. It reports body bytes as they arrive (received, total or -1) and ends
/// with the reply, or throws: <see cref="OperationCanceledException"/> when the token fires, anything else for a
/// request that got no reply.
/// </summary>
public interface IHttpTransport
{
    Task<WebReply> SendAsync(WebRequest request, Action<long, long>? progress, CancellationToken cancel);
}
