using System.Collections;
using System.Globalization;

namespace TernwickFlow;

/// <summary>
/// Unsigned requests for static files (the manifest, translation sets, game data), and a routine that repeats a
/// GET after each time-out. A caller whose address holds a secret (the manifest's token) gives the form to log.
/// </summary>
public static class HttpLayerHelper
{
    /// <summary>One reply of an unsigned request.</summary>
    public sealed class HttpResponse
    {
        public int ResponseCode { get; set; }

        public bool Timeout { get; set; }

        public string Text { get; set; } = "";

        public string? Error { get; set; }

        /// <summary>The reply's "Date"; the epoch when absent.</summary>
        public Instant ServerDate { get; set; } = Instant.Epoch;

        public bool Success => ResponseCode == 200;
    }

    public static void GET(string fullUri, Action<HttpResponse> onResponse, float timeout, string? loggedUri = null) =>
        Request("GET", fullUri, null, onResponse, timeout, loggedUri);

    public static void Request(string method, string fullUri, byte[]? postDataOrNull, Action<HttpResponse> onResponse, float timeout, string? loggedUri = null)
    {
        EngineLog.Log(method + " (" + (loggedUri ?? fullUri) + ")\n\n");
        var request = new VaroWebRequest(method, fullUri) { Timeout = (int)Math.Floor(timeout * 1000.0) };
        if (postDataOrNull != null)
            request.Bytes = postDataOrNull;
        request.Send(reply => onResponse(ResponseOf(reply)));
    }

    /// <summary>
    /// GETs <paramref name="url"/> until a reply that is not a time-out arrives, waiting
    /// <paramref name="retryIntervalSeconds"/> of unscaled time after each time-out; only that reply reaches
    /// <paramref name="onDone"/>.
    /// </summary>
    public static IEnumerator GETWithTimeoutRetry(string url, float retryIntervalSeconds, Action<HttpResponse> onDone, float timeout)
    {
        while (true)
        {
            HttpResponse? response = null;
            GET(url, r => response = r, timeout);
            while (response is null)
                yield return null;
            if (!response.Timeout)
            {
                onDone(response);
                yield break;
            }
            float waited = 0f;
            while (waited < retryIntervalSeconds)
            {
                yield return null;
                waited += Time.UnscaledDeltaTime;
            }
        }
    }

    private static HttpResponse ResponseOf(VaroWebRequest reply)
    {
        var response = new HttpResponse();
        if (reply.Exception is TimeoutException)
        {
            response.Timeout = true;
            response.Error = "Request timed out";
            return response;
        }
        if (reply.Exception is { } error)
        {
            response.Error = "Exception in HTTP request:\n" + error.Message;
            return response;
        }
        response.ResponseCode = reply.Status;
        response.Text = reply.Text;
        if (reply.GetResponseHeader("Date") is { } date)
            response.ServerDate = HttpLayer.ReadDate(date);
        if (reply.Status != 200)
            response.Error = reply.Status.ToString(CultureInfo.InvariantCulture);
        return response;
    }
}
