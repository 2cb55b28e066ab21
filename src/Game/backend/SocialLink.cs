/// <summary>One connection of a friend or the player: a provider code and the account's id at that provider.</summary>
public sealed class SocialLink
{
    public SocialLink(string providerCode, string socialId)
    {
        ProviderCode = providerCode;
        SocialID = socialId;
    }

    /// <summary>Reads the stored form {"provider", "socialId"}; missing members are empty.</summary>
    public SocialLink(JSONObject json)
        : this(json.GetString("provider", ""), json.GetString("socialId", ""))
    {
    }

    public string ProviderCode { get; }

    public string SocialID { get; }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("provider", ProviderCode);
        json.SetValue("socialId", SocialID);
        return json;
    }
}
