namespace Mirk.Engine;

/// <summary>What a transport received: the status, the reply headers in order and the body (empty when it went to a download file).</summary>
public sealed class WebReply
{
    public WebReply(int status, IReadOnlyList<KeyValuePair<string, string>> headers, byte[] body, long bodyLength, string? note = null)
    {
        Note = note;
        Status = status;
        Headers = headers;
        Body = body;
        BodyLength = bodyLength;
    }

    public int Status { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    public byte[] Body { get; }

    /// <summary>Why the transport stopped at this reply (a redirect it did not follow), or null.</summary>
    public string? Note { get; }

    /// <summary>Bytes of body received (those written to the download file included).</summary>
    public long BodyLength { get; }
}
