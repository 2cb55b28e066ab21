/// <summary>A friend or leaderboard record. Only its JSON form is here so far.</summary>
public sealed class Friend
{
    private readonly JSONObject _json;

    public Friend(JSONObject json) => _json = json;

    public Friend(string name, int level, long highScore, bool isUser)
    {
        _json = new JSONObject();
        _json.SetValue("name", name);
        _json.SetValue("level", level);
        _json.SetValue("highscore", highScore);
        _json.SetValue("isUser", isUser);
    }

    public JSONObject Serialize() => _json;
}
