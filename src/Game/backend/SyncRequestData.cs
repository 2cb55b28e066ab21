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

    public Instant LastUpdate { get; }
    public int Level { get; }
    public int Highscore { get; }
    public int Gold { get; }
    public int Essence { get; }
    public int Checkpoints { get; }
    public JSONObject? GameState { get; }
}
