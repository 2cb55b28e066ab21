namespace TernwickFlow;

/// <summary>One reply of a signed request: status, HTTP code (0 without a reply), error text, body and its JSON.</summary>
public sealed class HttpRequestResult
{
    public HttpRequestStatus Status { get; set; } = HttpRequestStatus.Unknown;

    public int ResponseCode { get; set; }

    public string? Error { get; set; }

    public string Text { get; set; } = "";

    public JSONObject JsonObject { get; set; } = new();

    /// <summary>The backend's error code of a 400 reply, filled by the request layer.</summary>
    public TernwickError? TernwickError { get; set; }
}
