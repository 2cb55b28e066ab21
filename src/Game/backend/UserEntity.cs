using System.Globalization;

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

    /// <summary>
    /// Why the record must not be applied to the device, or null when it may: its id or update time cannot be
    /// read or is absent, or the game state it carries fails the game state's checks. Applying it would switch the device to
    /// no account, or replace the player's progress with damage.
    /// </summary>
    public string? Refusal { get; private set; }

    /// <summary>
    /// Reads a user record; absent members take their defaults ("master" for the split, an empty push token). A
    /// count (level, balances, score) below 0 or too large is a DATA ERROR read as 0; a member of the wrong kind,
    /// an unreadable time or a game state failing its checks is a DATA ERROR that makes the record a
    /// <see cref="Refusal"/>, as does a record without an id.
    /// </summary>
    public static UserEntity FromJson(JSONObject json)
    {
        var user = new UserEntity();
        user.Id = user.Text(json, "id", "");
        user.Name = user.Text(json, "name", "");
        user.Highscore = user.Count(json, "highscore", long.MaxValue);
        user.Level = (int)user.Count(json, "level", int.MaxValue);
        user.Gold = (int)user.Count(json, "gold", int.MaxValue);
        user.Essence = (int)user.Count(json, "essence", int.MaxValue);
        user.LastUpdate = user.Time(json, "lastUpdate");
        user.PushToken = user.Text(json, "pushToken", "");
        user.Split = user.Text(json, "split", "master");
        user.LastGetFriendActivityReward = user.Time(json, "lastGetFriendActivityReward");
        if (user.Id.Length == 0)
            user.Refusal ??= "has no id";
        var socialIds = json.GetValue("socialIds");
        if (socialIds.IsObject || socialIds.IsNull)
        {
            foreach (var pair in json.GetDictionary("socialIds"))
            {
                if (pair.Value.IsString)
                    user.SocialsIds[pair.Key] = pair.Value.GetStringValue("");
                else
                    user.WrongKind("socialIds." + pair.Key, pair.Value, "is not a text");
            }
        }
        else
        {
            user.WrongKind("socialIds", socialIds, "is not an object");
        }
        var state = json.GetValue("gameState");
        if (!state.IsNull)
        {
            string? problem = state.IsObject ? GameStateEntity.Problem(state) : "is not an object";
            if (problem == null)
            {
                user.GameStateOrNull = new GameStateEntity(state);
            }
            else
            {
                EngineLog.LogError("DATA ERROR: the backend's game state " + problem + "; refused, the device keeps its own");
                user.Refusal ??= "carries a game state that fails its checks";
            }
        }
        return user;
    }

    private string Text(JSONObject json, string key, string fallback)
    {
        var value = json.GetValue(key);
        if (value.IsNull)
            return fallback;
        if (value.IsString)
            return value.GetStringValue(fallback);
        WrongKind(key, value, "is not a text");
        return fallback;
    }

    // A count of the record (level, balances, score): a whole number from 0 to the field's largest.
    private long Count(JSONObject json, string key, long max)
    {
        var value = json.GetValue(key);
        long number;
        switch (value.RawValue)
        {
            case null:
                return 0;
            case long l:
                number = l;
                break;
            case int i:
                number = i;
                break;
            default:
                WrongKind(key, value, "is not a whole number");
                return 0;
        }
        if (number >= 0 && number <= max)
            return number;
        EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "DATA ERROR: the backend's user record's \"{0}\" {1}: {2}; read as 0",
            key, number < 0 ? "is below 0" : "is too large", value.Serialize()));
        return 0;
    }

    private Instant Time(JSONObject json, string key)
    {
        var value = json.GetValue(key);
        if (value.IsNull)
            return Instant.Epoch;
        if (value.IsString && (value.GetStringValue().Length == 0 || DateTimeUtils.TryParseRFC3339(value.GetStringValue(), out _)))
            return DateTimeUtils.ParseRFC3339(value.GetStringValue());
        WrongKind(key, value, "is not a time");
        return Instant.Epoch;
    }

    private void WrongKind(string key, JSONObject value, string problem)
    {
        EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "DATA ERROR: the backend's user record's \"{0}\" {1}: {2}",
            key, problem, value.Serialize()));
        Refusal ??= "has a \"" + key + "\" that " + problem;
    }
}
