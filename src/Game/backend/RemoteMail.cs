namespace TernwickFlow;

/// <summary>One mail sent by the backend.</summary>
public sealed class RemoteMail
{
    public RemoteMail(string id, JSONObject json)
    {
        Id = id;
        Json = json;
    }

    public string Id { get; }
    public JSONObject Json { get; }
}
