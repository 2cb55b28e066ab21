namespace TernwickFlow;

/// <summary>Whether a reply was valid, and the backend's error when it said why not.</summary>
public sealed class RequestValidationResult
{
    public RequestValidationResult(bool success, RequestError? requestErrorOrNull = null)
    {
        Success = success;
        RequestErrorOrNull = requestErrorOrNull;
    }

    public bool Success { get; }

    public RequestError? RequestErrorOrNull { get; }
}
