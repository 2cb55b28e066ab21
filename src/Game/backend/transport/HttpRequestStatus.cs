namespace TernwickFlow;

/// <summary>How a signed request to the backend ended, as far as the HTTP layer can tell.</summary>
public enum HttpRequestStatus
{
    Success = 0,
    ServerVersionIncompatible = 1,
    Timeout = 2,
    Unknown = 3,
}
