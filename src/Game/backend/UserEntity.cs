namespace TernwickFlow;

/// <summary>The backend's user record as the client reads it.</summary>
public sealed class UserEntity
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public long Highscore { get; set; }
    public int Level { get; set; }
    public int Gold { get; set; }
    public int Essence { get; set; }
    public Dictionary<string, string> SocialsIds { get; set; } = new();
    public string Split { get; set; } = "";
    public string PushToken { get; set; } = "bonustime";
    public Instant LastUpdate { get; set; } = Instant.Epoch;
    public Instant LastGetFriendActivityReward { get; set; } = Instant.Epoch;
    public GameStateEntity? GameStateOrNull { get; set; }

    /// <summary>Reads a user record; absent members take their defaults ("master" for the split, an empty push token).</summary>
    public static UserEntity FromJson(JSONObject json)
    {
        var user = new UserEntity
        {
            Id = json.GetString("id", ""),
            Name = json.GetString("name", ""),
            Highscore = json.GetLong("highscore", 0),
            Level = json.GetInt("level", 0),
            Gold = json.GetInt("gold", 0),
            Essence = json.GetInt("essence", 0),
            LastUpdate = DateTimeUtils.ParseRFC3339(json.GetString("lastUpdate", "")),
            PushToken = json.GetString("pushToken", ""),
            Split = json.GetString("split", "master"),
            LastGetFriendActivityReward = DateTimeUtils.ParseRFC3339(json.GetString("lastGetFriendActivityReward", "")),
        };
        foreach (var pair in json.GetDictionary("socialIds"))
            user.SocialsIds[pair.Key] = pair.Value.GetStringValue("");
        if (json.GetValue("gameState").IsObject)
            user.GameStateOrNull = new GameStateEntity(json.GetValue("gameState"));
        return user;
    }
}
