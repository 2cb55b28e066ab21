namespace TernwickFlow;

/// <summary>What a sync request sends: always the last update, and the state's summary and document when it changed.</summary>
public sealed class SyncRequestData
{
    public SyncRequestData(Instant lastUpdate) => LastUpdate = lastUpdate;

    public SyncRequestData(Instant lastUpdate, int level, int highscore, int gold, int essence, int checkpoints, JSONObject state)
        : this(lastUpdate)
    {
        Level = level;
        Highscore = highscore;
        Gold = gold;
        Essence = essence;
        Checkpoints = checkpoints;
        GameState = state;
    }

    public Instant LastUpdate { get; private set; }
    public int Level { get; }
    public int Highscore { get; }
    public int Gold { get; }
    public int Essence { get; }
    public int Checkpoints { get; }
    public JSONObject? GameState { get; }

    /// <summary>Rewrites the last update the request sends.</summary>
    public void UpdateLastUpdate(Instant instant) => LastUpdate = instant;

    /// <summary>{"lastUpdate"} alone, or with "data": level, highscore, gold, essence, checkpoints and the game state, in that order.</summary>
    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("lastUpdate", DateTimeUtils.ToStringRFC3339(LastUpdate));
        if (GameState is { } state)
        {
            var data = new JSONObject();
            data.SetValue("level", Level);
            data.SetValue("highscore", Highscore);
            data.SetValue("gold", Gold);
            data.SetValue("essence", Essence);
            data.SetValue("checkpoints", Checkpoints);
            data.SetValue("gameState", state);
            json.SetValue("data", data);
        }
        return json;
    }
}
