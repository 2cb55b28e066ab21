namespace TernwickFlow;

/// <summary>An error the backend reported: its message and code.</summary>
public sealed class RequestError
{
    public RequestError(string message, TernwickError error)
    {
        Message = message;
        Error = error;
    }

    public string Message { get; }

    public TernwickError Error { get; }
}
