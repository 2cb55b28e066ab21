namespace TernwickFlow;

/// <summary>A time signed by the backend; the client hands it back unread, the backend verifies it.</summary>
public sealed class SignedTimestampEntity
{
    public SignedTimestampEntity(Instant timestamp, string signature = "")
    {
        Timestamp = timestamp;
        Signature = signature;
    }

    public Instant Timestamp { get; }

    public string Signature { get; }

    /// <summary>Reads {"timestamp", "signature"}; an absent time is the epoch, an absent signature empty.</summary>
    public static SignedTimestampEntity FromJson(JSONObject json) =>
        new(DateTimeUtils.ParseRFC3339(json.GetString("timestamp", "")), json.GetString("signature", ""));

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("timestamp", DateTimeUtils.ToStringRFC3339(Timestamp));
        json.SetValue("signature", Signature);
        return json;
    }
}
