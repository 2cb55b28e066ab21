namespace Mirk.Engine;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>Not finished yet.</summary>
    InProgress = 0,
    /// <summary>A reply with a 2xx status.</summary>
    Success = 1,
    /// <summary>A reply with another status; its body and headers are kept.</summary>
    HttpError = 2,
    /// <summary>No reply: no connection, a reset, a name that does not resolve, a download file that cannot be written.</summary>
    NetworkError = 3,
    TimedOut = 4,
    Cancelled = 5,
}
