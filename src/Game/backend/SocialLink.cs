/// <summary>A social-link record. Only its JSON form is here so far.</summary>
public sealed class SocialLink
{
    private readonly JSONObject _json;

    public SocialLink(JSONObject json) => _json = json;

    public JSONObject Serialize() => _json;
}
