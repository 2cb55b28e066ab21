/// <summary>One connection of a friend or the player: a provider code and the account's id at that provider.</summary>
public sealed class SocialLink
{
    public SocialLink(string providerCode, string socialId)
    {
        ProviderCode = providerCode;
        SocialID = socialId;
    }

    /// <summary>One member of a friend's "connections": the provider code as key, the social id as its string value.</summary>
    public SocialLink(KeyValuePair<string, JSONObject> connection)
        : this(connection.Key, connection.Value.IsString ? connection.Value.GetStringValue("") : "")
    {
    }

    /// <summary>Reads the stored form {"provider", "socialId"}; missing members are empty.</summary>
    public SocialLink(JSONObject json)
        : this(json.GetString("provider", ""), json.GetString("socialId", ""))
    {
    }

    public string ProviderCode { get; }

    public string SocialID { get; }

    public bool Matches(string providerCode, string socialId) =>
        string.Equals(ProviderCode, providerCode, StringComparison.Ordinal) && string.Equals(SocialID, socialId, StringComparison.Ordinal);

    public bool Matches(SocialLink other) => Matches(other.ProviderCode, other.SocialID);

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("provider", ProviderCode);
        json.SetValue("socialId", SocialID);
        return json;
    }
}
