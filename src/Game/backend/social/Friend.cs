/// <summary>
/// Another player from the backend's friends list (or the player's own leaderboard entry): name, level, high
/// score, the social accounts linking the two, and the checkpoints the friend cleared on each recent UTC day.
/// </summary>
public sealed class Friend
{
    private readonly Dictionary<Instant, int> _checkpointsCleared = new();

    public Friend()
    {
        SocialLinks = new SocialLinks();
    }

    /// <summary>Reads the backend's friend record, or the stored form, which is the same.</summary>
    public Friend(JSONObject json)
    {
        HighScore = json.GetInt("highscore", 0);
        Level = json.GetInt("level", 0);
        Name = json.GetString("name", "");
        SocialLinks = new SocialLinks(json);
        var days = json.GetValue("checkpointsCleared");
        if (!days.IsObject)
            return;
        foreach (var pair in days.GetDictionaryValue())
        {
            // Several keys on one UTC date keep the last one read.
            var day = DateTimeUtils.StripTimeFromDate(DateTimeUtils.ParseRFC3339(pair.Key));
            _checkpointsCleared[day] = pair.Value.GetIntValue(0);
        }
    }

    /// <summary>The player's own leaderboard entry; it has no social links.</summary>
    public Friend(string name, int level, int highscore, bool isUser)
    {
        Name = name;
        Level = level;
        HighScore = highscore;
        IsUser = isUser;
        SocialLinks = null!;
    }

    /// <summary>The display name; "first|last" carries both parts.</summary>
    public string Name { get; set; } = "";

    public int HighScore { get; set; }

    public int Level { get; set; }

    /// <summary>The friend's connections; null on the player's own entry.</summary>
    public SocialLinks SocialLinks { get; set; }

    public bool IsUser { get; }

    /// <summary>Display data of the leaderboard views.</summary>
    public int Position { get; set; }

    public Texture? DefaultPortraitOrNull { get; set; }

    public string FirstName
    {
        get
        {
            int bar = Name.IndexOf('|', StringComparison.Ordinal);
            return bar < 0 ? Name : Name[..bar];
        }
    }

    public string LastName
    {
        get
        {
            int bar = Name.IndexOf('|', StringComparison.Ordinal);
            if (bar < 0)
                return Name;
            int second = Name.IndexOf('|', bar + 1);
            return second < 0 ? Name[(bar + 1)..] : Name[(bar + 1)..second];
        }
    }

    public string FullName => Name;

    /// <summary>The checkpoints cleared on the UTC date of <paramref name="date"/>; 0 for a day without entry.</summary>
    public int GetCheckpointsCleared(Instant date) =>
        _checkpointsCleared.TryGetValue(DateTimeUtils.StripTimeFromDate(date), out int count) ? count : 0;

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("highscore", HighScore);
        json.SetValue("level", Level);
        json.SetValue("name", Name);
        json.SetValue("connections", SocialLinks?.Serialize() ?? new JSONObject());
        var days = new JSONObject();
        foreach (var pair in _checkpointsCleared)
            days.SetValue(DateTimeUtils.ToStringRFC3339(pair.Key), pair.Value);
        json.SetValue("checkpointsCleared", days);
        return json;
    }
}
