using System.Text.Json;

namespace TernwickFlow;

/// <summary>Reads the backend's reply texts: malformed text gives a null value (logged), never an exception out of a reply handler.</summary>
public static class BackendJson
{
    public static JSONObject Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return new JSONObject((object?)null);
        try
        {
            return new JSONObject(text);
        }
        catch (JsonException e)
        {
            EngineLog.LogWarning("Malformed JSON from the backend: " + e.Message);
            return new JSONObject((object?)null);
        }
    }
}
